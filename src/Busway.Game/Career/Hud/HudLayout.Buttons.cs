/*
 * Builds the status panel, the top right buttons, the equipment column, the door controls and the
 * on-foot controls, and stores in Busui_manager the pieces that change during play. Build passes
 * the busui_alp group to BuildTopBar and BuildEquipment but the canvas above it to BuildWalking,
 * so the walking controls do not depend on that group's state. Buttons are bound straight to
 * methods of the same Busui_manager, which must therefore exist before these methods run.
 * Positions count from the named anchor, so a negative y under a top anchor goes down.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus.Dashboard;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

// The top bar (money, fuel, health, damage; pause, camera, screenshot, service, help) and the equipment column.
public static partial class HudLayout
{
    /// <summary>Left edge of the status panel: clear of the route map in the top left corner.</summary>
    private const float StatusLeft = 200;

    private static void BuildTopBar(GameObject parent, Busui_manager ui)
    {
        // Right of the route map, which takes the screen's top left corner (0.15 of the width).
        var info = UiKit.Panel(parent, "status_panel", Anchor.TopLeft, new Vector2(StatusLeft, -16), new Vector2(270, 78), Glass, 18).GameObject;
        UiKit.Picture(info, "coin", Anchor.TopLeft, new Vector2(12, -8), new Vector2(30, 30), HudArt.Disc, UiKit.Brand);
        UiKit.Label(info, "coin_mark", "£", Anchor.TopLeft, new Vector2(12, -8), new Vector2(30, 30), 20, bold: true, color: new Color(0.35f, 0.25f, 0.02f));
        ui.money_text = UiKit.Label(info, "money_text", "0", Anchor.TopLeft, new Vector2(48, -6), new Vector2(140, 34), 28, TextAnchor.MiddleLeft, bold: true);

        UiKit.Label(info, "health_caption", "DRIVER", Anchor.TopLeft, new Vector2(12, -40), new Vector2(90, 14), 13, TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f));
        ui.health_bar = UiKit.Bar(info, "health_bar", Anchor.TopLeft, new Vector2(12, -54), new Vector2(170, 9), UiKit.Good);
        ui.health_bar.FillAmount = 1;
        // The race's bus bar has its own row under the driver's: it shows what is left of the bus,
        // so it starts full and shrinks as the bus takes damage.
        ui.dema_te = UiKit.Label(info, "dema_te", "BUS", Anchor.TopLeft, new Vector2(12, -63), new Vector2(36, 12), 12, TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.75f)).GameObject;
        // Starts where the 36 wide BUS caption ends (12 + 36 = 48) and stops at 48 + 134 = 182,
        // the same right edge as the health bar (12 + 170).
        ui.damage_bar = UiKit.Bar(info, "dema_scr", Anchor.TopLeft, new Vector2(48, -65), new Vector2(134, 9), UiKit.Brand);
        // The object kept is the parent of the one UiKit.Bar returns, so deactivating dema_scr
        // takes the bar with it as a child. dema_te is separate and has to be switched too.
        ui.dema_scr = ui.damage_bar.GameObject.Transform.Parent!.GameObject;

        // The fuel gauge: a ring that empties as the tank does.
        var fuel = UiKit.Group(info, "fuel_gauge", Anchor.TopRight, new Vector2(-8, -6), new Vector2(66, 66));
        // A faint full ring of the same size as the gauge, made first so that it lies underneath
        // and shows the emptied share.
        UiKit.Picture(fuel, "fuel_back", Anchor.Center, Vector2.Zero, new Vector2(66, 66), HudArt.Ring, new Color(1, 1, 1, 0.14f));
        var ring = UiKit.Picture(fuel, "gui_pet_dial", Anchor.Center, Vector2.Zero, new Vector2(66, 66), HudArt.Ring, UiKit.Brand);
        // The fill settings below only count for an image of type Filled. The fill is measured
        // from the bottom of the ring.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Radial360Bottom;
        ui.gui_pet_dial = ring;
        ui.fuel_text = UiKit.Label(fuel, "fuel_text", "0 L", Anchor.Center, new Vector2(0, 5), new Vector2(62, 24), 16, bold: true);
        UiKit.Label(fuel, "fuel_caption", "FUEL", Anchor.Center, new Vector2(0, -14), new Vector2(62, 14), 11, color: UiKit.Brand);

        var bar = UiKit.Group(parent, "top_buttons", Anchor.TopRight, new Vector2(-16, -16), new Vector2(520, 72));
        // Buttons step left by 80: 68 for the button and 12 of gap. A new one has to fit before
        // the service button at -320, whose left edge is at 320 + 150 = 470 of the group's 520.
        Round(bar, "pause_button", "II", Anchor.TopRight, Vector2.Zero, 68, ui.pau_on, Glass, 28);
        Round(bar, "help_button", "?", Anchor.TopRight, new Vector2(-80, 0), 68, ui.help_on_off, Glass, 30);
        Round(bar, "camera_button", "CAM", Anchor.TopRight, new Vector2(-160, 0), 68, ui.next_cam, Glass, 19);
        Round(bar, "shot_button", "PIC", Anchor.TopRight, new Vector2(-240, 0), 68, ui.shareimage, Glass, 19);
        // the views the camera button does not cycle to: the movable cab view, the look-at view from it, and back to the chase view
        var views = UiKit.Group(parent, "camera_views", Anchor.TopRight, new Vector2(-16, -96), new Vector2(260, 56));
        Round(views, "cab_button", "CAB", Anchor.TopRight, new Vector2(-166, 0), 52, ui.topcam, Glass, 15);
        Round(views, "look_button", "LOOK", Anchor.TopRight, new Vector2(-106, 0), 52, ui.lookatcam, Glass, 14);
        Round(views, "chase_button", "CHASE", Anchor.TopRight, new Vector2(-46, 0), 52, ui.smoothcam, Glass, 13);
        UiKit.Button(bar, "service_button", "SERVICE", Anchor.TopRight, new Vector2(-320, -6), new Vector2(150, 56), ui.servi_on, UiKit.ButtonFace, 20);
        // Belongs to the whole group at the bottom of the screen, not to the top bar, and is
        // stored as an object so that it can be shown or hidden.
        ui.speedo_on_off = Round(parent, "speedo_on_off", "km/h", Anchor.Bottom, new Vector2(-100, 20), 56, ui.speedometer_on_off, Glass, 15).GameObject;
    }

    private static void BuildEquipment(GameObject parent, Busui_manager ui)
    {
        // Rows step down by 78, a 66 button and 12 of gap. The last row is 48 high and ends at 234
        // + 48 = 282, inside the 300 of the column.
        var column = UiKit.Group(parent, "equipment", Anchor.Left, new Vector2(16, 62), new Vector2(150, 300));
        // The face is white because the two textures below already carry their colour; a tinted
        // face would colour them a second time.
        var lights = Round(column, "head_button", "", Anchor.TopLeft, Vector2.Zero, 66, ui.he_light_on_off, Color.White);
        ui.head_button_off = Tinted(HudArt.Disc, Glass);
        ui.head_button_on = Tinted(HudArt.Disc, new Color(0.95f, 0.78f, 0.2f, 0.95f));
        ui.head_button_img = lights.GetComponent<Image>();
        ui.head_button_img!.Texture = ui.head_button_off;
        // Round gave the image a corner radius of half its size. The disc texture has its own
        // round outline, so the radius is cleared.
        ui.head_button_img.CornerRadius = 0;
        Caption(lights).Value = "LIGHT";
        Caption(lights).FontSize = 15;
        Round(column, "horn_button", "HORN", Anchor.TopLeft, new Vector2(78, 0), 66, ui.horn1_on, Glass, 15);
        // The small horns sit 5 lower so that their centres line up with the 66 high horn beside
        // them: (66 - 56) / 2 = 5. They reach past the column's 150 width.
        Round(column, "horn2_button", "H2", Anchor.TopLeft, new Vector2(156, -5), 56, ui.horn2_on, Glass, 15);
        Round(column, "horn3_button", "H3", Anchor.TopLeft, new Vector2(220, -5), 56, ui.horn3_on, Glass, 15);
        Round(column, "wiper_button", "WIPE", Anchor.TopLeft, new Vector2(0, -78), 66, ui.wiper_onoff, Glass, 15);
        ui.led_button = Round(column, "led_button", "LED", Anchor.TopLeft, new Vector2(78, -78), 66, ui.led_l_on_off, Glass, 16).GameObject;

        var indicators = UiKit.Group(column, "indicators", Anchor.TopLeft, new Vector2(0, -156), new Vector2(144, 66));
        ui.left_indicator = Indicator<left_indi>(indicators, "left_button", Anchor.TopLeft, HudArt.ArrowLeft);
        ui.right_indicator = Indicator<right_indi>(indicators, "right_button", Anchor.TopRight, HudArt.ArrowRight);
        // Click handlers are added here, not in Indicator, because the two sides name theirs
        // differently and the generic method knows only the shared base type.
        var leftButton = ui.left_indicator.GameObject.GetComponent<Button>()!;
        leftButton.OnClick.AddListener(ui.left_indicator.le_on_off);
        ui.right_indicator.GameObject.GetComponent<Button>()!.OnClick.AddListener(ui.right_indicator.rig_on_off);

        ui.driver_out_butt = UiKit.Button(column, "driver_out_butt", "GET OUT", Anchor.TopLeft, new Vector2(0, -234), new Vector2(144, 48), ui.driver_out, Glass, 17).GameObject;
        // Takes exactly the same rectangle as GET OUT, so the two overlap whenever both are
        // active. Move both together.
        ui.chatonoff_butt = UiKit.Button(column, "chatonoff_butt", "CHAT", Anchor.TopLeft, new Vector2(0, -234), new Vector2(144, 48), ui.chat_window_onoff, Glass, 17).GameObject;
        // The status panel ends at StatusLeft + 270, so this leaves a gap of 10 and follows the
        // panel if StatusLeft changes.
        Round(parent, "dim_button", "UI", Anchor.TopLeft, new Vector2(StatusLeft + 280, -16), 56, ui.ui_hi_hide, Glass, 17);

        // The door button has its own group beside the driving controls: a stop hides the controls
        // and shows the doors while passengers board.
        var doors = UiKit.Group(parent.Transform.Parent!.GameObject, "busdo_alp", Anchor.Right, new Vector2(-20, 40), new Vector2(120, 120));
        // Its own CanvasGroup lets the doors be shown while busui_alp is hidden. This needs parent
        // to have a parent of its own, here the canvas.
        ui.busdo_alp = doors.AddComponent(new CanvasGroup());
        Round(doors, "door_button", "DOORS", Anchor.Center, Vector2.Zero, 96, ui.bus_door_oc, new Color(0.12f, 0.45f, 0.3f, 0.9f), 19);

        var message = UiKit.Panel(parent.Transform.Parent!.GameObject, "door_mes", Anchor.Top, new Vector2(0, MessageTop), new Vector2(620, 64), UiKit.Shade, 18);
        UiKit.Label(message.GameObject, "door_mes_text", Busui_manager.DoorMessage, Anchor.Center, Vector2.Zero, new Vector2(600, 56), 24, bold: true);
        // Hidden on its own, so that activating the interface root does not bring the message up.
        message.GameObject.SetActive(false);
        ui.door_mes = message.GameObject;
    }

    /// <summary>
    /// Makes a round button without a click action, lays the arrow over it and attaches the T
    /// behaviour with an unlit and a lit copy of that arrow. The caller stores the result and binds
    /// the click.
    /// </summary>
    private static T Indicator<T>(GameObject parent, string name, Vector2 anchor, Texture arrow) where T : IndicatorButton, new()
    {
        var b = Round(parent, name, "", anchor, Vector2.Zero, 66, null, Glass);
        var image = UiKit.Picture(b.GameObject, name + "_imag", Anchor.Center, Vector2.Zero, new Vector2(40, 40), arrow);
        var indicator = b.GameObject.AddComponent(new T
        {
            button_img = image,
            picture_off = Tinted(arrow, new Color(0.75f, 0.78f, 0.82f)),
            picture_on = Tinted(arrow, new Color(0.3f, 1f, 0.4f)),
        });
        // Replaces the untinted arrow the picture was made with, so the indicator starts unlit.
        image.Texture = indicator.picture_off;
        return indicator;
    }

    private static void BuildWalking(GameObject canvas, Busui_manager ui)
    {
        var walking = UiKit.Group(canvas, "mobjoy_alp");
        ui.mobjoy_alp = walking.AddComponent(new CanvasGroup());
        // The level opens with the player driving, so the walking group starts at zero with both
        // flags off; its children stay active and appear when the group is set again.
        ui.mobjoy_alp.Set(0, false, false);
        ui.gotobus_b = UiKit.Button(walking, "gotobus_b", "GET IN", Anchor.BottomRight, new Vector2(-30, 30), new Vector2(200, 70), ui.driver_in, UiKit.Good, 26);
        // Sits 10 above the GET IN button, whose top is at 30 + 70 = 100.
        ui.gotobus_t = UiKit.Label(walking, "gotobus_t", " ", Anchor.BottomRight, new Vector2(-30, 110), new Vector2(260, 80), 20);
        ui.hotel_wait_me = UiKit.Label(walking, "hotel_wait_me", "", Anchor.Top, new Vector2(0, MessageTop), new Vector2(600, 40), 24, bold: true);
    }
}
