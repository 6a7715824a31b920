/*
 * Boots headless levels and checks the traffic already placed when they open: how many start
 * vehicles are out, where they stand, which way they face and whether they then drive on. The
 * nested Level boots a free-drive request, sets the density and runs frames until the wanted scene
 * is active; the last test boots straight into a scene by name. Pool entries are told apart by
 * their numeric names: those below DrawnEntries belong to the ring passes, the rest to the start
 * spawners. Carried state is reset before and after a run.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

/// <summary>A level opens with its traffic already round the bus, wherever the bus starts.</summary>
[Collection(CarriedStateCollection.Name)]
public class StartLayoutTests
{
    private sealed class Level : IDisposable
    {
        private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("busway-start-traffic-");

        public Level(int from, int to, int density)
        {
            Engine.Diagnostics.Log.Shared.WriteToConsole = false;
            CarriedStateCollection.Reset();
            Host = new HeadlessHost();
            Host.Runtime.Services.Set(new DeviceInfo(4096));
            Assert.True(GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, Play = new PlayRequest(PlayMode.Free, from, to, 0.5f, false), Headless = true }));
            // Prefs is required only after the boot, and the density is stored before the frames
            // below bring up the level.
            Host.Runtime.Services.Require<Prefs>().Set(StoredKeys.TrafficDensity, density);
            // Two stops share a scene, so integer division picks it: stops 12 and 13 both give
            // "6".
            var scene = (from / 2).ToString(CultureInfo.InvariantCulture);
            // Ends at the first frame in which the scene is active; after 600 frames without it,
            // the assertion below fails with the name reached.
            for (var i = 0; i < 600 && Host.Runtime.ActiveScene.Name != scene; i++) Host.RunFrame();
            Assert.Equal(scene, Host.Runtime.ActiveScene.Name);
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }
        public Scene Scene => Host.Runtime.ActiveScene;
        public level_manager Manager => Scene.FindFirst<level_manager>()!;
        public z_traffic_manager Traffic => Scene.FindAll<z_traffic_manager>().Single(m => m.GameObject.ActiveInHierarchy);
        public IEnumerable<GameObject> Out => Traffic.ai_vech.Where(c => c.ActiveSelf);

        public void Dispose()
        {
            Host.Dispose();
            CarriedStateCollection.Reset();
            // The host is disposed first; a folder that still cannot be deleted must not fail the
            // test.
            try { _data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Density 0 allows 6 vehicles; 1 and 2 allow 12 and 20, yet 10 are expected, since the start
    /// entries run out first.
    /// </summary>
    [Theory]
    [InlineData(8, 12, 0, 6)]    // a stop in a town, forward
    [InlineData(13, 5, 0, 6)]    // backward from the scene's second stop
    [InlineData(20, 24, 1, 10)]  // the desert; a denser setting fills every start entry
    [InlineData(6, 9, 2, 10)]    // the snow
    public void The_level_opens_with_traffic_both_ways_round_the_bus(int from, int to, int density, int expected)
    {
        using var level = new Level(from, to, density);
        var bus = level.Manager.bus!.Transform;
        // the spawn passes draw only the first ten pool entries; the start spawners own the rest
        var cars = level.Out.Where(c => int.Parse(c.Name, CultureInfo.InvariantCulture) >= z_traffic_manager.DrawnEntries).ToList();
        Assert.True(expected == cars.Count, $"start vehicles out: {string.Join(", ", level.Out.Select(c => c.Name))}");
        Assert.Equal(level.Out.Count(), level.Traffic.total);

        var nodes = level.Scene.FindAll<RoadNode>().ToList();
        var busForward = Flat(bus.Forward);
        // Both vectors are level and of unit length, so the dot product is the cosine of the angle
        // between them: 0.8 is about 37 degrees.
        var along = cars.Select(c => Vector3.Dot(Flat(c.Transform.Forward), busForward)).ToList();
        Assert.Contains(along, a => a > 0.8f);   // going the bus's way
        Assert.Contains(along, a => a < -0.8f);  // coming towards it
        foreach (var c in cars)
        {
            var d = Vector2.Distance(new(c.Transform.Position.X, c.Transform.Position.Z), new(bus.Position.X, bus.Position.Z));
            Assert.InRange(d, TrafficStartLayout.BusClearance - 1f, level.Traffic.m_destroyRadius);
            // on the road and facing along it: every car is placed on its lane, its first node ahead
            var v = c.GetComponent<TrafficVehicle>()!;
            Assert.NotNull(v.m_nextNode);
            Assert.True(Vector3.Dot(Flat(v.m_nextNode!.Position - c.Transform.Position), Flat(c.Transform.Forward)) > 0.9f);
            // The node nearest the car has to be within 0.2 m of it, height included, which shows
            // that it stands on a lane.
            var under = nodes.MinBy(n => Vector3.Distance(n.Position, c.Transform.Position))!;
            Assert.True(Vector3.Distance(under.Position, c.Transform.Position) < 0.2f, $"{c.Name} at {c.Transform.Position}, nearest node at {under.Position}");
        }
    }

    [Fact]
    public void The_first_ring_pass_waits_for_the_bus_and_runs_round_it()
    {
        using var level = new Level(8, 12, 2);
        var traffic = level.Traffic;
        // Without a pass, the loop at the end could succeed with nothing to check.
        Assert.True(traffic.Passes >= 1);
        var bus = level.Manager.bus!.Transform.Position;
        Assert.True(Vector3.Distance(traffic.Transform.Position, bus) < 1f, $"manager at {traffic.Transform.Position}, bus at {bus}");
        // whatever the passes placed is in the ring round the bus, not round the scene's entry
        foreach (var c in level.Out.Where(c => int.Parse(c.Name, CultureInfo.InvariantCulture) < z_traffic_manager.DrawnEntries))
            Assert.InRange(Vector3.Distance(c.Transform.Position, traffic.Centre), traffic.m_spawnCheckRadius - 5f, traffic.m_destroyRadius + 5f);
    }

    [Fact]
    public void Traffic_laid_round_the_bus_drives_on_and_keeps_clear_of_it()
    {
        using var level = new Level(8, 12, 2);
        var bus = level.Manager.bus!;
        var start = level.Out.ToDictionary(c => c, c => c.Transform.Position);
        level.Host.RunSeconds(12);
        // A vehicle sent home in the meantime counts as not moved; the threshold below rounds
        // down, so 7 vehicles need 3.
        var moved = start.Count(kv => kv.Key.ActiveSelf && Vector3.Distance(kv.Key.Transform.Position, kv.Value) > 30f);
        Assert.True(moved >= start.Count / 2, $"{moved} of {start.Count} moved on");
        // no car ever stands inside the bus's body
        foreach (var c in level.Out)
        {
            // Turning the offset by the inverse rotation gives it in the bus's own axes, where the
            // body is a plain box 2.8 m wide and 13 m long. The car's origin is tested, not its
            // outline.
            var local = Vector3.Transform(c.Transform.Position - bus.Transform.Position, Quaternion.Inverse(bus.Transform.Rotation));
            Assert.False(MathF.Abs(local.X) < 1.4f && MathF.Abs(local.Z) < 6.5f, $"{c.Name} is inside the bus at {local}");
        }
    }

    [Fact]
    public void A_scene_opened_on_its_own_lays_its_start_traffic_round_the_free_drive_bus()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        var data = Directory.CreateTempSubdirectory("busway-start-traffic-");
        try
        {
            using var host = new HeadlessHost();
            host.Runtime.Services.Set(new DeviceInfo(4096));
            Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data.FullName, StartScene = "5", Headless = true }));
            host.RunFrames(2);
            var scene = host.Runtime.ActiveScene;
            var bus = scene.Find(Scenes.World.WorldNames.FreeDriveBus)!.Transform.Position;
            var traffic = scene.FindAll<z_traffic_manager>().Single(m => m.GameObject.ActiveInHierarchy);
            var start = traffic.ai_vech.Where(c => c.ActiveSelf && int.Parse(c.Name, CultureInfo.InvariantCulture) >= z_traffic_manager.DrawnEntries).ToList();
            // No density is stored here, so the count expected is the limit for setting 0, which
            // is 6.
            Assert.Equal(z_traffic_manager.LimitFor(0), start.Count);
            Assert.All(start, c => Assert.InRange(Vector3.Distance(c.Transform.Position, bus), TrafficStartLayout.BusClearance - 1f, 400f));
        }
        finally
        {
            CarriedStateCollection.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives the level direction at unit length. The argument is a copy, so the caller's vector is
    /// unchanged; a vertical input would leave zero length and yield NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return Vector3.Normalize(v);
    }
}
