using System.Diagnostics;
using Busway.Desktop.Hosting;
using Busway.Game;
using Busway.Game.Career;
using Busway.Game.Core.State;

namespace Busway.Bench.Rendering;

/// <summary>
/// Rendered frames per second in a real 1280 x 720 window (under Xvfb when no display is set), with
/// the frame cap off, for world scene "5" opened on its own (free drive) and as a level (bus,
/// interface, 20 traffic vehicles), by day and at night in rain. Each case is measured in turns
/// with the render floor run at the same draw and triangle counts, so both see the same load.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 90;
    private const int Measured = 300;
    /// <summary>Turns of game and floor per case; BUSWAY_RENDER_ROUNDS changes it.</summary>
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("BUSWAY_RENDER_ROUNDS"), out var r) && r > 0 ? r : 3;

    private sealed record Case(string Label, Action Prepare, bool Level);

    public static void Run(TextWriter o)
    {
        Table.Header(o, "Rendering (1280 x 720 window)");
        using var display = BenchDisplay.Acquire(o);
        if (display is null) return;
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        using var floor = RenderFloor.Build(out var problem);
        if (floor is null) Table.Note(o, problem);
        var data = Directory.CreateTempSubdirectory("busway-bench-render-").FullName;
        using var host = DesktopHost.Open(new DesktopHostSettings { DataFolder = data });
        if (host is null)
        {
            Table.Note(o, "no window could be opened");
            return;
        }
        Raylib_cs.Raylib.SetTargetFPS(0);
        GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data, StartScene = "sandbox" });
        host.Run(host.FramesRun + 10);
        o.WriteLine($"load average at the start: {LoadAverage()}");
        var cases = new[]
        {
            new Case("free drive, day", () => FreeDrive(night: false), Level: false),
            new Case("free drive, night, rain", () => FreeDrive(night: true), Level: false),
            new Case("level, day, 20 vehicles", () => new PlayRequest(PlayMode.Free, 10, 11, 0.45f).Apply(), Level: true),
            new Case("level, night, rain, 20 vehicles", () => new PlayRequest(PlayMode.Free, 10, 11, 0.9f, Rain: true).Apply(), Level: true),
        };
        var summary = new List<string>();
        // BUSWAY_RENDER_CASES=night measures only the cases whose label holds that text.
        var only = Environment.GetEnvironmentVariable("BUSWAY_RENDER_CASES");
        foreach (var c in cases)
        {
            if (only is not null && !c.Label.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            level_data.Reset();
            c.Prepare();
            host.Runtime.Scenes.LoadNow("5");
            if (c.Level) Busway.Bench.Traffic.TrafficBench.TopUp(host.Runtime.ActiveScene, Busway.Bench.Traffic.TrafficBench.Vehicles);
            for (var i = 0; i < Warmup; i++) host.RunFrame();
            var game = new List<(double Fps, double Cpu, int Draws, int Triangles)>();
            var floors = new List<FloorFigures>();
            for (var round = 0; round < Rounds; round++)
            {
                if (c.Level) Busway.Bench.Traffic.TrafficBench.TopUp(host.Runtime.ActiveScene, Busway.Bench.Traffic.TrafficBench.Vehicles);
                var g = Measure(host);
                game.Add(g);
                if (floor?.Run(g.Draws, g.Triangles, Measured) is { } f) floors.Add(f);
            }
            Table.Row(o, $"{c.Label}, fps", game.Select(g => g.Fps).ToList(), "fps", ">= 0.8 floor");
            Table.Row(o, "  processor ms a frame (all threads)", game.Select(g => g.Cpu).ToList(), "ms", "");
            Table.Row(o, "  draws", game.Select(g => (double)g.Draws).ToList(), "", "");
            Table.Row(o, "  triangles", game.Select(g => (double)g.Triangles).ToList(), "", "");
            if (floors.Count == 0) continue;
            Table.Row(o, "  floor at those counts, fps", floors.Select(f => f.Fps).ToList(), "fps", "");
            Table.Row(o, "  floor processor ms a frame", floors.Select(f => f.CpuMs).ToList(), "ms", "");
            var ratio = Median(game.Select(g => g.Fps)) / Median(floors.Select(f => f.Fps));
            summary.Add($"{c.Label}: game {Median(game.Select(g => g.Fps)):0.0} fps / floor {Median(floors.Select(f => f.Fps)):0.0} fps = {ratio:0.00}");
        }
        foreach (var line in summary) o.WriteLine(line);
        o.WriteLine($"load average at the end: {LoadAverage()}");
    }

    /// <summary>World scene "5" opened on its own at noon or at night in rain.</summary>
    private static void FreeDrive(bool night)
    {
        level_data.sky_value = night ? 0.9f : 0.5f;
        level_data.rai_on = night ? 1 : 0;
        level_data.nig_on = night ? 1 : 0;
    }

    /// <summary>Frames per second (frames over wall time), processor ms a frame, draws and triangles (means a frame).</summary>
    private static (double Fps, double Cpu, int Draws, int Triangles) Measure(DesktopHost host)
    {
        var fps = new List<double>(Measured);
        var draws = new List<double>(Measured);
        var triangles = new List<double>(Measured);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            var start = watch.Elapsed.TotalSeconds;
            host.RunFrame();
            fps.Add(1.0 / Math.Max(1e-6, watch.Elapsed.TotalSeconds - start));
            draws.Add(host.LastPaint.Draws);
            triangles.Add(host.LastPaint.Triangles);
        }
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Measured;
        // Like the floor: frames over the wall time of all of them.
        var rate = Measured / watch.Elapsed.TotalSeconds;
        _ = fps;
        // The floor is run at the mean counts: with a camera that redraws every other frame (the map
        // corner) the median would be the busier frames' count.
        return (rate, cpu, (int)Math.Round(draws.Average()), (int)Math.Round(triangles.Average()));
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length == 0 ? double.NaN : s[s.Length / 2];
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
