namespace Busway.Net.Protocol;

/// <summary>How a new room is made.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players at once; 0 means the server's limit.</summary>
    public int MaxPlayers { get; set; }
    /// <summary>Whether the room shows in the lobby's room list.</summary>
    public bool IsVisible { get; set; } = true;
    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; set; } = true;
    /// <summary>When a player leaves, the server drops its buffered calls and destroys its objects.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;
    /// <summary>The room's first custom properties.</summary>
    public Dictionary<string, object?> CustomProperties { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The keys of <see cref="CustomProperties"/> that the lobby's room list shows.</summary>
    public List<string> LobbyProperties { get; set; } = [];
    /// <summary>Password checked by the server on every join; empty for an open room. Never listed.</summary>
    public string Password { get; set; } = "";

    /// <summary>Writes the options.</summary>
    public void Write(WireWriter w)
    {
        w.PutInt(MaxPlayers);
        w.PutBool(IsVisible);
        w.PutBool(IsOpen);
        w.PutBool(CleanupCacheOnLeave);
        ValueCodec.WriteTable(w, CustomProperties);
        ValueCodec.WriteStrings(w, LobbyProperties);
        w.PutString(Password);
    }

    /// <summary>Reads options within the limits; failures mark the reader.</summary>
    public static RoomOptions Read(ref WireReader r, NetLimits limits) => new()
    {
        MaxPlayers = r.ReadInt(),
        IsVisible = r.ReadBool(),
        IsOpen = r.ReadBool(),
        CleanupCacheOnLeave = r.ReadBool(),
        CustomProperties = ValueCodec.ReadTable(ref r, limits),
        LobbyProperties = [.. ValueCodec.ReadStrings(ref r, limits.MaxTableEntries, limits.MaxNameLength)],
        Password = r.ReadString(limits.MaxNameLength),
    };
}
