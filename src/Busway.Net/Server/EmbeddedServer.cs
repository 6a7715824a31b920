namespace Busway.Net.Server;

/// <summary>A room server inside the game's process on loopback, for play without a configured server.</summary>
public static class EmbeddedServer
{
    /// <summary>
    /// Starts a server on 127.0.0.1 on a free port (or the given one) on its own thread, and a
    /// region table that sends every given code to it.
    /// </summary>
    public static (RoomServer Server, RegionTable Regions) Start(RoomServerOptions options, params string[] regionCodes)
    {
        options.BindAddress = System.Net.IPAddress.Loopback;
        var server = new RoomServer(options);
        server.StartBackground();
        var codes = regionCodes.Length > 0 ? regionCodes : [options.RegionCode];
        return (server, RegionTable.Loopback(server.Port, codes));
    }

    /// <summary>
    /// The configured regions ("code=host:port,..."), or, when none are configured, an embedded
    /// server on loopback that every code in <paramref name="regionCodes"/> points at.
    /// </summary>
    /// <param name="embedded">The server started here, for the caller to dispose; null when one was configured.</param>
    public static RegionTable ConfiguredOrEmbedded(string? configured, RoomServerOptions options, out RoomServer? embedded, params string[] regionCodes)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            embedded = null;
            return RegionTable.Parse(configured);
        }
        (embedded, var regions) = Start(options, regionCodes);
        return regions;
    }
}
