namespace Busway.Net.Protocol;

/// <summary>A player as the server describes it to the room.</summary>
public sealed record PlayerRecord(int ActorNumber, string NickName, string UserId, Dictionary<string, object?> Properties)
{
    /// <summary>Writes the record.</summary>
    public void Write(WireWriter w)
    {
        w.PutInt(ActorNumber);
        w.PutString(NickName);
        w.PutString(UserId);
        ValueCodec.WriteTable(w, Properties);
    }

    /// <summary>Reads a record; failures mark the reader.</summary>
    public static PlayerRecord Read(ref WireReader r, NetLimits limits) =>
        new(r.ReadInt(), r.ReadString(limits.MaxNameLength), r.ReadString(limits.MaxNameLength), ValueCodec.ReadTable(ref r, limits));
}
