#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
using Busway.Engine;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Network;

/// <summary>The base of the multiplayer behaviours: the session, the local player, the room and short calls.</summary>
public abstract class zv_TetherHelper : Behaviour
{
    /// <summary>The run's network session (made on first use).</summary>
    protected NetSession Session => NetSession.For(Runtime);
    protected RoomClient Client => Session.Client;

    public bool isConnected => Client.IsConnected;
    public bool IsMaster => Client.IsMasterClient;

    /// <summary>The local nickname; "None" when not in a room.</summary>
    public string LocalName => Client.LocalPlayer?.NickName ?? "None";

    /// <summary>The players of the current room, lowest actor first.</summary>
    public List<Player> AllPlayerList => Client.CurrentRoom?.Players.ToList() ?? [];

    /// <summary>Raises an event for everybody in the room; dropped silently without a connection.</summary>
    public void NewTetherEvent(byte id, IReadOnlyDictionary<string, object?> content, EventReceivers receivers = EventReceivers.All)
    {
        if (Client.InRoom) Client.RaiseEvent(id, content, receivers);
    }

    /// <summary>The scene object named like the player, or null.</summary>
    public GameObject? FindTetherPlayer(Player player) => Scene.Find(player.NickName);

    /// <summary>The bus of that view in this scene (the local one or a copy), or null.</summary>
    public GameObject? FindPlayerRoot(int view) => FindPlayerView(view)?.GameObject;

    /// <inheritdoc cref="FindPlayerRoot"/>
    public Level.NetworkedBus? FindPlayerView(int view) => Scene.FindAll<Level.NetworkedBus>().FirstOrDefault(b => b.ViewId == view);

    /// <summary>Destroys a networked bus for everybody (its owner, or the master); anything else only here.</summary>
    public void NetworkDestroy(GameObject obj)
    {
        if (obj.GetComponent<Level.NetworkedBus>() is { } bus) Client.Destroy(bus.ViewId);
        else Scene.Destroy(obj);
    }

    /// <summary>The lobby's windows and waiting screen on the object tagged "GameController", or null outside the lobby.</summary>
    public Lobby.zv_LobbyUI? GetLobbyUI() => Scene.FindWithTag("GameController")?.GetComponent<Lobby.zv_LobbyUI>();

    /// <inheritdoc cref="GetLobbyUI"/>
    public Waiting.zv_PreScene? GetPreScene() => Scene.FindWithTag("GameController")?.GetComponent<Waiting.zv_PreScene>();
}
