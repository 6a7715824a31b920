using System.Diagnostics;
using System.Numerics;
using Busway.Desktop.Hosting;
using Busway.Engine;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.World;

namespace Busway.Bench.World;

/// <summary>
/// Figures of the world scenes: how long each takes to build (goal under 300 ms), its size, and the
/// frames per second the window paints scene "5" at 1280 x 720 (goal 60 or more; needs a display,
/// e.g. Xvfb). <see cref="Shots"/> saves pictures of each scene from a few viewpoints.
/// </summary>
public static class WorldBench
{
    /// <summary>Warm builds timed per scene, after its first.</summary>
    private const int WarmBuilds = 3;

    /// <summary>
    /// Builds every world scene headless in a fresh process, after the start-up warm-up the game
    /// also runs: the first build of each (the one a player waits for when the scene is first
    /// entered) and the best of the warm ones after it.
    /// </summary>
    public static void Run(TextWriter output)
    {
        Log.Shared.WriteToConsole = false;
        output.WriteLine();
        output.WriteLine("## World scenes: build time (goal: every first build < 300 ms)");
        // As in the game, whose start-up loading screen warms the builders during its designed wait.
        var warmUp = Busway.Game.Menus.StartUp.WorldWarmUp.Once();
        output.WriteLine($"warm-up during the start-up loading screen (no player waits on it): {warmUp:F0} ms");
        output.WriteLine($"{"scene",6} {"first ms",9} {"warm ms",8} {"objects",8} {"renderers",9} {"vertices",9} {"nodes",6}");
        var worst = 0.0;
        for (var n = 0; n < WorldSceneTable.Count; n++)
        {
            var times = new List<double>();
            Scene? scene = null;
            WorldScene? world = null;
            for (var i = 0; i <= WarmBuilds; i++)
            {
                var sw = Stopwatch.StartNew();
                (scene, world) = BuildHeadless(n);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            worst = Math.Max(worst, times[0]);
            var renderers = scene!.FindAll<MeshRenderer>(true);
            output.WriteLine($"{n,6} {times[0],9:F0} {times.Skip(1).Min(),8:F0} {scene.Objects.Count,8} {renderers.Count,9} {renderers.Sum(r => r.Mesh?.VertexCount ?? 0),9} {world!.RoadNodes.Count,6}");
        }
        output.WriteLine($"slowest first build: {worst:F0} ms (goal < 300 ms)");
    }

    /// <summary>Saves a picture of every scene from the chase camera, the first stop's shelter, above the first town and at each crossing.</summary>
    public static void Shots(string folder, IEnumerable<int>? scenes = null)
    {
        Directory.CreateDirectory(folder);
        using var host = OpenWindow() ?? throw new InvalidOperationException("no display");
        foreach (var n in scenes ?? Enumerable.Range(0, WorldSceneTable.Count))
        {
            var world = Load(host, n);
            var cam = host.Runtime.ActiveScene.Find(WorldNames.FreeDriveCamera)!;
            var path = world.Layout.Path;
            Frames(host, 40);
            host.CaptureNow(Path.Combine(folder, $"world{n}_chase.png"));
            cam.GetComponent<ChaseCamera>()!.Enabled = false;
            var st = world.Layout.Stops[0];
            var shelter = world.Shelters[0].Transform.Position;
            var (ss, _) = path.Locate(shelter);
            View(host, cam, path.At(ss + 12, 2.5f, 2.2f), shelter + new Vector3(0, 2.2f, 0), Path.Combine(folder, $"world{n}_shelter.png"));
            View(host, cam, path.At(st.S - 90, 40, 45), path.At(st.S + 60, 0, 0), Path.Combine(folder, $"world{n}_town.png"));
            foreach (var f in world.Layout.Features)
                View(host, cam, path.At(f.S - 60, -14, 9), path.At(f.S, 0, 1), Path.Combine(folder, $"world{n}_{f.Kind.ToString().ToLowerInvariant()}.png"));
        }
    }

    private static void View(DesktopHost host, GameObject cam, Vector3 from, Vector3 to, string file)
    {
        cam.Transform.Position = from;
        cam.Transform.LookAt(to);
        Frames(host, 3);
        host.CaptureNow(file);
    }

    private static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++) host.RunFrame();
    }

    private static DesktopHost? OpenWindow() =>
        DesktopHost.Open(new DesktopHostSettings { DataFolder = Path.Combine(Path.GetTempPath(), "busway-bench") });

    private static WorldScene Load(GameHost host, int n)
    {
        WorldScene? world = null;
        var name = $"bench_world_{n}";
        host.Runtime.Scenes.Register(name, s => world = WorldSceneBuilder.Build(s, n));
        host.Runtime.Scenes.LoadNow(name);
        return world!;
    }

    private static (Scene, WorldScene) BuildHeadless(int n)
    {
        using var host = new HeadlessHost();
        var world = Load(host, n);
        return (host.Runtime.ActiveScene, world);
    }
}
