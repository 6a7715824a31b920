namespace Busway.Net.Client;

/// <summary>The room the client is in.</summary>
public sealed class Room
{
    internal Room(string name, int maxPlayers, bool isOpen, bool isVisible, Dictionary<string, object?> properties, string[] lobbyProperties)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        Props = properties;
        LobbyProperties = lobbyProperties;
    }

    internal Dictionary<string, object?> Props { get; }
    internal SortedDictionary<int, Player> PlayersByActor { get; } = [];

    /// <summary>The room's unique name.</summary>
    public string Name { get; }
    /// <summary>Most players at once.</summary>
    public int MaxPlayers { get; }
    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; internal set; }
    /// <summary>Whether the lobby lists the room.</summary>
    public bool IsVisible { get; internal set; }
    /// <summary>The keys the lobby lists.</summary>
    public IReadOnlyList<string> LobbyProperties { get; }
    /// <summary>The actor number of the master client.</summary>
    public int MasterClientId { get; internal set; }
    /// <summary>The room's custom properties as last heard from the server.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => Props;
    /// <summary>Players by actor number, lowest first.</summary>
    public IReadOnlyCollection<Player> Players => PlayersByActor.Values;
    /// <summary>How many players are in the room.</summary>
    public int PlayerCount => PlayersByActor.Count;

    /// <summary>The player of that actor number, or null.</summary>
    public Player? GetPlayer(int actor) => PlayersByActor.GetValueOrDefault(actor);

    /// <summary>A property as T, or the fallback when missing or of another type.</summary>
    public T Get<T>(string key, T fallback) => Props.TryGetValue(key, out var v) && v is T t ? t : fallback;
}
