using System.Runtime.InteropServices;
using Busway.Engine.Diagnostics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// With <c>BUSWAY_PAINT_PROFILE=1</c>, once every <see cref="Every"/> frames the opaque draws are
/// counted by kind: their triangles, the fragments each rasterises (drawn a second time, depth test always passing,
/// writing nothing) and those that pass the depth test. A CPU rasteriser pays for both, so the gap
/// between them is the hidden work the draw order or the culling could take out.
/// </summary>
internal static class FragmentCount
{
    private const int Every = 200;
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866, Always = 0x0207, LessOrEqual = 0x0203;

    private static readonly Dictionary<string, (long Rasterised, long Passed, int Draws, int Triangles)> Kinds = new();
    private static uint _query;
    private static long _frame;

    /// <summary>True in the frame being counted.</summary>
    public static bool Counting { get; private set; }

    /// <summary>What the next draws are booked as (a material's name, the terrain ...).</summary>
    public static string? Kind { get; set; }

    public static void BeginFrame()
    {
        Counting = PaintProfile.On && ++_frame % Every == 0;
        Kinds.Clear();
    }

    /// <summary>Draws indices <paramref name="offset"/> on of the bound vertex array twice: once only to count what it rasterises, then for real.</summary>
    public static void Count(int offset, int count)
    {
        if (_query == 0) glGenQueries(1, out _query);
        Raylib_cs.Rlgl.DisableDepthMask();
        glColorMask(false, false, false, false);
        glDepthFunc(Always);
        var rasterised = Measure(offset, count);
        glDepthFunc(LessOrEqual);
        glColorMask(true, true, true, true);
        Raylib_cs.Rlgl.EnableDepthMask();
        var passed = Measure(offset, count);
        var k = Kinds.GetValueOrDefault(Kind!);
        Kinds[Kind!] = (k.Rasterised + rasterised, k.Passed + passed, k.Draws + 1, k.Triangles + count / 3);
    }

    public static void EndFrame()
    {
        if (!Counting) return;
        Counting = false;
        var total = (R: Kinds.Values.Sum(k => k.Rasterised), P: Kinds.Values.Sum(k => k.Passed));
        Log.Shared.Info($"opaque fragments (k): rasterised {total.R / 1000}, passed {total.P / 1000}, {Kinds.Values.Sum(k => k.Triangles)} triangles; by kind, rasterised / passed / draws / triangles:");
        foreach (var (kind, k) in Kinds.OrderByDescending(kv => kv.Value.Rasterised).Take(25))
            Log.Shared.Info($"  {kind,-28} {k.Rasterised / 1000,6} {k.Passed / 1000,6} {k.Draws,5} {k.Triangles,6}");
    }

    private static unsafe long Measure(int offset, int count)
    {
        glBeginQuery(SamplesPassed, _query);
        Raylib_cs.Rlgl.DrawVertexArrayElements(offset, count, null);
        glEndQuery(SamplesPassed);
        glGetQueryObjectuiv(_query, QueryResult, out var n);
        return n;
    }

    [DllImport("libGL.so.1")] private static extern void glGenQueries(int n, out uint id);
    [DllImport("libGL.so.1")] private static extern void glBeginQuery(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glEndQuery(uint target);
    [DllImport("libGL.so.1")] private static extern void glGetQueryObjectuiv(uint id, uint pname, out uint value);
    [DllImport("libGL.so.1")] private static extern void glDepthFunc(uint func);
    [DllImport("libGL.so.1")] private static extern void glColorMask(bool r, bool g, bool b, bool a);
}
