using Busway.Engine;
using Busway.Game.Career;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Scenes.World;

namespace Busway.Game.Multiplayer;

/// <summary>
/// Gives every level its room side, used only in multiplayer mode: the room controller on the
/// level manager's multiplayer object (shown instead of the single-player bus), the chat object
/// with the ping, the leave, the notes and the room timer, kill zones along the river, and the
/// scenery players on foot use (ferry deck, workshop door, bridge wind, shelter lamps).
/// </summary>
public static class MultiplayerWiring
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        LevelWiring.Attaching += Attach;
        RoomLevelKit.Install();
    }

    private static void Attach(Scene scene, WorldScene world, level_manager manager)
    {
        var mana = scene.CreateObject("multi_play_mana");
        mana.SetActive(false);
        mana.AddComponent(new zv_GameController { lv = manager, World = world });
        manager.multi_play_mana = mana;

        var chat = scene.CreateObject("room_chat");
        chat.AddComponent(new zv_RoomController());
        chat.AddComponent(new zv_LogTextManager());
        chat.AddComponent(new zv_RoundTime());
        foreach (var edge in world.RiverEdges) edge.AddComponent(new zv_KillZone());
        RoomLevelKit.Attach(scene, manager);
        RoomScenery.Place(scene, world);
    }
}
