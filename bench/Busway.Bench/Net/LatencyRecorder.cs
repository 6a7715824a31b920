namespace Busway.Bench.Net;

/// <summary>Relay latencies in milliseconds, collected by several threads and summarised once.</summary>
internal sealed class LatencyRecorder
{
    private readonly List<List<float>> _perThread = [];
    private volatile bool _recording;

    public bool Recording { get => _recording; set => _recording = value; }

    public List<float> NewSink()
    {
        // Sized for a whole run up front: growing a large list mid-run would add collections of its own.
        var sink = new List<float>(1 << 18);
        lock (_perThread) _perThread.Add(sink);
        return sink;
    }

    public (int Count, double Median, double P99, double Max) Summary()
    {
        var all = _perThread.SelectMany(s => s).ToArray();
        if (all.Length == 0) return (0, double.NaN, double.NaN, double.NaN);
        Array.Sort(all);
        return (all.Length, all[all.Length / 2], all[(int)Math.Min(all.Length - 1, all.Length * 0.99)], all[^1]);
    }
}
