/*
 * Measures the frame time of scene "5" with and without traffic. Each measurement boots a fresh
 * host on its own temporary data folder, runs frames until the scene is active, settles it, then
 * times single frames. TopUp keeps the vehicle count up between timed stretches, and RenderBench
 * calls it for its level cases too. Static game state is reset after each measurement, because it
 * outlives the host.
 */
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
        // the first scene opened in a process pays for the JIT; open one to throw away
        Headless(null, 0, "");
        Headless(o, 0, "headless frame, scene 5, bus, no traffic");
        Headless(o, Vehicles, $"headless frame, scene 5, bus, {Vehicles} vehicles");
        Drawn(o);
    }

    /// <summary>Frames of 1/60 s timed in chunks; between chunks (untimed) the pool is topped up to the count, so it stays full.</summary>
    private static void Headless(TextWriter? o, int vehicles, string label)
    {
        var data = Directory.CreateTempSubdirectory("busway-bench-");
        try
        {
            using var host = new HeadlessHost();
            if (!Boot(host, data.FullName, night: false)) throw new InvalidOperationException("scene 5 did not open");
            var scene = host.Runtime.ActiveScene;
            host.RunFrames(10);
            // TopUp returns at once for a count of zero, so the run without traffic has to clear
            // the vehicles here.
            if (vehicles == 0) NoTraffic(scene);
            TopUp(scene, vehicles);
            host.RunFrames(240);
            var samples = new List<double>();
            var least = int.MaxValue;
            var wheels = 0;
            for (var chunk = 0; chunk < 15; chunk++)
            {
                TopUp(scene, vehicles);
                // Both figures are taken at the start of a chunk, just after the top-up: the
                // lowest number out and the highest number on wheels over the 15 chunks.
                least = Math.Min(least, Out(scene));
                wheels = Math.Max(wheels, OnWheels(scene));
                // No warm-up is needed because the 240 frames above have settled the scene. The 15
                // chunks of 60 frames give 900 samples.
                samples.AddRange(Table.TimeMs(60, host.RunFrame, warmup: 0));
            }
            // The throwaway run has no writer and prints nothing, but the cleanup below still
            // runs.
            if (o is null) return;
            Table.Row(o, label, samples, "ms", vehicles > 0 ? "< 1.5 ms" : "");
            if (vehicles > 0) Table.Note(o, $"  {least} or more out all along, {wheels} on wheels");
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when this block
            // resets the static state and deletes its data folder.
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
            TopUp(host.Runtime.ActiveScene, Vehicles);
            host.Run(120);
            // Replaces vehicles that went home during the 120 settling frames; the 300 timed
            // frames then run without another top-up.
            TopUp(host.Runtime.ActiveScene, Vehicles);
            var frames = new List<double>();
            var sw = new Stopwatch();
            for (var i = 0; i < 300; i++)
            {
                sw.Restart();
                host.RunFrame();
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            // Each frame becomes a rate of its own, so 20 ms counts as 50 fps and p10 shows the
            // slow frames. The lower bound of 0.001 ms prevents a division by zero.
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

    /// <summary>
    /// Starts a free play between the two stops and returns true only once scene "5" is active.
    /// False means that the start was refused or that 3000 frames passed without reaching the
    /// scene.
    /// </summary>
    private static bool Boot(GameHost host, string data, bool night)
    {
        var play = new PlayRequest(PlayMode.Free, FromStop, ToStop, night ? 0.9f : 0.45f, Rain: night);
        if (!GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data, Play = play, Headless = host is HeadlessHost })) return false;
        for (var i = 0; i < 3000 && host.Runtime.ActiveScene.Name != "5"; i++) host.RunFrame();
        return host.Runtime.ActiveScene.Name == "5";
    }

    /// <summary>
    /// Gives the first manager active in the hierarchy, or null; the counts below then read 0 and
    /// TopUp does nothing.
    /// </summary>
    private static z_traffic_manager? Manager(Scene scene) => scene.FindAll<z_traffic_manager>().FirstOrDefault(m => m.GameObject.ActiveInHierarchy);

    /// <summary>Switches the traffic off: managers stopped and every pool vehicle sent home.</summary>
    private static void NoTraffic(Scene scene)
    {
        // Inactive managers are included so that their pool vehicles are switched off as well.
        foreach (var m in scene.FindAll<z_traffic_manager>(includeInactive: true))
        {
            m.GameObject.SetActive(false);
            foreach (var car in m.ai_vech) car.SetActive(false);
        }
    }

    /// <summary>Puts pool vehicles on the lanes round the bus, at least 30 m from any other, until <paramref name="count"/> are out.</summary>
    internal static void TopUp(Scene scene, int count)
    {
        if (count == 0 || Manager(scene) is not { } manager) return;
        manager.total_limit = count;
        // Distances are measured from the manager's own position, which also joins the taken
        // spots.
        var centre = manager.Transform.Position;
        var taken = manager.ai_vech.Where(c => c.ActiveSelf).Select(c => c.Transform.Position).ToList();
        taken.Add(centre);
        // Candidates are nodes with exactly one successor, more than 40 m and less than 300 m
        // away, nearest first. A node at 35 m is left out, and one at 60 m is passed over if a
        // vehicle stands 20 m from it.
        foreach (var node in scene.FindAll<RoadNode>()
            .Where(n => n.Next.Count == 1 && Vector3.Distance(n.Position, centre) is > 40 and < 300)
            .OrderBy(n => Vector3.Distance(n.Position, centre)))
        {
            if (Out(scene) >= count) break;
            if (taken.Any(u => Vector3.Distance(u, node.Position) < 30)) continue;
            var car = manager.ai_vech.FirstOrDefault(c => !c.ActiveSelf);
            // An empty pool or a refused placement ends the whole top-up, not just this node, so
            // fewer than the wanted count can be out afterwards.
            if (car is null || !manager.PlaceOnRoad(car, node)) break;
            taken.Add(node.Position);
        }
    }

    private static int Out(Scene scene) => Manager(scene)?.ai_vech.Count(c => c.ActiveSelf) ?? 0;

    private static int OnWheels(Scene scene) =>
        Manager(scene)?.ai_vech.Count(c => c.ActiveSelf && c.GetComponent<Busway.Platform.Vehicles.WheelVehicle>() is not null) ?? 0;

}
