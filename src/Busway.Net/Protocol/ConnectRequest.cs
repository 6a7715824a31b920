namespace Busway.Net.Protocol;

/// <summary>What a client says about itself when it opens a connection.</summary>
public sealed record ConnectRequest(string ApplicationId, string GameVersion, string NickName, string UserId)
{
    /// <summary>Marks our protocol and its version; a connection without it is refused.</summary>
    public const string ProtocolTag = "busway-room/1";

    /// <summary>Writes the request into the connection data.</summary>
    public void Write(WireWriter w)
    {
        w.PutString(ProtocolTag);
        w.PutString(ApplicationId);
        w.PutString(GameVersion);
        w.PutString(NickName);
        w.PutString(UserId);
    }

    /// <summary>Reads a request; null when malformed or of another protocol.</summary>
    public static ConnectRequest? Read(ReadOnlySpan<byte> data, NetLimits limits)
    {
        var r = new WireReader(data);
        var tag = r.ReadString(32);
        var request = new ConnectRequest(
            r.ReadString(limits.MaxNameLength), r.ReadString(limits.MaxNameLength),
            r.ReadString(limits.MaxNameLength), r.ReadString(limits.MaxNameLength));
        return r.IsCompleteAndValid && tag == ProtocolTag ? request : null;
    }
}
