namespace Busway.Platform.GameServices;

/// <summary>Picks the game's reachability check.</summary>
public static class NetworkReachability
{
    /// <summary>
    /// A connection to <see cref="TcpReachability.HostVariable"/> when that names a well-formed "host:port";
    /// otherwise what the operating system reports of its network interfaces.
    /// </summary>
    public static INetworkReachability FromEnvironment() =>
        TcpReachability.ParseHostPort(Environment.GetEnvironmentVariable(TcpReachability.HostVariable)) is { } target
            ? new TcpReachability(target.Host, target.Port, TimeSpan.FromSeconds(2))
            : new InterfaceReachability();
}
