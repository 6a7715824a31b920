using Busway.Engine;
using Busway.Game.Career;
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Chat;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Shared;
using Busway.Game.Multiplayer.Vehicles;

namespace Busway.Game.Multiplayer;

/// <summary>
/// What a room level carries beyond the room controller's buses: every bus gets health, damage,
/// seats and its name tag; the chat window and player list sit on the room's chat object; the
/// driver who gets out walks as a networked avatar that others see and that can ride in their buses.
/// </summary>
public static class RoomLevelKit
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        zv_GameController.BusSpawned += bus => NetBusFactory.Attach(bus);
    }

    /// <summary>Adds the room pieces to a level; nothing outside a room.</summary>
    public static void Attach(Scene scene, level_manager manager)
    {
        if (!level_data.multiplayer_mode) return;
        var session = NetSession.For(scene.Runtime);
        NetViewHub.For(scene.Runtime, session.Client);
        var chat = scene.Find("room_chat") ?? scene.CreateObject("room_chat");
        var room = chat.AddComponent(new zv_ChatRoom());
        chat.AddComponent(new ChatWindow { Room = room });
        var avatars = scene.CreateObject("room_avatars");
        avatars.AddComponent(new PointerHold());
        var copies = avatars.AddComponent(new NetObjectCopies { BuildBuses = false });
        avatars.AddComponent(new zv_AvatarLink { Level = manager, Copies = copies });
    }
}
