using System.Diagnostics;
using System.Runtime.InteropServices;
using Busway.Engine.Diagnostics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Where a frame's painting goes, for tuning: with <c>BUSWAY_PAINT_PROFILE=1</c> every phase is
/// finished on the GPU (glFinish) and timed in wall time, in the whole process's CPU time (which,
/// under a software renderer, includes its raster threads) and in the frame thread's CPU time;
/// every <see cref="Window"/> frames the averages go to the log with the pixels the opaque pass,
/// the sky and the UI wrote. Finishing each phase stops the driver overlapping work, so frames
/// run slower while it is on; the shares are what it is for.
/// </summary>
internal static class PaintProfile
{
    private const int Window = 200;
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    public static readonly bool On = Environment.GetEnvironmentVariable("BUSWAY_PAINT_PROFILE") == "1";

    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static readonly Dictionary<string, (double Wall, double Cpu, double Thread)> Totals = new();
    private static readonly Dictionary<string, double> Pixels = new();
    private static (double Wall, double Cpu, double Thread) _last;
    private static long _frames, _draws, _triangles;
    private static uint _query;
    private static string? _counting;

    /// <summary>Starts a painted frame; the time since the last frame ended counts as "update".</summary>
    public static void Start()
    {
        if (!On) return;
        if (_last.Wall > 0) Add("update");
        else _last = Now();
    }

    /// <summary>Ends a phase: finishes the GPU work so far and books the time on it.</summary>
    public static void Mark(string phase)
    {
        if (!On) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glFinish();
        if (_counting is not null)
        {
            glEndQuery(SamplesPassed);
            glGetQueryObjectuiv(_query, QueryResult, out var n);
            Pixels[_counting] = Pixels.GetValueOrDefault(_counting) + n;
        }
        if (_query == 0) glGenQueries(1, out _query);
        // The phase after this one, when it is one whose pixels are counted.
        _counting = phase switch { "setup" => "opaque", "opaque" => "sky", "3d" => "ui", _ => null };
        if (_counting is not null) glBeginQuery(SamplesPassed, _query);
        Add(phase);
    }

    public static void EndFrame(ScenePainter painter)
    {
        if (!On) return;
        _draws += painter.DrawCalls;
        _triangles += painter.Triangles;
        if (++_frames % Window != 0) return;
        string Line(Func<(double Wall, double Cpu, double Thread), double> pick) =>
            string.Join("  ", Totals.Select(kv => $"{kv.Key}={pick(kv.Value) / Window:0.00}")) + $"  total={Totals.Values.Sum(pick) / Window:0.00}";
        Log.Shared.Info($"paint profile, ms a frame over {Window} frames; {_draws / Window} draws, {_triangles / Window} triangles, " +
                        $"pixels (k): {string.Join("  ", Pixels.Select(kv => $"{kv.Key}={kv.Value / Window / 1000:0}"))}");
        Log.Shared.Info($"  wall:         {Line(t => t.Wall)}");
        Log.Shared.Info($"  process cpu:  {Line(t => t.Cpu)}");
        Log.Shared.Info($"  frame thread: {Line(t => t.Thread)}");
        Totals.Clear();
        Pixels.Clear();
        _draws = _triangles = 0;
    }

    private static void Add(string phase)
    {
        var now = Now();
        var t = Totals.GetValueOrDefault(phase);
        Totals[phase] = (t.Wall + now.Wall - _last.Wall, t.Cpu + now.Cpu - _last.Cpu, t.Thread + now.Thread - _last.Thread);
        _last = now;
    }

    private static (double Wall, double Cpu, double Thread) Now() =>
        (Watch.Elapsed.TotalMilliseconds, ClockMs(ProcessCpuClock), ClockMs(ThreadCpuClock));

    private const int ProcessCpuClock = 2, ThreadCpuClock = 3;

    private static double ClockMs(int clock)
    {
        clock_gettime(clock, out var t);
        return t.Sec * 1000.0 + t.NSec / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Sec;
        public long NSec;
    }

    [DllImport("libc")] private static extern int clock_gettime(int clock, out TimeSpec t);
    [DllImport("libGL.so.1")] private static extern void glFinish();
    [DllImport("libGL.so.1")] private static extern void glGenQueries(int n, out uint id);
    [DllImport("libGL.so.1")] private static extern void glBeginQuery(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glEndQuery(uint target);
    [DllImport("libGL.so.1")] private static extern void glGetQueryObjectuiv(uint id, uint pname, out uint value);
}
