/*
 * Boots the whole game headless in a world scene and checks scenery that a small fixture cannot
 * hold: the turbines' footing and turning, the spread of shadow casters and the fall into the
 * river. Open starts the game either in a named scene or through a play request, and the tests
 * then step frames and search the active scene. Each test owns a temporary data folder, and its
 * finally block resets the carried state and deletes the folder.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Rendering;
using Busway.Game.Career;
using Busway.Game.Career.Wiring;
using Busway.Game.Core;
using Busway.Game.Scenes.World;
using Busway.Game.Surroundings;
using Busway.Platform.Vehicles;

namespace Busway.Game.Tests.Surroundings;

/// <summary>The sky's small scene behaviours in a built world scene: wind turbines and the river.</summary>
[Collection(CarriedStateCollection.Name)]
public class SceneBehaviourTests
{
    /// <summary>
    /// Resets the static state before the boot, so that nothing from an earlier test steers it, and
    /// fails at once if the game does not start. The caller owns the returned host and must dispose
    /// it before deleting the data folder.
    /// </summary>
    private static HeadlessHost Open(DirectoryInfo data, PlayRequest? play, string? scene)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        var host = new HeadlessHost();
        host.Runtime.Services.Set(new DeviceInfo(4096));
        Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data.FullName, Play = play, StartScene = scene, Headless = true }));
        return host;
    }

    [Fact]
    public void Turbines_stand_on_the_land_off_the_road_and_turn_half_a_degree_a_frame()
    {
        var data = Directory.CreateTempSubdirectory("busway-sky-scene-");
        try
        {
            using var host = Open(data, null, "5");
            host.RunFrames(1);
            var scene = host.Runtime.ActiveScene;
            var layout = new WorldLayout(WorldSceneTable.Get(5));
            // Layout and ground are built anew from the same table entry as the scene, which gives
            // the expected heights without asking the scene itself.
            var ground = new WorldGround(layout);
            var turbines = scene.FindAll<turbine_rotation_>();
            Assert.InRange(turbines.Count, WindTurbines.PerGroup, WindTurbines.PerGroup * WindTurbines.MostGroups);
            foreach (var rotor in turbines)
            {
                // The rotor hangs on a parent that marks the turbine's foot; it may sink up to 1
                // unit into the ground or stand 0.5 above it.
                var foot = rotor.Transform.Parent!.Position;
                Assert.InRange(foot.Y - ground.HeightAt(foot.X, foot.Z), -1f, 0.5f);
                Assert.True(MathF.Abs(layout.Path.Locate(foot).U) > 150f, $"turbine at {foot} is near the road");
                Assert.NotNull(rotor.GameObject.GetComponentInChildren<MeshRenderer>());
            }
            var r = turbines[0].Transform;
            var before = r.LocalRotation;
            host.RunFrames(10);
            // Multiplying by the inverse of the earlier rotation leaves the turn made since then,
            // in the rotor's own axes.
            var turned = Quaternion.Inverse(before) * r.LocalRotation;
            // W is the cosine of half the turn. Abs treats q and -q as the same rotation, and the
            // clamp keeps rounding above 1 from making Acos return NaN. Ten frames at 0.5 degrees
            // should give 5.
            var degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0, 1)) * 180 / MathF.PI;
            Assert.InRange(degrees, 4.9f, 5.1f);
            // The x, y, z part has length sqrt(1 - W²), so z must make up nearly all of it.
            Assert.True(MathF.Abs(turned.Z) > 0.99f * MathF.Sqrt(1 - turned.W * turned.W), "turns about its own z axis");
        }
        finally
        {
            // The host was disposed when the try block ended, so its files are closed by now. A
            // folder that still cannot be deleted must not fail the test.
            CarriedStateCollection.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("5")]
    [InlineData("2")]
    public void Only_things_standing_alone_cast_a_blob_shadow_not_groups_spread_over_the_land(string sceneName)
    {
        var data = Directory.CreateTempSubdirectory("busway-sky-scene-");
        try
        {
            using var host = Open(data, null, sceneName);
            host.RunFrames(1);
            var scene = host.Runtime.ActiveScene;
            // Makes sure the scene holds turbine groups, since the check below would otherwise
            // pass without testing them.
            Assert.NotEmpty(scene.FindAll<turbine_rotation_>());
            // The painter lays one patch under each root at its lowest point, so a root spread over
            // the land would hang a dark ceiling at its lowest part's height.
            var spans = new Dictionary<Transform, (Vector3 Min, Vector3 Max)>(ReferenceEqualityComparer.Instance);
            foreach (var r in scene.FindAll<MeshRenderer>())
            {
                // Static renderers, those without a mesh and those that cast no shadow are left
                // out of the measurement.
                if (!r.CastsShadow || r.Static || r.Mesh is null) continue;
                var root = r.Transform;
                while (root.Parent is not null) root = root.Parent;
                var centre = r.Transform.Position;
                // The first caster under a root starts a span of zero size at its own centre;
                // later ones stretch it.
                var span = spans.TryGetValue(root, out var known) ? known : (centre, centre);
                spans[root] = (Vector3.Min(span.Item1, centre), Vector3.Max(span.Item2, centre));
            }
            // The spread is measured between the centres of the parts, on the longer of the two
            // ground axes, so height and mesh size do not count.
            foreach (var (root, (min, max)) in spans)
                Assert.True(MathF.Max(max.X - min.X, max.Z - min.Z) < 100f, $"'{root.GameObject.Name}' casts one shadow over {min}..{max}");
        }
        finally
        {
            CarriedStateCollection.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_bus_in_the_river_fails_the_level_with_the_river_cause()
    {
        var data = Directory.CreateTempSubdirectory("busway-sky-scene-");
        try
        {
            var play = new PlayRequest(PlayMode.Career, 2, 3);
            using var host = Open(data, play, null);
            // Waits up to 600 frames for the play request to bring up world scene 1.
            for (var i = 0; i < 600 && host.Runtime.ActiveScene.Name != "1"; i++) host.RunFrame();
            var scene = host.Runtime.ActiveScene;
            host.RunFrames(5);
            Assert.NotNull(scene.FindFirst<CareerLevel>()?.Bus);
            var edge = scene.FindAll<riverfall>().First();
            var bus = scene.FindFirst<level_manager>()!.bus!;
            // Puts the bus straight onto the river trigger, facing as before, instead of driving
            // it there.
            bus.GetComponent<WheelVehicle>()!.Teleport(edge.Transform.Position, bus.Transform.Rotation);
            host.RunSeconds(0.5);
            Assert.True(edge.Fell);
            // The fall is noticed within half a second, but the panel comes later: hidden at 0.5
            // s, shown by 2.5 s.
            Assert.False(Shown(scene, "lvl_fail"));
            host.RunSeconds(2);
            Assert.True(Shown(scene, "lvl_fail"));
            Assert.True(Shown(scene, "rive"));
        }
        finally
        {
            CarriedStateCollection.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Inactive objects are searched too, and a missing object counts as not shown. An object under
    /// a hidden parent is also not shown.
    /// </summary>
    private static bool Shown(Scene scene, string name) => scene.FindIncludingInactive(name)?.ActiveInHierarchy == true;
}
