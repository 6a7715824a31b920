/*
 * Runs the same BenchShape load through the room server and then through the bare echo, and prints
 * one row for each. Each path gets its own recorder and is disposed before the next starts, so the
 * two never compete for the machine. Garbage collections are counted around Run alone, leaving out
 * set-up.
 */
namespace Busway.Bench.Net;

/// <summary>
/// Relay latency and server CPU of the room server with 50 rooms of 8 clients each streaming
/// its bus at 20 Hz on loopback, beside a bare transport echo of the same traffic as the floor.
/// </summary>
public static class RoomRelayBench
{
    /// <summary>Runs both paths and prints the table.</summary>
    public static void Run(TextWriter output)
    {
        var shape = new BenchShape();
        output.WriteLine($"Room relay: {shape.Rooms} rooms x {shape.PlayersPerRoom} clients, {shape.RateHz} Hz bus streams, " +
                         $"{shape.MeasureSeconds:0} s measured after {shape.WarmupSeconds:0} s warm-up, loopback");
        output.WriteLine($"{"path",-22}{"relayed/s",12}{"median ms",12}{"p99 ms",10}{"max ms",10}{"server CPU %",14}{"GCs (gen0/2)",14}");

        var roomRecorder = new LatencyRecorder();
        using (var rooms = new RoomRelayPath(shape))
        {
            rooms.SetUp();
            var gcs = GcCounts();
            var run = rooms.Run(roomRecorder);
            // The collection difference is taken before Print is entered, so the copying and
            // sorting in Summary is not counted.
            Print(output, "room server", shape, roomRecorder, run, Minus(GcCounts(), gcs));
        }
        var echoRecorder = new LatencyRecorder();
        using (var echo = new EchoFloorPath(shape, RoomRelayPath.StateMessageBytes()))
        {
            echo.SetUp();
            var gcs = GcCounts();
            var run = echo.Run(echoRecorder);
            Print(output, "bare echo (floor)", shape, echoRecorder, run, Minus(GcCounts(), gcs));
        }
        var p99 = roomRecorder.Summary().P99;
        output.WriteLine($"goal: relay p99 under 5 ms — {(p99 < 5 ? "met" : "not met")} ({p99:0.00} ms); " +
                         "latency is measured at the receiver's per-frame pump, so both rows include its ~1 ms sleep");
    }

    /// <summary>
    /// Counts cover the whole process, clients as well as server.
    /// </summary>
    private static (int Gen0, int Gen2) GcCounts() => (GC.CollectionCount(0), GC.CollectionCount(2));

    private static (int, int) Minus((int Gen0, int Gen2) a, (int Gen0, int Gen2) b) => (a.Gen0 - b.Gen0, a.Gen2 - b.Gen2);

    private static void Print(TextWriter output, string name, BenchShape shape, LatencyRecorder recorder, (double Cpu, double Wall) run, (int Gen0, int Gen2) gcs)
    {
        var (count, median, p99, max) = recorder.Summary();
        // Percent of one core: 6 s of CPU over 12 s of wall time gives 50. NaN passes through and
        // prints as n/a.
        var cpuPercent = run.Cpu / run.Wall * 100;
        var cpuText = double.IsNaN(cpuPercent) ? "n/a" : cpuPercent.ToString("0.0");
        // Latencies are recorded only in the measured window, hence the division by its length.
        // With the default shape the ideal is 400 clients x 20 Hz x 7 receivers, or 56,000 a
        // second.
        output.WriteLine($"{name,-22}{count / shape.MeasureSeconds,12:0}{median,12:0.00}{p99,10:0.00}{max,10:0.00}{cpuText,14}{$"{gcs.Gen0}/{gcs.Gen2}",14}");
    }
}
