/*
 * Puts together the scenes that lead into the menu, garage, level and location. The loading
 * builders lay out the widgets, add a LoadingScreen subclass and pass both to Wire; the
 * behaviour's Start then picks what to load. Both menu scenes share MenuLoader and differ only in
 * whether an app-open slot is set.
 */
using Busway.Engine;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Menus.StartUp;

/// <summary>Builders of the start-up chain and the loading scenes.</summary>
public static class StartUpScenes
{
    public static void BuildFirst(Scene scene)
    {
        LoadingScreenLayout.Splash(scene, "");
        scene.CreateObject("init").AddComponent<init_load>();
    }

    public static void BuildTitle(Scene scene)
    {
        LoadingScreenLayout.Splash(scene, "starting up...");
        Ads.AdScenes.PlaceConsent(scene);
    }

    /// <summary>The start-up loader: the full 2 + 4 + 1 s sequence ending at the app-open advert.</summary>
    public static void BuildLoadMenuInit(Scene scene)
    {
        var loader = MenuLoader(scene);
        // This assignment selects the timed sequence: p_value loads the menu straight away when
        // appopen is null, so it has to be set before the loader's Start runs.
        loader.appopen = Ads.AdScenes.PlaceAppOpen(scene, loader);
    }

    /// <summary>The return to the menu: straight to it, with progress.</summary>
    public static void BuildLoadMenu(Scene scene) => MenuLoader(scene);

    public static void BuildLoadGarage(Scene scene)
    {
        var ui = LoadingScreenLayout.Build(scene, "Loading...");
        var screen = scene.CreateObject("loading_design").AddComponent<load_scr_desi>();
        Wire(screen, ui);
        // The caption stays "Loading..." when SceneChoice.Garage returns none, as it does for
        // loa_sce_desi 0.
        screen.load_tex = ui.Caption;
    }

    public static void BuildLoadLevel(Scene scene)
    {
        var ui = LoadingScreenLayout.Build(scene, "Loading route...");
        Wire(scene.CreateObject("loading_level").AddComponent<loading_scr>(), ui);
    }

    public static void BuildLoadLocation(Scene scene)
    {
        var ui = LoadingScreenLayout.Build(scene, "Driving on...");
        Wire(scene.CreateObject("loading_location").AddComponent<Loading_location>(), ui);
    }

    private static prefs_pla MenuLoader(Scene scene)
    {
        var ui = LoadingScreenLayout.Build(scene, "Loading menu...");
        var loader = scene.CreateObject("prefs").AddComponent<prefs_pla>();
        Wire(loader, ui);
        loader.canvas = ui.Canvas;
        loader.prefs = scene.Runtime.Services.Get<Prefs>();
        loader.device = scene.Runtime.Services.Get<DeviceInfo>();
        return loader;
    }

    /// <summary>
    /// Must run before the screen's Start, which may already write the version text; LoadingScreen
    /// null-checks each widget, so one left unset is skipped.
    /// </summary>
    private static void Wire(LoadingScreen screen, LoadingWidgets ui)
    {
        screen.sl = ui.Slider;
        screen.f = ui.Fill;
        screen.load_v = ui.Percent;
        screen.scr = ui.Remaining;
        screen.app_v_t = ui.Version;
    }
}
