namespace Busway.Net.Protocol;

/// <summary>Why a client lost its connection.</summary>
public enum DisconnectCause : byte
{
    /// <summary>Still connected, or never connected.</summary>
    None = 0,
    /// <summary>The client's own code asked for the disconnect.</summary>
    DisconnectByClientLogic = 1,
    /// <summary>The client stopped hearing from the server.</summary>
    ClientTimeout = 2,
    /// <summary>The server stopped hearing from the client.</summary>
    ServerTimeout = 3,
    /// <summary>The server closed the connection without naming a reason.</summary>
    DisconnectByServerReasonUnknown = 4,
    /// <summary>The master client of the room closed this player's connection.</summary>
    KickedByMaster = 5,
    /// <summary>The server is full.</summary>
    MaxCcuReached = 6,
    /// <summary>The server refused the application id, version or nickname.</summary>
    InvalidAuthentication = 7,
    /// <summary>No server answered at the region's endpoint.</summary>
    ServerUnreachable = 8,
    /// <summary>A socket or transport failure.</summary>
    Exception = 9,
    /// <summary>The server was shut down.</summary>
    ServerShutdown = 10,
}
