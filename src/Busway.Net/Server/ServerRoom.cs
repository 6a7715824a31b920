namespace Busway.Net.Server;

/// <summary>One room: its players in join order, properties, views and the cache replayed to late joiners.</summary>
internal sealed class ServerRoom(string name, string gameVersion)
{
    private int _nextActor = 1;
    private int _nextViewId = Protocol.ViewIds.FirstInstantiated;

    public string Name { get; } = name;
    public string GameVersion { get; } = gameVersion;
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public bool CleanupCacheOnLeave { get; set; } = true;
    public string Password { get; set; } = "";
    public PropertyTable Properties { get; } = new();
    public HashSet<string> LobbyKeys { get; } = new(StringComparer.Ordinal);
    public List<ServerPeer> Players { get; } = [];
    public int MasterActor { get; set; }
    public Dictionary<int, ServerView> Views { get; } = [];
    /// <summary>Instantiations and buffered calls in the order they happened.</summary>
    public List<CacheEntry> Cache { get; } = [];
    /// <summary>Bytes of the buffered calls in <see cref="Cache"/>.</summary>
    public int CacheBytes => Cache.Sum(e => e.RpcMessage?.Length ?? 0);
    public bool Removed { get; set; }
    /// <summary>Bytes of the room's lobby listing, counted toward the server's total.</summary>
    public int ListedBytes { get; set; }

    public int TakeActorNumber() => _nextActor++;
    public int TakeViewId() => _nextViewId++;

    public ServerPeer? FindPlayer(int actor) => Players.Find(p => p.ActorNumber == actor);
    public bool IsFull => Players.Count >= MaxPlayers;
}

/// <summary>An entry of the room's replay cache: an object to announce, or a buffered call's bytes.</summary>
internal sealed record CacheEntry(int ViewId, int SenderActor, byte[]? RpcMessage)
{
    public bool IsObject => RpcMessage is null;
}
