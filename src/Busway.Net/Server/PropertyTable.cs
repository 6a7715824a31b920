namespace Busway.Net.Server;

/// <summary>A room's or a player's custom properties, with the bytes they take on the wire.</summary>
internal sealed class PropertyTable
{
    public Dictionary<string, object?> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>Bytes of every entry, keys and values, as a table on the wire holds them.</summary>
    public int Bytes { get; private set; }

    /// <summary>The entries and bytes after an update in which null removes a key.</summary>
    public (int Count, int Bytes) After(IReadOnlyDictionary<string, object?> update)
    {
        var (count, bytes) = (Values.Count, (long)Bytes);
        foreach (var (key, value) in update)
        {
            if (Values.TryGetValue(key, out var old))
            {
                bytes -= Protocol.ValueCodec.SizeOfEntry(key, old);
                count--;
            }
            if (value is null) continue;
            bytes += Protocol.ValueCodec.SizeOfEntry(key, value);
            count++;
        }
        return (count, (int)Math.Min(bytes, int.MaxValue));
    }

    /// <summary>Applies an update; returns the change in bytes.</summary>
    public int Apply(IReadOnlyDictionary<string, object?> update)
    {
        var before = Bytes;
        foreach (var (key, value) in update)
        {
            if (Values.Remove(key, out var old)) Bytes -= Protocol.ValueCodec.SizeOfEntry(key, old);
            if (value is null) continue;
            Values[key] = value;
            Bytes += Protocol.ValueCodec.SizeOfEntry(key, value);
        }
        return Bytes - before;
    }

    /// <summary>Empties the table; returns the bytes it held.</summary>
    public int Clear()
    {
        var freed = Bytes;
        Values.Clear();
        Bytes = 0;
        return freed;
    }
}
