namespace Busway.Net.Protocol;

/// <summary>The unconnected datagrams a client uses to time each region's server.</summary>
public static class RegionProbe
{
    /// <summary>First bytes of a probe from a client.</summary>
    public static ReadOnlySpan<byte> Ping => "BWPING"u8;
    /// <summary>First bytes of the server's answer.</summary>
    public static ReadOnlySpan<byte> Pong => "BWPONG"u8;
}
