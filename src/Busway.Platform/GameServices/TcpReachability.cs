using System.Net.Sockets;

namespace Busway.Platform.GameServices;

/// <summary>
/// Reachability by a TCP connection to a chosen host with a short timeout (the check named by
/// <see cref="HostVariable"/>). Any failure (no route, no
/// name service, refused, slow) counts as offline, and so does the time before the first check ends.
/// Checks run on the thread pool; the answer is a single flag the frame thread reads.
/// </summary>
public sealed class TcpReachability : INetworkReachability
{
    /// <summary>Environment variable naming a "host:port" to connect to in place of the interface check.</summary>
    public const string HostVariable = "BUSWAY_REACH_HOST";

    private readonly string _host;
    private readonly int _port;
    private readonly TimeSpan _timeout;
    private volatile bool _reachable;
    private int _running;

    public TcpReachability(string host, int port, TimeSpan timeout)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(port);
        _host = host;
        _port = port;
        _timeout = timeout;
    }

    public bool IsReachable => _reachable;

    /// <summary>True while a check is under way.</summary>
    public bool Checking => Volatile.Read(ref _running) == 1;

    public void Refresh()
    {
        if (Interlocked.CompareExchange(ref _running, 1, 0) != 0) return;
        _ = Task.Run(async () =>
        {
            try { _reachable = await CheckAsync().ConfigureAwait(false); }
            finally { Volatile.Write(ref _running, 0); }
        });
    }

    /// <summary>One connection attempt; true only when it is accepted within the timeout.</summary>
    public async Task<bool> CheckAsync()
    {
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var client = new TcpClient();
            await client.ConnectAsync(_host, _port, cancel.Token).ConfigureAwait(false);
            return client.Connected;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>"host:port" into its parts; null for anything else.</summary>
    public static (string Host, int Port)? ParseHostPort(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return null;
        if (!int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535) return null;
        return (text[..colon], port);
    }
}
