using System.Diagnostics;

namespace Busway.Bench.Net;

/// <summary>The traffic both paths carry: rooms of clients each streaming its bus at a fixed rate.</summary>
internal sealed record BenchShape(int Rooms = 50, int PlayersPerRoom = 8, int RateHz = 20, double WarmupSeconds = 2, double MeasureSeconds = 10, int PumpThreads = 8)
{
    public int Clients => Rooms * PlayersPerRoom;

    public static double NowSeconds => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;

    /// <summary>
    /// Runs <paramref name="pump"/> for each client on a few threads until the time is up, sending
    /// at the stream rate with each client's phase spread over the period.
    /// </summary>
    public void Drive(Action<int> pump, Action<int> send, LatencyRecorder recorder)
    {
        var period = 1.0 / RateHz;
        var start = NowSeconds;
        var end = start + WarmupSeconds + MeasureSeconds;
        var threads = Enumerable.Range(0, PumpThreads).Select(t => new Thread(() =>
        {
            var mine = Enumerable.Range(0, Clients).Where(c => c % PumpThreads == t).ToArray();
            var next = mine.Select(c => start + period * c / Clients).ToArray();
            while (NowSeconds < end)
            {
                for (var i = 0; i < mine.Length; i++)
                {
                    pump(mine[i]);
                    if (NowSeconds >= next[i])
                    {
                        send(mine[i]);
                        next[i] += period;
                    }
                }
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = $"BenchPump{t}" }).ToList();
        threads.ForEach(t => t.Start());
        Thread.Sleep(TimeSpan.FromSeconds(WarmupSeconds));
        recorder.Recording = true;
        threads.ForEach(t => t.Join());
        recorder.Recording = false;
    }
}
