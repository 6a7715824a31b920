using System.Diagnostics;
using System.Numerics;
using Busway.Desktop.Hosting;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game;
using Busway.Game.Career;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Bench.Traffic;

/// <summary>
/// Frame cost of world scene "5" in a free drive with the player's bus and the full traffic of 20
/// vehicles out at once: headless, and drawn at night in rain when a display is available.
/// </summary>
public static class TrafficBench
{
    public const int Vehicles = 20;
    private const int FromStop = 10, ToStop = 11;

    public static void Run(TextWriter o)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        Table.Header(o, "Traffic and sky");
        Headless(o, 0, "headless frame, scene 5, bus, no traffic");
        Headless(o, Vehicles, $"headless frame, scene 5, bus, {Vehicles} vehicles");
        Drawn(o);
    }

    private static void Headless(TextWriter o, int vehicles, string label)
    {
        var data = Directory.CreateTempSubdirectory("busway-bench-");
        try
        {
            using var host = new HeadlessHost();
            if (!Boot(host, data.FullName, night: false)) throw new InvalidOperationException("scene 5 did not open");
            var out_ = Fill(host.Runtime.ActiveScene, vehicles);
            host.RunFrames(120);
            var samples = Table.TimeMs(900, host.RunFrame);
            Table.Row(o, label, samples, "ms", vehicles > 0 ? "< 1.5 ms" : "");
            if (vehicles > 0) Table.Note(o, $"  {out_} placed, {Live(host.Runtime.ActiveScene)} still out after the run");
        }
        finally
        {
            Busway.Game.Core.State.level_data.Reset();
            Busway.Game.Core.State.game_logi_val.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static void Drawn(TextWriter o)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Table.Note(o, "drawn frames: no display (set DISPLAY)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("busway-bench-");
        try
        {
            using var host = DesktopHost.Open(new DesktopHostSettings { DataFolder = data.FullName });
            if (host is null)
            {
                Table.Note(o, "drawn frames: no window could be opened");
                return;
            }
            if (!Boot(host, data.FullName, night: true)) throw new InvalidOperationException("scene 5 did not open");
            Fill(host.Runtime.ActiveScene, Vehicles);
            host.Run(120);
            var frames = new List<double>();
            var sw = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                sw.Restart();
                host.RunFrame();
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            var fps = frames.Select(ms => 1000.0 / Math.Max(ms, 1e-3)).ToList();
            Table.Row(o, $"drawn frames per second, night, rain, {Vehicles} vehicles", fps, "fps", "60");
        }
        finally
        {
            Busway.Game.Core.State.level_data.Reset();
            Busway.Game.Core.State.game_logi_val.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    private static bool Boot(GameHost host, string data, bool night)
    {
        var play = new PlayRequest(PlayMode.Free, FromStop, ToStop, night ? 0.9f : 0.45f, Rain: night);
        if (!GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data, Play = play, Headless = host is HeadlessHost })) return false;
        for (var i = 0; i < 3000 && host.Runtime.ActiveScene.Name != "5"; i++) host.RunFrame();
        return host.Runtime.ActiveScene.Name == "5";
    }

    /// <summary>Puts pool vehicles on the lanes round the bus, one per node every 30 m or so, and returns how many.</summary>
    private static int Fill(Scene scene, int count)
    {
        if (count == 0) return 0;
        var manager = scene.FindAll<z_traffic_manager>().First();
        manager.total_limit = count;
        var centre = manager.Transform.Position;
        var nodes = scene.FindAll<RoadNode>()
            .Where(n => n.Next.Count == 1 && Vector3.Distance(n.Position, centre) is > 40 and < 320)
            .OrderBy(n => Vector3.Distance(n.Position, centre))
            .ToList();
        var placed = 0;
        var used = new List<Vector3>();
        foreach (var node in nodes)
        {
            if (placed == count) break;
            if (used.Any(u => Vector3.Distance(u, node.Position) < 30)) continue;
            var car = manager.ai_vech.FirstOrDefault(c => !c.ActiveSelf);
            if (car is null || !manager.PlaceOnRoad(car, node)) break;
            used.Add(node.Position);
            placed++;
        }
        return placed;
    }

    private static int Live(Scene scene) => scene.FindAll<TrafficVehicle>().Count(v => v.GameObject.Tag == TrafficTags.Vehicle);
}
