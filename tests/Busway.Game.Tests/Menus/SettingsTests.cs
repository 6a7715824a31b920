/*
 * Covers the settings window of the main menu, from stored preference to toggle or slider and back
 * again. A test seeds the store, opens the window, changes widgets by click or directly, and
 * presses sett_change to apply or sett_off to cancel. It then compares three places that must
 * agree after applying: the stored keys, GraphicsOptions and the renderer's RenderQuality. Some
 * values deliberately differ before applying, such as stored high shadows, or are not stored at
 * all, such as bloom.
 */
using Busway.Engine.UI;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.Settings;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class SettingsTests
{
    /// <summary>
    /// Turns a toggle group into an array, so one comparison checks both which toggle is on and
    /// that the others are off.
    /// </summary>
    private static bool[] States(IReadOnlyList<Toggle> toggles) => toggles.Select(t => t.IsOn).ToArray();

    [Fact]
    public void Opening_shows_the_stored_choices()
    {
        using var game = new MenuFixture(seed: p =>
        {
            p.Set(StoredKeys.SteeringMode, 2);
            p.Set(StoredKeys.SteeringWheel, 0);
            p.Set(StoredKeys.GraphicsQuality, 3);
            p.Set(StoredKeys.LedType, 9); // outside the list: nothing on
        });
        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        Assert.True(game.Ui.IsVisible("settings"));
        // A stored number is the index of the lit toggle: steering mode 2 lights the third of
        // three.
        Assert.Equal([false, false, true], States(menu.st_m));
        Assert.Equal([true, false, false, false], States(menu.st_c));
        Assert.Equal([false, false, false, true], States(menu.qua_t));
        Assert.Equal([false, false, false, false], States(menu.l_t));
        Assert.Equal([false, false, true, false], States(menu.l_m)); // first-run mode 2
    }

    [Fact]
    public void Applied_choices_are_stored_and_shown_again_after_the_menu_reopens()
    {
        using var game = new MenuFixture();
        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        game.Click("tilt");
        game.Click("whl4");
        game.Click("ultr");
        // The LED toggles are set through the component instead of by click; the index set here is
        // the number expected in the store.
        menu.l_t[3].IsOn = true;
        menu.l_m[0].IsOn = true;
        // The traffic slider's fraction is dropped when stored: 1.6 becomes 1, where rounding
        // would give 2. After the reload the slider therefore shows 1.
        menu.tr_den!.Value = 1.6f;
        menu.shadowlevel!.Value = 2f;
        game.Click("tr_phy");
        // Read after the click, so the expected value below follows the toggle whatever state it
        // started in.
        var detailed = menu.tr_phy!.IsOn;
        game.Click("sett_change");
        Assert.False(game.Ui.IsVisible("settings"));
        var p = game.Prefs;
        // In order: tilt is mode 2, whl4 is wheel 3, ultr is quality 3, then LED type 3, LED mode
        // 0, traffic 1 and shadows 2.
        Assert.Equal((2, 3, 3, 3, 0, 1, 2), (p.Get(StoredKeys.SteeringMode), p.Get(StoredKeys.SteeringWheel), p.Get(StoredKeys.GraphicsQuality),
            p.Get(StoredKeys.LedType), p.Get(StoredKeys.LedMode), p.Get(StoredKeys.TrafficDensity), p.Get(StoredKeys.ShadowMode)));
        Assert.Equal(detailed ? 1 : 0, p.Get(StoredKeys.DenseTraffic));
        var graphics = game.Host.Runtime.Services.Require<GraphicsOptions>();
        Assert.Equal((3, ShadowResolution.High, true), (graphics.QualityLevel, graphics.Shadows, graphics.ShadowsOn));

        // Loading the scene again builds a new menu, so main_menu must be looked up afresh; the
        // old reference belongs to the scene that was left.
        game.Host.Runtime.Scenes.Load(SceneNames.MainMenu);
        game.Host.RunFrames(2);
        menu = game.Find<main_menu>();
        game.Click("settings_button");
        Assert.Equal([false, false, true], States(menu.st_m));
        Assert.Equal([false, false, false, true], States(menu.st_c));
        Assert.Equal([false, false, false, true], States(menu.l_t));
        Assert.Equal(1f, menu.tr_den!.Value);
        Assert.Equal(2f, menu.shadowlevel!.Value);
    }

    [Fact]
    public void The_painter_gets_the_stored_picture_settings_at_start_and_each_applied_change()
    {
        using var game = new MenuFixture(seed: p =>
        {
            p.Set(StoredKeys.GraphicsQuality, 0);
            p.Set(StoredKeys.ShadowMode, 0);
        });
        // Checked before any window is opened, so these values can only come from the store at
        // start.
        var quality = game.Host.Runtime.Services.Require<Busway.Engine.Rendering.RenderQuality>();
        Assert.Equal((0, Busway.Engine.Rendering.ShadowDetail.Off), (quality.Level, quality.Shadows));
        Assert.Equal(120f, quality.SmallThingReach);

        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        game.Click("beaut");
        menu.shadowlevel!.Value = 1f;
        game.Click("sett_change");
        // The same quality object is read again, so applying must update it in place. Here beaut
        // gives level 2 and slider value 1 gives medium shadows.
        Assert.Equal((2, Busway.Engine.Rendering.ShadowDetail.Medium), (quality.Level, quality.Shadows));
    }

    /// <summary>
    /// The stored number is a percentage, kept between 50 and 100 when read: 67 gives 0.67, 20
    /// gives 0.5 and 300 gives 1. The last column is the index of the lit toggle, with -1 for none,
    /// since an out-of-range number matches no choice even though its scale is corrected.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 3)]  // never chosen: the full window
    [InlineData(67, 0.67f, 1)]
    [InlineData(20, 0.5f, -1)] // out of range, as a hand-edited store may hold: the nearest end
    [InlineData(300, 1f, -1)]
    public void The_render_scale_is_read_at_start_shown_and_applied(int? stored, float scale, int shown)
    {
        using var game = new MenuFixture(seed: p =>
        {
            // A null row leaves the key unwritten, so the game meets a profile in which no scale
            // was chosen.
            if (stored is { } s) p.Set(StoredKeys.RenderScale, s);
        });
        var quality = game.Host.Runtime.Services.Require<Busway.Engine.Rendering.RenderQuality>();
        Assert.Equal(scale, quality.RenderScale, 3);

        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        // With shown at -1 no index matches, so the expected array is all false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown).ToArray(), States(menu.rs_t));
        game.Click("rs50");
        game.Click("sett_change");
        Assert.Equal(0.5f, quality.RenderScale, 3);
        Assert.Equal(50, game.Prefs.Get(StoredKeys.RenderScale));
    }

    [Fact]
    public void Stored_high_shadows_show_2_but_run_medium_until_applied()
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.ShadowMode, 2));
        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        var graphics = game.Host.Runtime.Services.Require<GraphicsOptions>();
        Assert.Equal(2f, menu.shadowlevel!.Value);
        Assert.Equal(ShadowResolution.Medium, graphics.Shadows);
        // Nothing is changed before applying; pressing the button alone moves the shadows from
        // medium to the stored high.
        game.Click("sett_change");
        Assert.Equal(ShadowResolution.High, graphics.Shadows);
    }

    [Fact]
    public void No_active_steering_toggle_keeps_the_stored_mode_and_cancel_stores_nothing()
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.SteeringMode, 1));
        var menu = game.Find<main_menu>();
        game.Click("settings_button");
        // With the whole group off there is no index to store, so mode 1 must survive the apply.
        // The wheel choice is still stored, which shows that the apply did run.
        foreach (var t in menu.st_m) t.IsOn = false;
        game.Click("whl1");
        game.Click("sett_change");
        Assert.Equal((1, 0), (game.Prefs.Get(StoredKeys.SteeringMode), game.Prefs.Get(StoredKeys.SteeringWheel)));

        game.Click("settings_button");
        // Picks another wheel and cancels, so the store must keep the 0 that whl1 wrote above.
        game.Click("whl3");
        game.Click("sett_off");
        Assert.Equal(0, game.Prefs.Get(StoredKeys.SteeringWheel));
    }

    [Fact]
    public void Bloom_switches_the_menu_camera_at_once_and_is_not_stored()
    {
        using var game = new MenuFixture();
        var orbit = game.Find<MainmenuOrbit>();
        Assert.False(orbit.PostProcessing);
        Assert.False(orbit.cam!.Bloom);
        game.Click("settings_button");
        game.Click("bloom_on");
        game.Click("sett_change");
        Assert.True(orbit.PostProcessing);
        Assert.True(orbit.cam.Bloom); // the painter's post effect on the menu camera
        // Bloom lives in the static level_data for this run, while the stored key keeps its 0.
        Assert.Equal(1, level_data.bloom_ef);
        Assert.Equal(0, game.Prefs.Get(StoredKeys.Bloom));
    }

    [Fact]
    public void A_low_end_device_hides_the_four_performance_options()
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.DeviceTier, "lo"));
        game.Click("settings_button");
        // The name is passed as the assertion message, so a failure tells which option was still
        // visible. The steering option is checked afterwards to show that the window itself is
        // open.
        foreach (var name in new[] { "tr_density", "tr_phy_ob", "gra_qua", "shadow_density" }) Assert.False(game.Ui.IsVisible(name), name);
        Assert.True(game.Ui.IsVisible("steer_mo"));
    }
}
