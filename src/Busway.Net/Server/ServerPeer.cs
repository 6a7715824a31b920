using LiteNetLib;

namespace Busway.Net.Server;

/// <summary>A connected client as the server sees it.</summary>
internal sealed class ServerPeer(NetPeer peer, string nickName, string userId, string gameVersion)
{
    public NetPeer Peer { get; } = peer;
    public string NickName { get; } = nickName;
    public string UserId { get; } = userId;
    public string GameVersion { get; } = gameVersion;
    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public int ActorNumber { get; set; }
    public PropertyTable Properties { get; } = new();
    public int Refusals { get; set; }

    public string Describe() => $"#{Peer.Id} \"{NickName}\"" + (Room is null ? "" : $" (actor {ActorNumber} in \"{Room.Name}\")");
}
