/*
 * Checks the built world scenes: that building is repeatable, that scenes differ, that meshes stay
 * within their limits and that the free drive bus starts in the right place and drives. Most tests
 * read the shared scenes of WorldFixture.Get. The repeat test builds afresh, and the driving test
 * boots the game itself because it needs a host to feed keys to and run. Fingerprint reduces a
 * scene to a short string for comparison.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.World;
using Xunit;

namespace Busway.Game.Tests.World;

public class WorldBuildTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    public void Building_a_scene_twice_gives_the_same_scene(int n)
    {
        // Build is needed here: Get would return the same shared scene twice, and the comparison
        // would hold whatever the builder did.
        Assert.Equal(Fingerprint(WorldFixture.Build(n).Scene), Fingerprint(WorldFixture.Build(n).Scene));
    }

    [Fact]
    public void Scenes_differ_from_each_other()
    {
        var prints = Enumerable.Range(0, 13).Select(n => Fingerprint(WorldFixture.Get(n).Scene)).ToList();
        Assert.Equal(13, prints.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Every_mesh_fits_sixteen_bit_indices_and_static_scenery_is_batched(int n)
    {
        var scene = WorldFixture.Get(n).Scene;
        var renderers = scene.FindAll<MeshRenderer>(true);
        // At most 65535 vertices keeps the highest index at 65534, within sixteen bits; the lower
        // bound rejects empty meshes.
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.VertexCount, 1, 65535));
        Assert.True(renderers.Count(r => r.Static) < 160, "static scenery should be merged per material");
        Assert.True(renderers.Count < 600);
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void The_free_drive_bus_starts_at_the_first_stop_facing_forward(int n)
    {
        var world = WorldFixture.Get(n).World;
        var bus = world.FreeDriveBus!;
        var start = world.ForwStartPos[0]!.Transform;
        // Heights are dropped from both points, so only the place in the ground plane has to
        // match, to a centimetre.
        Assert.InRange(Vector3.Distance(bus.Transform.Position with { Y = 0 }, start.Position with { Y = 0 }), 0, 0.01f);
        // Above 0.99 the bus points within about 8 degrees of the path's direction at the first
        // stop.
        Assert.True(Vector3.Dot(bus.Transform.Forward, world.Layout.Path.TangentAt(world.Layout.Stops[0].S)) > 0.99f);
        Assert.True(world.ForwardStops.ActiveSelf, "a free drive shows the stops' queues");
    }

    [Fact]
    public void The_world_scenes_are_registered_by_number()
    {
        var host = new Busway.Engine.Hosting.HeadlessHost();
        Busway.Game.Scenes.SceneCatalog.RegisterAll(host.Runtime.Scenes);
        for (var n = 0; n < 13; n++) Assert.True(host.Runtime.Scenes.Exists(n.ToString()));
        Assert.False(host.Runtime.Scenes.Exists("13"));
    }

    [Fact]
    public void Arrow_keys_drive_the_free_drive_bus_forward()
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new Busway.Engine.Hosting.HeadlessHost();
        Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = Path.GetTempPath(), StartScene = "5", Headless = true }));
        var bus = host.Runtime.ActiveScene.Find(WorldNames.FreeDriveBus)!;
        host.RunSeconds(1.5);
        // Measured after 1.5 s without input, so the bus settling on its wheels does not count as
        // driving.
        var settled = bus.Transform.Position;
        host.Feed.Press(Busway.Engine.Input.Key.Up);
        host.RunSeconds(4);
        var moved = bus.Transform.Position - settled;
        // Projecting the movement onto the bus's heading counts only travel forwards; sliding
        // sideways adds nothing.
        Assert.True(Vector3.Dot(moved, bus.Transform.Forward) > 8f, $"moved only {moved}");
        // A bus that sank through the ground or was thrown off it would leave this band of 1 m.
        Assert.InRange(bus.Transform.Position.Y - settled.Y, -1f, 1f);
    }

    private static string Fingerprint(Scene scene)
    {
        // HashCode is seeded anew for each process, so fingerprints can be compared within one
        // test run but not stored.
        var h = new HashCode();
        foreach (var o in scene.Objects)
        {
            h.Add(o.Name);
            h.Add(o.Transform.Position.X.GetHashCode());
            h.Add(o.Transform.Position.Z.GetHashCode());
            h.Add(o.ActiveSelf);
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                h.Add(r.Mesh!.VertexCount);
                var p = r.Mesh.Positions;
                // Takes vertices 0, 97, 194 and so on, which keeps large meshes cheap to hash; the
                // vertex count above covers the mesh's size.
                for (var i = 0; i < p.Length; i += 97) h.Add(p[i].GetHashCode());
            }
        }
        return $"{scene.Objects.Count}:{h.ToHashCode()}";
    }
}
