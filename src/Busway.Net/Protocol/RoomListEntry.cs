namespace Busway.Net.Protocol;

/// <summary>One room as the lobby lists it: a change to merge, or a removal.</summary>
public sealed record RoomListEntry(
    string Name, bool Removed, int PlayerCount, int MaxPlayers, bool IsOpen, bool HasPassword,
    Dictionary<string, object?> Properties)
{
    /// <summary>Writes the entry.</summary>
    public void Write(WireWriter w)
    {
        w.PutString(Name);
        w.PutBool(Removed);
        w.PutInt(PlayerCount);
        w.PutInt(MaxPlayers);
        w.PutBool(IsOpen);
        w.PutBool(HasPassword);
        ValueCodec.WriteTable(w, Properties);
    }

    /// <summary>Bytes an entry of that name takes with listed properties of <paramref name="propertyBytes"/>.</summary>
    public static int SizeFor(string name, int propertyBytes) =>
        2 + System.Text.Encoding.UTF8.GetByteCount(name) + 11 + 2 + propertyBytes;

    /// <summary>Reads an entry; failures mark the reader.</summary>
    public static RoomListEntry Read(ref WireReader r, NetLimits limits) =>
        new(r.ReadString(limits.MaxNameLength), r.ReadBool(), r.ReadInt(), r.ReadInt(), r.ReadBool(), r.ReadBool(),
            ValueCodec.ReadTable(ref r, limits));
}
