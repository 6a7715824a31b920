using System.Diagnostics;
using Busway.Desktop.Hosting;
using Busway.Game;
using Busway.Game.Career;

namespace Busway.Bench.Rendering;

/// <summary>
/// Rendered frames per second in a real 1280 x 720 window (under Xvfb when no display is set), with
/// the frame cap off so the figure is what the painter can do.
/// </summary>
public static class RenderBench
{
    private const int Warmup = 90;
    private const int Measured = 300;
    private const int CpuChunk = 30;

    public static void Run(TextWriter o)
    {
        Table.Header(o, "Rendering (1280 x 720 window)");
        using var display = BenchDisplay.Acquire(o);
        if (display is null) return;
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var data = Directory.CreateTempSubdirectory("busway-bench-render-").FullName;
        using var host = DesktopHost.Open(new DesktopHostSettings { DataFolder = data });
        if (host is null)
        {
            Table.Note(o, "no window could be opened");
            return;
        }
        Raylib_cs.Raylib.SetTargetFPS(0);
        GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data, StartScene = "sandbox" });
        Measure(o, host, "sandbox", "sandbox");
        host.Runtime.Scenes.LoadNow("5");
        Measure(o, host, "world scene 5 (free drive)", "5");
        new PlayRequest(PlayMode.Free, 10, 11).Apply();
        host.Runtime.Scenes.LoadNow("5");
        Measure(o, host, "world scene 5 with the level and bus", "5");
    }

    private static void Measure(TextWriter o, DesktopHost host, string label, string scene)
    {
        _ = scene;
        for (var i = 0; i < Warmup; i++) host.RunFrame();
        var fps = new List<double>();
        var cpu = new List<double>();
        var watch = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        var chunkStart = process.TotalProcessorTime;
        for (var i = 0; i < Measured; i++)
        {
            var start = watch.Elapsed.TotalSeconds;
            host.RunFrame();
            fps.Add(1.0 / Math.Max(1e-6, watch.Elapsed.TotalSeconds - start));
            if ((i + 1) % CpuChunk != 0) continue;
            process.Refresh();
            cpu.Add((process.TotalProcessorTime - chunkStart).TotalMilliseconds / CpuChunk);
            chunkStart = process.TotalProcessorTime;
        }
        Table.Row(o, label + ", frames per second", fps, "fps", ">= 60 fps");
        // All threads, the software rasteriser's included: steadier than frame rates on a busy machine.
        Table.Row(o, "  processor time a frame (all threads)", cpu, "ms", "");
    }
}

/// <summary>The session's display, or a private Xvfb started for the bench.</summary>
internal sealed partial class BenchDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private BenchDisplay(Process? xvfb) => _xvfb = xvfb;

    public static BenchDisplay? Acquire(TextWriter o)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new BenchDisplay(null);
        for (var n = 150; n < 170; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            try
            {
                var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
                if (xvfb is null) break;
                for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                // the window library reads the C environment, which .NET's own copy does not reach
                setenv("DISPLAY", $":{n}", 1);
                return new BenchDisplay(xvfb);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                break;
            }
        }
        Table.Note(o, "skipped: no display and no Xvfb");
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
