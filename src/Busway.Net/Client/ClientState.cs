namespace Busway.Net.Client;

/// <summary>Where a <see cref="RoomClient"/> stands.</summary>
public enum ClientState
{
    /// <summary>No connection.</summary>
    Disconnected,
    /// <summary>Timing the regions to choose the best one.</summary>
    FindingBestRegion,
    /// <summary>Waiting for the server to accept the connection.</summary>
    Connecting,
    /// <summary>Connected, in no lobby and no room.</summary>
    ConnectedToMaster,
    /// <summary>Waiting for the lobby.</summary>
    JoiningLobby,
    /// <summary>In the lobby, receiving the room list.</summary>
    JoinedLobby,
    /// <summary>Waiting for a room to be created or joined.</summary>
    Joining,
    /// <summary>In a room.</summary>
    Joined,
    /// <summary>Waiting to leave the room.</summary>
    Leaving,
}
