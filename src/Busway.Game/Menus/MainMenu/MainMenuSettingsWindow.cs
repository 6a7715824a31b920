/*
 * Builds the settings dialog as a stack of rows and stores each control in main_menu, which
 * applies or drops the choices through sett_change and sett_off. Build passes one running y by
 * reference to Row and SliderRow, and each of them places its controls and then moves y down by
 * RowHeight. The order of the calls is therefore the order on screen. Row yields a toggle group
 * with its toggles, SliderRow a single slider.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Menus.MainMenu;

/// <summary>The settings window: steering, wheel, graphics, shadows, 3D resolution, light strip, traffic and bloom.</summary>
public static class MainMenuSettingsWindow
{
    private const float Left = -440, RowHeight = 56;

    public static void Build(GameObject canvas, main_menu menu)
    {
        menu.settings = UiKit.Dialog(canvas, "settings", "Settings", new Vector2(1040, 660), menu.sett_off);
        var box = UiKit.Box(menu.settings);
        // Starts at 236 and drops by 56 per row, so the eighth row (traffic) is at -156 and the
        // last two toggles are at -212. One more row would be centred at -268, only 62 above the
        // lower edge of the dialog, where APPLY and CANCEL are.
        var y = 236f;

        (menu.steer_mo, menu.st_m) = Row(box, "steer_mo", "Steering", ref y, ("st_wheel", "Wheel"), ("l_r_arrow", "Arrows"), ("tilt", "Tilt"));
        (menu.steer_cont, menu.st_c) = Row(box, "steer_cont", "Wheel design", ref y, ("whl1", "Wheel 1"), ("whl2", "Wheel 2"), ("whl3", "Wheel 3"),
            ("whl4", "Wheel 4"));
        // The row goes into a group object of its own, so the menu can handle caption and toggles
        // as one. Shadows, traffic density and detailed traffic are wrapped in the same way.
        menu.gra_qua = UiKit.Group(box, "gra_qua");
        (menu.gr_tg, menu.qua_t) = Row(menu.gra_qua, "gr_tg", "Graphics", ref y, ("lo", "Low"), ("mi", "Medium"), ("beaut", "Beautiful"),
            ("ultr", "Ultra"));
        menu.shadow_density = UiKit.Group(box, "shadow_density");
        menu.shadowlevel = SliderRow(menu.shadow_density, "shadowlevel", "Shadows", "off", "high", ref y);
        (menu.rnd_scl, menu.rs_t) = Row(box, "rnd_scl", "3D resolution", ref y, ("rs50", "50 %"), ("rs67", "67 %"), ("rs75", "75 %"), ("rs100", "100 %"));
        (menu.led_type, menu.l_t) = Row(box, "led_type", "Light strip", ref y, ("1", "Strip 1"), ("2", "Strip 2"), ("3", "Strip 3"), ("4", "Strip 4"));
        (menu.led_mode, menu.l_m) = Row(box, "led_mode", "Strip colours", ref y, ("1", "Mode 1"), ("2", "Mode 2"), ("3", "Mode 3"), ("4", "Mode 4"));
        menu.tr_density = UiKit.Group(box, "tr_density");
        menu.tr_den = SliderRow(menu.tr_density, "tr_den", "Traffic", "light", "heavy", ref y);
        menu.tr_phy_ob = UiKit.Group(box, "tr_phy_ob");
        // Shares its line with the bloom toggle: neither call moves y.
        menu.tr_phy = UiKit.Toggle(menu.tr_phy_ob, "tr_phy", "Detailed traffic", Anchor.Center, new Vector2(-240, y), new Vector2(260, 50));
        menu.bloom_on = UiKit.Toggle(box, "bloom_on", "Bloom", Anchor.Center, new Vector2(60, y), new Vector2(200, 50));

        UiKit.Button(box, "sett_change", "APPLY", Anchor.Bottom, new Vector2(-130, 22), new Vector2(230, 58), menu.sett_change, UiKit.Good);
        UiKit.Button(box, "sett_off", "CANCEL", Anchor.Bottom, new Vector2(130, 22), new Vector2(230, 58), menu.sett_off, UiKit.Danger);
    }

    /// <summary>
    /// The returned list keeps the order of the toggles argument, so an index into it names a
    /// choice, such as 2 for "75 %" in the resolution row. Toggle names need to be unique only
    /// within a row: "1" to "4" occur under both led_type and led_mode, so a search by name has to
    /// start at the right holder.
    /// </summary>
    private static (ToggleGroup, IReadOnlyList<Toggle>) Row(GameObject box, string group, string caption, ref float y,
        params (string Name, string Caption)[] toggles)
    {
        var holder = box.Scene.CreateObject(group, box.Transform);
        holder.AddComponent(new RectTransform()).Stretch();
        // AllowSwitchOff lets the row stand with no toggle on, so code that reads the choice has
        // to expect none.
        var g = holder.AddComponent(new ToggleGroup { AllowSwitchOff = true });
        UiKit.Label(holder, group + "_caption", caption, Anchor.Center, new Vector2(Left + 20, y), new Vector2(180, 44), 22, TextAnchor.MiddleLeft,
            bold: true);
        var list = new List<Toggle>();
        // Columns are centred at -240, -50, 140 and 330, with 14 between toggles. A fifth would be
        // centred at 520, right on the edge of the 1040 wide dialog.
        for (var i = 0; i < toggles.Length; i++)
            list.Add(UiKit.Toggle(holder, toggles[i].Name, toggles[i].Caption, Anchor.Center, new Vector2(-240 + i * 190, y), new Vector2(176, 48), g));
        y -= RowHeight;
        return (g, list);
    }

    /// <summary>
    /// The bar reaches from -230 to 230 and the end captions start 20 beyond it on both sides, so a
    /// wider bar needs the captions moved too.
    /// </summary>
    private static Slider SliderRow(GameObject holder, string name, string caption, string low, string high, ref float y)
    {
        UiKit.Label(holder, name + "_caption", caption, Anchor.Center, new Vector2(Left + 20, y), new Vector2(180, 44), 22, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(holder, name + "_low", low, Anchor.Center, new Vector2(-290, y), new Vector2(80, 40), 18, TextAnchor.MiddleRight);
        var slider = UiKit.Slider(holder, name, Anchor.Center, new Vector2(0, y), new Vector2(460, 26), 0, 2);
        UiKit.Label(holder, name + "_high", high, Anchor.Center, new Vector2(290, y), new Vector2(80, 40), 18, TextAnchor.MiddleLeft);
        y -= RowHeight;
        return slider;
    }
}
