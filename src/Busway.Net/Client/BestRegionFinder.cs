/*
 * Measures round trips to the region servers and picks the region with the shortest. A caller
 * polls DueProbes for endpoints to probe, hands each reply to OnAnswer and polls TryChoose for the
 * result. All three share one table of times per endpoint and one clock, which starts at
 * construction.
 */
using System.Diagnostics;
using System.Net;

namespace Busway.Net.Client;

/// <summary>Times every region's server with small probes and picks the quickest to answer.</summary>
internal sealed class BestRegionFinder(RegionTable regions)
{
    private const double ResendSeconds = 0.2;
    private const double GiveUpSeconds = 2.0;
    private const double SettleSeconds = 0.05;

    private readonly Dictionary<IPEndPoint, double> _rtt = [];
    private readonly Stopwatch _elapsed = Stopwatch.StartNew();
    private double _lastSend = -1;
    private double _firstAnswer = -1;

    /// <summary>Endpoints to probe now; empty between resends.</summary>
    public IEnumerable<IPEndPoint> DueProbes()
    {
        var now = _elapsed.Elapsed.TotalSeconds;
        // As an iterator, this runs only when enumerated; the initial -1 lets the first round go
        // out at once.
        if (_lastSend >= 0 && now - _lastSend < ResendSeconds) yield break;
        _lastSend = now;
        foreach (var endPoint in regions.Regions.Select(r => r.EndPoint).Distinct())
            if (!_rtt.ContainsKey(endPoint)) yield return endPoint;
    }

    public void OnAnswer(IPEndPoint from, long sentTicks)
    {
        // The ticks must come from Stopwatch.GetTimestamp on this machine; dividing by Frequency
        // gives seconds.
        var rtt = (double)(Stopwatch.GetTimestamp() - sentTicks) / Stopwatch.Frequency;
        var known = regions.Regions.FirstOrDefault(r => r.EndPoint.Equals(from));
        if (known is null || rtt < 0) return;
        // Keeps the lowest time, so one delayed reply can't spoil a server's result.
        if (!_rtt.TryGetValue(known.EndPoint, out var old) || rtt < old) _rtt[known.EndPoint] = rtt;
        if (_firstAnswer < 0) _firstAnswer = _elapsed.Elapsed.TotalSeconds;
    }

    /// <summary>The chosen region once every server answered or the wait is over; null while waiting.</summary>
    public Region? TryChoose(out bool gaveUp)
    {
        var now = _elapsed.Elapsed.TotalSeconds;
        var everyone = _rtt.Count == regions.Regions.Select(r => r.EndPoint).Distinct().Count();
        // Slower servers get 0.05 * 10 = 0.5 s after the first answer.
        var settled = _firstAnswer >= 0 && (everyone || now - _firstAnswer > SettleSeconds * 10);
        gaveUp = !settled && now > GiveUpSeconds;
        if (!settled) return null;
        var best = _rtt.MinBy(e => e.Value).Key;
        return regions.Regions.First(r => r.EndPoint.Equals(best));
    }
}
