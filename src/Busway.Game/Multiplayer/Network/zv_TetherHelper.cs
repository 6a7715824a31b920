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
}
