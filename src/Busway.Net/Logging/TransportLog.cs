using LiteNetLib;

namespace Busway.Net.Logging;

/// <summary>
/// Where the transport library's own lines go (a bad datagram, a refused fragment). The library has
/// one logger per process, so every running server that logs hears every line, through one
/// throttle: a flood of hostile datagrams writes a few lines, not one per datagram. With no server
/// listening the lines go to standard output, as the library's own default does, throttled too.
/// </summary>
public sealed class TransportLog : INetLogger
{
    private readonly Lock _gate = new();
    private readonly List<Action<string>> _sinks = [];
    private readonly LogThrottle _throttle;
    private readonly Action<string> _fallback;

    /// <summary>The process's transport log, installed into the library by the first server or client.</summary>
    public static TransportLog Shared { get; } = new(new LogThrottle(20, 10), Console.WriteLine);

    /// <summary>Makes a log that passes lines through <paramref name="throttle"/> to the sinks, or to <paramref name="fallback"/> while there are none.</summary>
    public TransportLog(LogThrottle throttle, Action<string> fallback)
    {
        _throttle = throttle;
        _fallback = fallback;
    }

    /// <summary>Every line the library wrote, including those held back.</summary>
    public long LinesSeen { get; private set; }

    /// <summary>Makes <see cref="Shared"/> the library's logger unless the host set one of its own.</summary>
    public static void Install()
    {
        // The library reads the field under its own lock; a racing second install writes the same value.
        NetDebug.Logger ??= Shared;
    }

    /// <summary>Sends lines to <paramref name="sink"/> until the returned handle is disposed.</summary>
    public IDisposable Subscribe(Action<string> sink)
    {
        lock (_gate) _sinks.Add(sink);
        return new Subscription(this, sink);
    }

    /// <summary>Takes one line of the library.</summary>
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text;
        try
        {
            text = args.Length == 0 ? str : string.Format(str, args);
        }
        catch (FormatException)
        {
            text = str;
        }
        Action<string>[] targets;
        string? line;
        lock (_gate)
        {
            LinesSeen++;
            line = _throttle.Admit($"transport {level.ToString().ToLowerInvariant()}: {text}");
            if (line is null) return;
            targets = _sinks.Count > 0 ? [.. _sinks] : [_fallback];
        }
        foreach (var target in targets) target(line);
    }

    private sealed class Subscription(TransportLog log, Action<string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (log._gate) log._sinks.Remove(sink);
        }
    }
}
