using System.Diagnostics;

namespace Busway.Net.Client;

/// <summary>Estimates the server's clock from timed requests, trusting the sample with the shortest round trip.</summary>
internal sealed class ServerClock
{
    private readonly Stopwatch _local = Stopwatch.StartNew();
    private readonly (double rtt, double offset)[] _samples = new (double, double)[8];
    private int _count;
    private int _next;
    private double _offset;
    private double _smoothedRtt = -1;

    public long LocalTicks => _local.ElapsedTicks;
    public double LocalSeconds => _local.Elapsed.TotalSeconds;

    /// <summary>Server time in seconds.</summary>
    public double Now => LocalSeconds + _offset;

    /// <summary>Round-trip time in milliseconds, smoothed; 0 before the first answer.</summary>
    public int RoundTripMs => _smoothedRtt < 0 ? 0 : (int)Math.Round(_smoothedRtt * 1000);

    /// <summary>Whether any request has been answered since the last reset.</summary>
    public bool HasSamples => _count > 0;

    public void Reset(double serverTime)
    {
        _count = _next = 0;
        _smoothedRtt = -1;
        _offset = serverTime - LocalSeconds;
    }

    public void OnReply(long sentTicks, double serverTime)
    {
        var now = LocalSeconds;
        var rtt = Math.Max(0, now - (double)sentTicks / Stopwatch.Frequency);
        _samples[_next] = (rtt, serverTime + rtt / 2 - now);
        _next = (_next + 1) % _samples.Length;
        _count = Math.Min(_count + 1, _samples.Length);
        var best = _samples[0];
        for (var i = 1; i < _count; i++)
            if (_samples[i].rtt < best.rtt) best = _samples[i];
        _offset = best.offset;
        _smoothedRtt = _smoothedRtt < 0 ? rtt : _smoothedRtt * 0.8 + rtt * 0.2;
    }
}
