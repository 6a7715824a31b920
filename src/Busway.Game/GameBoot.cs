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

    /// <summary>With <see cref="Autopilot"/>: its cruising speed on open road, km/h; null keeps its own.</summary>
    public float? AutopilotCruiseKmh { get; init; }

    /// <summary>With <see cref="Career.PlayMode.Multi"/>: the room to create or join, as whom.</summary>
    public Multiplayer.Lobby.MultiplayerRequest? Multiplayer { get; init; }

    /// <summary>"HOST:PORT" of a room server to play on instead of the one on this machine, or null.</summary>
    public string? Server { get; init; }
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
        StoreNoticeBanner.Install(runtime, runtime.Services.Require<Engine.Storage.KeyValueStore>());
        // the stored picture settings reach the painter from the first frame
        Menus.Settings.GraphicsOptions.Of(runtime);
        runtime.Services.Set(Core.Links.LinkSettings.Load(options.DataFolder));
        Ads.AdServices.Install(runtime, options.DataFolder);
        SceneCatalog.RegisterAll(runtime.Scenes);
        Bus.BusTemplates.RegisterAll(runtime.Templates);
        if (options.Autopilot) runtime.Services.Set(options.AutopilotCruiseKmh is { } cruise ? new Bus.Autopilot.AutopilotRequest { CruiseKmh = cruise } : new Bus.Autopilot.AutopilotRequest());
        Career.Hud.HudWiring.Install();
        if (runtime.Services.Get<Menus.MainMenu.MenuIntro>() is null) runtime.Services.Set(new Menus.MainMenu.MenuIntro(Play: !options.Headless));
        runtime.Services.Set(Multiplayer.Network.MultiplayerSettings.Load(options.DataFolder, options.Server));
        Multiplayer.MultiplayerWiring.Install();
        if (options.Headless) runtime.Services.Set(new Scenes.Lobby.HeadlessRun());
        if (options.Play is { Mode: Career.PlayMode.Multi } multi) return StartRoom(runtime, multi, options.Multiplayer);
        if (options.Play is { } play) return StartDrive(runtime, play);
        var start = options.StartScene ?? DefaultStartScene;
        if (!runtime.Scenes.Exists(start)) return false;
        runtime.Scenes.LoadNow(start);
        return true;
    }

    /// <summary>
    /// Opens the lobby the way the main menu's multiplayer tile does, with a player that creates or
    /// joins the room and starts it; false when the room or the money does not allow it.
    /// </summary>
    private static bool StartRoom(Runtime runtime, Career.PlayRequest play, Multiplayer.Lobby.MultiplayerRequest? room)
    {
        if (play.Problem() is not null || room is null || room.Problem() is not null) return false;
        var prefs = runtime.Services.Require<Core.Keys.Prefs>();
        Menus.StartUp.FirstRunDefaults.WriteIfFirstRun(prefs, runtime.Services.Require<Core.DeviceInfo>());
        Menus.StartUp.ProgressLoad.IntoCarriedState(prefs);
        if (Core.State.game_logi_val.mon_have < Multiplayer.Network.FeeLedger.Fee)
        {
            Engine.Diagnostics.Log.Shared.Error($"multiplayer needs {Multiplayer.Network.FeeLedger.Fee} coins for the fee; there are {Core.State.game_logi_val.mon_have}");
            return false;
        }
        Core.State.level_data.multiplayer_mode = true;
        Core.State.level_data.carri_mode = Core.State.level_data.race_mode = Core.State.level_data.chass_mode = false;
        runtime.Services.Set(room with { From = play.From, To = play.To, Rain = play.Rain });
        runtime.Scenes.LoadNow(Scenes.Lobby.LobbyScene.Name);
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
