using Busway.Engine;
using Busway.Game.Core;
using Busway.Game.Scenes;

namespace Busway.Game;

/// <summary>What the host asks of the game at start-up.</summary>
public sealed record BootOptions
{
    /// <summary>Absolute path of the data folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Scene to open instead of the normal start, or null.</summary>
    public string? StartScene { get; init; }

    /// <summary>True when no window exists (headless runs and tests).</summary>
    public bool Headless { get; init; }

    /// <summary>A drive to start straight away, skipping the menus, or null.</summary>
    public Career.PlayRequest? Play { get; init; }

    /// <summary>Career buses drive their route by themselves (demos, soak runs, tests).</summary>
    public bool Autopilot { get; init; }
}

/// <summary>Wires the game into a runtime: scenes, templates and services, then opens the first scene.</summary>
public static class GameBoot
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultStartScene = Menus.StartUp.SceneNames.First;

    /// <summary>Registers everything and loads the start scene. Returns false for an unknown start scene.</summary>
    public static bool Start(Runtime runtime, BootOptions options)
    {
        runtime.Services.Set(new Core.GameFolders(options.DataFolder));
        ProgressServices.Install(runtime, options.DataFolder);
        runtime.Services.Set(Core.Links.LinkSettings.Load(options.DataFolder));
        Ads.AdServices.Install(runtime, options.DataFolder);
        SceneCatalog.RegisterAll(runtime.Scenes);
        Bus.BusTemplates.RegisterAll(runtime.Templates);
        if (options.Autopilot) runtime.Services.Set(new Bus.Autopilot.AutopilotRequest());
        Career.Hud.HudWiring.Install();
        if (options.Play is { } play) return StartDrive(runtime, play);
        var start = options.StartScene ?? DefaultStartScene;
        if (!runtime.Scenes.Exists(start)) return false;
        runtime.Scenes.LoadNow(start);
        return true;
    }

    /// <summary>
    /// Opens a level the way the map does: progress is loaded as at start-up, the carried state is
    /// set for the route, and the level loading screen opens the level.
    /// </summary>
    private static bool StartDrive(Runtime runtime, Career.PlayRequest play)
    {
        if (play.Problem() is not null) return false;
        var prefs = runtime.Services.Require<Core.Keys.Prefs>();
        Menus.StartUp.FirstRunDefaults.WriteIfFirstRun(prefs, runtime.Services.Require<Core.DeviceInfo>());
        Menus.StartUp.ProgressLoad.IntoCarriedState(prefs);
        var level = play.Apply();
        if (!runtime.Scenes.Exists(level)) return false;
        runtime.Scenes.LoadNow(Menus.StartUp.SceneNames.LoadLevel);
        return true;
    }
}
