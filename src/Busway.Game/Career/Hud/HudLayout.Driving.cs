/*
 * Builds the steering controls, the pedals with the gear and engine buttons, and the speed and rpm
 * cluster, all under the busui_alp group. Three steering controls are made side by side in the
 * object tree but share the bottom left corner; Busui_manager receives each so that one mode can
 * be shown at a time. Held binds press and release to a pair of methods, while Arc and Needle
 * return the moving pieces of the cluster at their rest position. Tinted makes the coloured
 * textures for the buttons whose face changes with state.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus.Input;
using Busway.Game.Ui;

namespace Busway.Game.Career.Hud;

// Steering controls, pedals, gear and engine buttons, and the round cluster.
public static partial class HudLayout
{
    private static void BuildSteering(GameObject parent, Busui_manager ui)
    {
        var scene = parent.Scene;
        // Field numbers run one ahead of the index: wheel3 is HudArt.Wheel(2), the same design the
        // picture below starts with.
        ui.wheel1 = HudArt.Wheel(0);
        ui.wheel2 = HudArt.Wheel(1);
        ui.wheel3 = HudArt.Wheel(2);
        ui.wheel4 = HudArt.Wheel(3);

        // Mode 0: the wheel, dragged round its centre.
        var wheel = UiKit.Group(parent, "steer_wheel", Anchor.BottomLeft, new Vector2(30, 24), new Vector2(250, 250));
        var shadow = UiKit.Picture(wheel, "steer_wheel_shadow", Anchor.Center, new Vector2(3, -4), new Vector2(250, 250), HudArt.Disc, new Color(0, 0, 0, 0.25f));
        _ = shadow;
        var picture = UiKit.Picture(wheel, "steer_wh", Anchor.Center, Vector2.Zero, new Vector2(246, 246), HudArt.Wheel(2));
        // The wheel is turned by dragging, so its picture has to receive pointer hits.
        picture.RaycastTarget = true;
        ui.steer_wh = picture;
        ui.steer_wheel = wheel;
        wheel.AddComponent(new Steering_Wheel { UI_Element = picture });

        // Mode 1: two arrow buttons sharing the ramps.
        var buttons = UiKit.Group(parent, "steer_but_sc", Anchor.BottomLeft, new Vector2(24, 30), new Vector2(300, 150));
        // One steer_buttons instance serves both arrows. The arrows are children of parent, not of
        // this group, so switching this mode means switching steer_but_sc, steer_but_l and
        // steer_but_r.
        var ramps = buttons.AddComponent(new steer_buttons());
        ui.steer_but_sc = buttons;
        // A press also sets the static ScreenControlsUsed flag; the release only ends the ramp and
        // leaves the flag set.
        ui.steer_but_l = Held(parent, "steer_but_l", "", Anchor.BottomLeft, new Vector2(30, 36), new Vector2(136, 136),
            () => { ramps.steer_le_on(); Desktop_ormobile.ScreenControlsUsed = true; }, ramps.steer_le_off, Glass).GameObject;
        ui.steer_but_r = Held(parent, "steer_but_r", "", Anchor.BottomLeft, new Vector2(186, 36), new Vector2(136, 136),
            () => { ramps.steer_ri_on(); Desktop_ormobile.ScreenControlsUsed = true; }, ramps.steer_ri_off, Glass).GameObject;
        UiKit.Picture(ui.steer_but_l, "steer_l_arrow", Anchor.Center, Vector2.Zero, new Vector2(80, 80), HudArt.ArrowLeft, Key);
        UiKit.Picture(ui.steer_but_r, "steer_r_arrow", Anchor.Center, Vector2.Zero, new Vector2(80, 80), HudArt.ArrowRight, Key);

        // Other modes: tilt, with a bar showing the lean.
        var tilt = UiKit.Panel(parent, "axlero", Anchor.BottomLeft, new Vector2(30, 40), new Vector2(280, 96), Glass, 20).GameObject;
        tilt.AddComponent(new acel_steer());
        UiKit.Label(tilt, "axlero_label", "TILT TO STEER", Anchor.Top, new Vector2(0, -8), new Vector2(260, 34), 22, bold: true);
        UiKit.Panel(tilt, "axlero_track", Anchor.Bottom, new Vector2(0, 18), new Vector2(240, 14), new Color(1, 1, 1, 0.2f), 7);
        // Centred on the track: 18 + 14 / 2 and 12 + 26 / 2 both give 25. Changing either height
        // means changing its offset.
        var dot = UiKit.Panel(tilt, "axlero_dot", Anchor.Bottom, new Vector2(0, 12), new Vector2(26, 26), Accent, 13);
        tilt.AddComponent(new TiltIndicator { Dot = dot.RectTransform });
        ui.axlero = tilt;
    }

    private static void BuildPedals(GameObject parent, Busui_manager ui)
    {
        var accel = Held(parent, "accel_pedal", "", Anchor.BottomRight, new Vector2(-28, 24), new Vector2(110, 210),
            ui.accel_on, ui.accel_off, new Color(0.75f, 0.78f, 0.82f), HudArt.Pedal);
        accel.PressedColor = new Color(0.55f, 0.95f, 0.6f);
        // The tag's top edge is 30 above the pedal's and the pill is 28 high, which leaves 2
        // between them.
        Tag(accel.GameObject, "accel_label", "GAS", Anchor.Top, new Vector2(0, 30), 70);

        var brake = Held(parent, "brake_pedal", "", Anchor.BottomRight, new Vector2(-160, 28), new Vector2(150, 130),
            ui.brak_on, ui.brak_off, new Color(0.75f, 0.78f, 0.82f), HudArt.Pedal);
        brake.PressedColor = new Color(1f, 0.5f, 0.45f);
        Tag(brake.GameObject, "brake_label", "BRAKE", Anchor.Top, new Vector2(0, 30), 92);

        // Centred over the brake pedal: 197 + 76 / 2 and 160 + 150 / 2 both give 235 from the
        // right. The brake's tag ends at 28 + 130 + 30 = 188, so 200 clears it by 12.
        var gear = Round(parent, "gear_button", "D", Anchor.BottomRight, new Vector2(-197, 200), 76, ui.gear_change, Glass, 36);
        // The button's own caption doubles as the gear display. It is fetched before Tag adds a
        // second Text below the button, since Caption returns the first one found.
        ui.gear_text = Caption(gear);
        Tag(gear.GameObject, "gear_label", "GEAR", Anchor.Left, new Vector2(-68, 0), 62);

        var engine = Round(parent, "engine_button", "", Anchor.BottomRight, new Vector2(-330, 40), 84, ui.engine_on_off, Color.White);
        ui.engine_button_img = engine.GetComponent<Image>();
        // Mind the pairing: engine_button_on gets the offering face in UiKit.Good,
        // engine_button_off the one in UiKit.Danger.
        ui.engine_button_on = EngineFace(offering: true);
        ui.engine_button_off = EngineFace(offering: false);
        ui.engine_button_img!.Texture = ui.engine_button_off;
        Caption(engine).Value = "ENGINE";
        Caption(engine).FontSize = 15;
    }

    // A caption on a dark pill beside a control, so it reads over a bright street.
    private static void Tag(GameObject control, string name, string text, Vector2 anchor, Vector2 position, float width)
    {
        var pill = UiKit.Panel(control, name + "_back", anchor, position, new Vector2(width, 28), Glass, 14);
        // The pill lies outside its control, so it must not catch touches meant for what is behind
        // it.
        pill.RaycastTarget = false;
        UiKit.Label(pill.GameObject, name, text, Anchor.Center, Vector2.Zero, new Vector2(width, 28), 17, bold: true);
    }

    // The engine button's two faces: green while the engine is off (offering to start it), red while it runs.
    private static Texture EngineFace(bool offering) => offering ? Tinted(HudArt.Disc, UiKit.Good) : Tinted(HudArt.Disc, UiKit.Danger);

    /// <summary>
    /// Returns a new texture with each channel of the source multiplied by the tint; the source is
    /// left alone, so shared HudArt pictures can be tinted repeatedly. A white opaque pixel becomes
    /// the tint itself, one at half alpha under Glass gets 0.5 * 0.62 = 0.31, and a clear pixel
    /// stays clear. It visits every pixel, so call it while building, not per frame.
    /// </summary>
    private static Texture Tinted(Texture source, Color tint)
    {
        // All tints of one source get the same name, so the on and off copies cannot be told apart
        // by it.
        var t = new Texture(source.Width, source.Height, source.Name + "_tint") { Repeat = false };
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, y);
                t.SetPixel(x, y, new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
            }
        // Applied once after all pixels are written, not inside the loop.
        t.Apply();
        return t;
    }

    private static void BuildCluster(GameObject parent, Busui_manager ui)
    {
        var cluster = UiKit.Group(parent, "speedom", Anchor.Bottom, new Vector2(40, 6), new Vector2(250, 250));
        // Scales the children as well: the 250 face shows at 230, and sizes below are given before
        // scaling.
        cluster.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
        ui.speedom = cluster;
        UiKit.Picture(cluster, "cluster_face", Anchor.Center, Vector2.Zero, new Vector2(250, 250), HudArt.ClusterFace);
        // Speed fills clockwise from the left and rpm anticlockwise from the right, so both climb
        // towards the top. A fill of 0.25 is a quarter turn and reaches it; more would run into
        // the other dial's side.
        ui.gui_speed_dial = Arc(cluster, "gui_speed_dial", Accent, FillOrigin.Radial360Left, clockwise: true);
        ui.gui_rpm_dial = Arc(cluster, "gui_rpm_dial", Warm, FillOrigin.Radial360Right, clockwise: false);
        ui.speed_needle = Needle(cluster, "speed_needle", new Color(0.85f, 0.96f, 1f));
        ui.rpm_needle = Needle(cluster, "rpm_needle", new Color(1f, 0.85f, 0.65f));
        // Made after the needles so that it covers the point where their bases meet.
        UiKit.Picture(cluster, "needle_hub", Anchor.Center, Vector2.Zero, new Vector2(22, 22), HudArt.Disc, new Color(0.2f, 0.22f, 0.26f));

        // The scale figures are fixed text placed by hand. If the range behind the dials changes,
        // these labels and their positions must change too.
        UiKit.Label(cluster, "speed_scale_0", "0", Anchor.Center, new Vector2(-78, 6), new Vector2(40, 20), 15, color: Accent);
        UiKit.Label(cluster, "speed_scale_100", "100", Anchor.Center, new Vector2(-18, 80), new Vector2(44, 20), 15, color: Accent);
        UiKit.Label(cluster, "rpm_scale_0", "0", Anchor.Center, new Vector2(78, 6), new Vector2(40, 20), 15, color: Warm);
        UiKit.Label(cluster, "rpm_scale_3", "3k", Anchor.Center, new Vector2(20, 80), new Vector2(44, 20), 15, color: Warm);

        var digital = UiKit.Group(cluster, "speed_meter", Anchor.Center, new Vector2(0, -42), new Vector2(160, 90));
        ui.speed_meter = digital;
        ui.speed_text = UiKit.Label(digital, "speed_text", "0", Anchor.Top, Vector2.Zero, new Vector2(160, 56), 52, bold: true);
        UiKit.Label(digital, "speed_unit", "km/h", Anchor.Top, new Vector2(0, -52), new Vector2(160, 22), 18, color: Accent);
        // A child of the cluster, not of speed_meter, so hiding the digital speed leaves the rpm
        // text visible.
        ui.rpm_text = UiKit.Label(cluster, "rpm_text", "0 rpm", Anchor.Bottom, new Vector2(0, 26), new Vector2(140, 22), 16, color: Warm);
    }

    private static Image Arc(GameObject cluster, string name, Color color, int origin, bool clockwise)
    {
        var arc = UiKit.Picture(cluster, name, Anchor.Center, Vector2.Zero, new Vector2(214, 214), HudArt.Ring, color);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = origin;
        arc.FillClockwise = clockwise;
        // Starts empty; the dial shows nothing until its fill is set.
        arc.FillAmount = 0;
        return arc;
    }

    private static Transform Needle(GameObject cluster, string name, Color color)
    {
        var pivot = cluster.Scene.CreateObject(name, cluster.Transform);
        var rt = pivot.AddComponent(new RectTransform()).Place(Anchor.Center, Vector2.Zero, new Vector2(6, 100));
        // Puts the pivot at the middle of the bottom edge, so the base sits at the cluster's
        // centre and rotation swings the tip. Unrotated it points straight up and reaches 100,
        // just inside the arc's outer radius of 214 / 2 = 107.
        rt.Pivot = new Vector2(0.5f, 0f);
        pivot.AddComponent(new Image { Color = color, CornerRadius = 3, RaycastTarget = false });
        return pivot.Transform;
    }
}
