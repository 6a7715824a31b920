using LiteNetLib;

namespace Busway.Net.Server;

/// <summary>A connected client as the server sees it.</summary>
internal sealed class ServerPeer(NetPeer peer, string nickName, string userId, string gameVersion)
{
    public NetPeer Peer { get; } = peer;
    public string NickName { get; } = nickName;
    public string UserId { get; } = userId;
    public string GameVersion { get; } = gameVersion;
    /// <summary>What the peer is owed as a lobby watcher; null outside the lobby.</summary>
    public LobbyWatcher? Lobby { get; set; }
    public bool InLobby => Lobby is not null;
    /// <summary>Bytes of room lists the peer may still be sent now; refilled with time, kept for the connection's life.</summary>
    public double LobbyAllowance { get; set; } = double.NaN;
    public double LobbyAllowanceTime { get; set; }
    public ServerRoom? Room { get; set; }
    public int ActorNumber { get; set; }
    public PropertyTable Properties { get; } = new();
    public int Refusals { get; set; }

    public string Describe() => $"#{Peer.Id} \"{NickName}\"" + (Room is null ? "" : $" (actor {ActorNumber} in \"{Room.Name}\")");
}
