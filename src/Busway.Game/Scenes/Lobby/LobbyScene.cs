using Busway.Engine;
using Busway.Game.Menus.Common;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Waiting;
using Busway.Game.Ui;

namespace Busway.Game.Scenes.Lobby;

/// <summary>
/// The multiplayer lobby: the showroom hall behind the lobby's windows, and the object "Lobby"
/// (tag "GameController") carrying the lobby, its windows and the waiting screen. With a room asked
/// for on the command line it also carries the player that clicks through it.
/// </summary>
public static class LobbyScene
{
    public const string Name = Menus.MainMenu.main_menu.LobbyScene;

    public static void Build(Scene scene)
    {
        var room = Showroom.Build(scene, new Engine.Rendering.Color(0.2f, 0.45f, 0.9f));
        // the player's own bus turns in the hall behind the windows
        DisplayBus.Create(room.Turntable, Core.State.level_data.cur_bus ?? scene.Runtime.Services.Get<Core.Keys.Prefs>()?.Get(Core.Keys.StoredKeys.CurrentBus));
        var canvas = UiKit.Canvas(scene, "lobby_canvas");
        var o = scene.CreateObject("Lobby");
        o.Tag = "GameController";
        var lobby = o.AddComponent(new zv_Lobby());
        var pre = o.AddComponent(new zv_PreScene());
        var ui = o.AddComponent(new zv_LobbyUI { Lobby = lobby, PreScene = pre });
        LobbyLayout.Build(canvas, ui, lobby, pre);
        if (scene.Runtime.Services.Get<MultiplayerRequest>() is { } request)
            o.AddComponent(new MultiplayerAutoplay
            {
                Request = request,
                Lobby = lobby,
                PreScene = pre,
                PaceFrames = scene.Runtime.Services.Get<HeadlessRun>() is not null,
            });
    }
}

/// <summary>Marks a run without a window (its frames are not paced by a display).</summary>
public sealed class HeadlessRun;
