/*
 * Moves settings between Prefs, the carried state and the panel's controls. sett_on marks the
 * controls from the stored values without raising their events, and sett_change reads them back,
 * applies the graphics choices and saves. Mark turns a stored index into a lit toggle and Pick
 * turns a lit toggle's name back into an index. Mark works on the toggle lists and Pick on the
 * groups, so both must hold the same toggles in the order of the name arrays.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Settings;

namespace Busway.Game.Menus.MainMenu;

// The settings panel: read when opened, applied and stored only by its apply button.
public sealed partial class main_menu
{
    public GameObject? settings;
    public ToggleGroup? steer_mo, steer_cont, gr_tg, rnd_scl, led_type, led_mode;
    public IReadOnlyList<Toggle> st_m = [], st_c = [], qua_t = [], rs_t = [], l_t = [], l_m = [];
    public Slider? shadowlevel, tr_den;
    public Toggle? bloom_on, tr_phy;
    public GameObject? tr_density, tr_phy_ob, gra_qua, shadow_density;

    /// <summary>
    /// A name's position in these arrays is the number that gets stored, so reordering them would
    /// change the meaning of saved settings. "tilt", for example, is stored as 2.
    /// </summary>
    private static readonly string[] SteerNames = ["st_wheel", "l_r_arrow", "tilt"];
    private static readonly string[] WheelNames = ["whl1", "whl2", "whl3", "whl4"];
    private static readonly string[] QualityNames = ["lo", "mi", "beaut", "ultr"];
    private static readonly string[] LedNames = ["1", "2", "3", "4"];
    /// <summary>
    /// These names run parallel to GraphicsOptions.RenderScales, and the same index is used in
    /// both.
    /// </summary>
    private static readonly string[] RenderScaleNames = ["rs50", "rs67", "rs75", "rs100"];

    private GameObject? SettingsPanel => settings;

    private GraphicsOptions Graphics => GraphicsOptions.Of(Runtime);

    /// <summary>On a low-end device the performance options are hidden (their stored values stay).</summary>
    private void SettingsOpen()
    {
        var low = Prefs.Get(StoredKeys.DeviceTier) == "lo";
        // SettingsOpen runs once from OnEnable and hides only the controls; sett_on still marks
        // them, so apply can read back the stored values.
        foreach (var o in new[] { tr_density, tr_phy_ob, gra_qua, shadow_density }) o?.SetActive(!low);
    }

    public void sett_on()
    {
        var prefs = Prefs;
        Mark(st_m, prefs.Get(StoredKeys.SteeringMode));
        Mark(st_c, prefs.Get(StoredKeys.SteeringWheel));
        Mark(qua_t, prefs.Get(StoredKeys.GraphicsQuality));
        // The render scale is stored as its value, not its index, so it is looked up first. A
        // value missing from the list gives -1, which lights no toggle.
        Mark(rs_t, IndexOf(GraphicsOptions.RenderScales, prefs.Get(StoredKeys.RenderScale)));
        Mark(l_t, prefs.Get(StoredKeys.LedType));
        Mark(l_m, prefs.Get(StoredKeys.LedMode));
        var shadow = prefs.Get(StoredKeys.ShadowMode);
        // opening shows the stored level but only ever switches medium or no shadows on; apply sets the real level
        shadowlevel?.SetValueWithoutNotify(shadow == 0 ? 0 : shadow == 1 ? 1 : 2);
        Graphics.SetShadows(shadow == 0 ? 0 : 1);
        // Bloom and traffic detail come from the carried state, unlike the settings around them,
        // which come from Prefs.
        bloom_on?.SetIsOnWithoutNotify(level_data.bloom_ef == 1);
        tr_phy?.SetIsOnWithoutNotify(game_logi_val.tr_high == 1);
        var traffic = prefs.Get(StoredKeys.TrafficDensity);
        tr_den?.SetValueWithoutNotify(traffic == 0 ? 0 : traffic == 1 ? 1 : 2);
        Show(settings);
    }

    public void sett_change()
    {
        var prefs = Prefs;
        level_data.bloom_ef = bloom_on?.IsOn == true ? 1 : 0;
        ve_cam?.bloomonoff();
        var detailed = tr_phy?.IsOn == true;
        prefs.Set(StoredKeys.DenseTraffic, detailed ? 1 : 0);
        game_logi_val.tr_high = detailed ? 1 : 0;
        // Pick returns null when no known toggle is on, and the stored setting is then left alone.
        // The choices below follow the same rule.
        if (Pick(steer_mo, SteerNames) is { } steer) prefs.Set(StoredKeys.SteeringMode, steer);
        if (Pick(gr_tg, QualityNames) is { } quality)
        {
            Graphics.SetQuality(quality);
            prefs.Set(StoredKeys.GraphicsQuality, quality);
        }
        if (Pick(rnd_scl, RenderScaleNames) is { } scale)
        {
            Graphics.SetRenderScale(GraphicsOptions.RenderScales[scale]);
            // The scale itself is stored, to match the lookup in sett_on: "rs75" is index 2, so
            // RenderScales[2] is written.
            prefs.Set(StoredKeys.RenderScale, GraphicsOptions.RenderScales[scale]);
        }
        if (shadowlevel is not null)
        {
            // The cast drops the fraction, so a slider at 1.9 counts as 1.
            var s = (int)shadowlevel.Value;
            Graphics.SetShadows(s);
            prefs.Set(StoredKeys.ShadowMode, s);
        }
        if (Pick(steer_cont, WheelNames) is { } wheel) prefs.Set(StoredKeys.SteeringWheel, wheel);
        if (Pick(led_type, LedNames) is { } type) prefs.Set(StoredKeys.LedType, type);
        if (Pick(led_mode, LedNames) is { } mode) prefs.Set(StoredKeys.LedMode, mode);
        if (tr_den is not null) prefs.Set(StoredKeys.TrafficDensity, (int)tr_den.Value);
        prefs.Save();
        Show(settings, false);
    }

    public void sett_off() => Show(settings, false);

    private static void Mark(IReadOnlyList<Toggle> toggles, int stored)
    {
        // Each toggle is set, not just the matching one, so an old mark is cleared and an
        // out-of-range number leaves them all off.
        for (var i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == stored);
    }

    private static int IndexOf(IReadOnlyList<int> values, int value)
    {
        for (var i = 0; i < values.Count; i++)
            if (values[i] == value) return i;
        return -1;
    }

    /// <summary>The index of the group's first active toggle among the known names, or null to keep the stored value.</summary>
    private static int? Pick(ToggleGroup? group, string[] names)
    {
        var first = group?.Toggles.FirstOrDefault(t => t.IsOn);
        if (first is null) return null;
        // The match is exact and case-sensitive, so renaming a toggle in the scene stops its
        // choice from being stored.
        var i = Array.IndexOf(names, first.Name);
        return i >= 0 ? i : null;
    }
}
