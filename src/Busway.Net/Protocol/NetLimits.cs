namespace Busway.Net.Protocol;

/// <summary>Bounds on everything a peer may send; the server drops what exceeds them.</summary>
public sealed record NetLimits
{
    /// <summary>Characters in a nickname, user id, room name, method or template name.</summary>
    public int MaxNameLength { get; init; } = 64;
    /// <summary>Characters in a string value.</summary>
    public int MaxStringLength { get; init; } = 512;
    /// <summary>Elements in a string array.</summary>
    public int MaxArrayLength { get; init; } = 32;
    /// <summary>Entries in one property or payload table.</summary>
    public int MaxTableEntries { get; init; } = 64;
    /// <summary>Arguments of one remote call or values of one state update.</summary>
    public int MaxArguments { get; init; } = 24;
    /// <summary>Custom properties a room or a player may hold in total.</summary>
    public int MaxPropertiesPerOwner { get; init; } = 64;
    /// <summary>Bytes of the custom properties of one room or one player, keys and values as they travel.</summary>
    public int MaxPropertyBytesPerOwner { get; init; } = 16 * 1024;
    /// <summary>Bytes of custom properties the whole server keeps, every room and player together.</summary>
    public long MaxStoredPropertyBytes { get; init; } = 32 * 1024 * 1024;
    /// <summary>Keys of a room's properties that the lobby lists.</summary>
    public int MaxListedProperties { get; init; } = 16;
    /// <summary>Bytes of the listed properties of one room, keys and values as they travel.</summary>
    public int MaxListedPropertyBytes { get; init; } = 1024;
    /// <summary>Bytes of the lobby listings of every room together: the most a full room list can take.</summary>
    public long MaxListedBytes { get; init; } = 1024 * 1024;
    /// <summary>Bytes of room lists one lobby watcher is sent per second, once its allowance is spent.</summary>
    public int LobbyBytesPerSecond { get; init; } = 64 * 1024;
    /// <summary>Bytes of room lists a lobby watcher may be sent at once: its allowance when it connects, and the most it saves up.</summary>
    public int LobbyBurstBytes { get; init; } = 64 * 1024;
    /// <summary>Buffered calls and replayed objects a room keeps.</summary>
    public int MaxBufferedPerRoom { get; init; } = 1024;
    /// <summary>Bytes of buffered calls a room keeps.</summary>
    public int MaxBufferedBytesPerRoom { get; init; } = 1024 * 1024;
    /// <summary>Networked objects one player may own at once.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 64;
    /// <summary>Largest room the server allows.</summary>
    public int MaxPlayersPerRoom { get; init; } = 32;
    /// <summary>Rooms the server holds at once.</summary>
    public int MaxRooms { get; init; } = 2000;
    /// <summary>Connections the server accepts at once.</summary>
    public int MaxConnections { get; init; } = 4000;
    /// <summary>
    /// Bytes in one message, either way. The transport drops a longer message from a client before
    /// joining its fragments; the server sends a longer one of its own in parts of this size.
    /// </summary>
    public int MaxMessageBytes { get; init; } = 16 * 1024;
    /// <summary>Bytes of one message from the server once its parts are joined (a room join with every player's properties).</summary>
    public int MaxAssembledMessageBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The defaults.</summary>
    public static NetLimits Default { get; } = new();
}
