namespace Busway.Net.Client;

/// <summary>A player of the current room.</summary>
public sealed class Player
{
    internal Player(int actorNumber, string nickName, string userId, bool isLocal, Dictionary<string, object?> properties)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
        Props = properties;
    }

    internal Dictionary<string, object?> Props { get; }
    internal Room? Room { get; set; }

    /// <summary>The number the room gave this player: from 1, never reused in the room.</summary>
    public int ActorNumber { get; }
    /// <summary>The player's nickname.</summary>
    public string NickName { get; }
    /// <summary>The user id the player connected with.</summary>
    public string UserId { get; }
    /// <summary>Whether this is the local client's player.</summary>
    public bool IsLocal { get; }
    /// <summary>The player's custom properties as last heard from the server.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => Props;
    /// <summary>Whether this player is the room's master client.</summary>
    public bool IsMasterClient => Room?.MasterClientId == ActorNumber;

    /// <summary>A property as T, or the fallback when missing or of another type.</summary>
    public T Get<T>(string key, T fallback) => Props.TryGetValue(key, out var v) && v is T t ? t : fallback;

    /// <inheritdoc/>
    public override string ToString() => $"{NickName} (#{ActorNumber})";
}
