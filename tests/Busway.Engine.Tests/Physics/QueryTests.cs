/*
 * Checks what the physics world answers to ray casts and sphere overlaps, and that the answers
 * follow changes to the objects. Each test builds its own scene through With, queries t.World and
 * compares names, distances or bodies, with expected distances worked out from the shapes' sizes.
 * Some changes are queried straight away, such as resizing or disabling a collider, while moved or
 * reparented transforms are queried after a step or a call to SyncTransforms. Keep that order when
 * editing, since an earlier query may see the old pose.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class QueryTests
{
    private static PhysicsScene With(Action<Scene> build) => PhysicsScene.Build(build);

    /// <summary>
    /// The target is centred at z 10 and the distance is to its near surface: a box of size 2 gives
    /// 10 - 1 = 9. A capsule along Z reaches half its height, 1.5, which gives 8.5, so Height
    /// includes the round caps. The box turned by 45 degrees has an edge sqrt 2 in front of its
    /// centre: 10 - 1.4142 = 8.5858.
    /// </summary>
    [Theory]
    // shape placed ahead on +Z, expected distance along the ray from the origin
    [InlineData("box", 9f)]
    [InlineData("sphere", 9f)]
    [InlineData("capsule_x", 9.5f)]
    [InlineData("capsule_z", 8.5f)]
    [InlineData("box_turned_45", 8.5858f)]
    [InlineData("box_scaled", 8f)]
    [InlineData("child_of_body", 6.5f)]
    [InlineData("wall_mesh", 10f)]
    public void Raycast_reports_point_normal_distance_and_collider(string shape, float distance)
    {
        using var t = With(s =>
        {
            var o = s.CreateObject("target");
            o.Transform.Position = new Vector3(0, 0, 10);
            switch (shape)
            {
                case "box": o.AddComponent<BoxCollider>().Size = new Vector3(2); break;
                case "sphere": o.AddComponent<SphereCollider>().Radius = 1; break;
                case "capsule_x":
                    var cx = o.AddComponent<CapsuleCollider>();
                    (cx.Radius, cx.Height, cx.Direction) = (0.5f, 3f, 0);
                    break;
                case "capsule_z":
                    var cz = o.AddComponent<CapsuleCollider>();
                    (cz.Radius, cz.Height, cz.Direction) = (0.5f, 3f, 2);
                    break;
                case "box_turned_45":
                    o.Transform.EulerAngles = new Vector3(0, 45, 0);
                    o.AddComponent<BoxCollider>().Size = new Vector3(2);
                    break;
                case "box_scaled":
                    // No size is set, so the case relies on the collider's default depth of 1:
                    // scaled by 4 it reaches 2 from the centre, giving 8.
                    o.Transform.LocalScale = new Vector3(1, 1, 4);
                    o.AddComponent<BoxCollider>();
                    break;
                case "child_of_body":
                    PhysicsScene.Body(o, gravity: false);
                    // The zero position is replaced at once by the local one: 3 in front of the
                    // parent puts the centre at z 7 and the near face at 6.5.
                    PhysicsScene.Box(s, "part", Vector3.Zero, Vector3.One, o.Transform).Transform.LocalPosition = new Vector3(0, 0, -3);
                    break;
                case "wall_mesh":
                    var mesh = new Rendering.Mesh("wall")
                    {
                        Positions = new[] { new Vector3(-5, -5, 0), new Vector3(5, -5, 0), new Vector3(-5, 5, 0), new Vector3(5, 5, 0) },
                        // Front faces towards -Z, where the ray comes from.
                        Indices = new[] { 0, 2, 1, 1, 2, 3 },
                    };
                    o.AddComponent<MeshCollider>().Mesh = mesh;
                    break;
            }
        });
        // The direction has length 3, yet the distance must come out in world units: 9 for the
        // box, not 3.
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ * 3, 100, out var hit));
        Assert.Equal(distance, hit.Distance, 0.01f);
        Assert.Equal(distance, hit.Point.Z, 0.01f);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal}");
        var expected = shape == "child_of_body" ? "part" : "target";
        Assert.Equal(expected, hit.Collider.Name);
        // The collider hit is the child's, but the body is the one on its parent. The other shapes
        // have no rigidbody, so null is expected.
        Assert.Equal(shape == "child_of_body" ? "target" : null, hit.Rigidbody?.Name);
        // Ends the ray 0.05 short of the surface to show that the maximum distance is respected.
        Assert.False(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, distance - 0.05f, out _));
    }

    /// <summary>
    /// Cells are split along the line from their +X corner to their +Z corner, so (3, 7) lies on a
    /// diagonal because 3 + 7 = 10. The last point is 1 mm inside the grid's outer corner on both
    /// axes.
    /// </summary>
    [Theory]
    // points on a 10 m grid of triangles: a cell's inside, its diagonal, its edge, a shared vertex
    [InlineData(3.3f, 2.1f)]
    [InlineData(3f, 7f)]
    [InlineData(5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 10f)]
    [InlineData(-49.999f, 49.999f)]
    public void A_downward_ray_always_finds_the_ground_mesh_even_on_shared_edges(float x, float z)
    {
        using var t = With(s => PhysicsScene.Ground(s, height: 1.5f));
        Assert.True(t.World.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, 10, out var hit));
        Assert.Equal(3.5f, hit.Distance, 0.001f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Null(hit.Rigidbody);
        // Front faces only: from below the ground lets the ray through.
        Assert.False(t.World.Raycast(new Vector3(x, -5, z), Vector3.UnitY, 10, out _));
    }

    /// <summary>
    /// The near box wins whenever it is eligible. ~(1 &lt;&lt; 5) clears the bit of layer 5, so a
    /// near box on that layer is passed over and the far one is hit; 1 &lt;&lt; 5 alone accepts
    /// neither box when the near one is on layer 0.
    /// </summary>
    [Theory]
    // layer of the near box, mask, include triggers, near box is a trigger, expected hit
    [InlineData(0, PhysicsWorld.AllLayers, false, false, "near")]
    [InlineData(5, PhysicsWorld.AllLayers, false, false, "near")]
    [InlineData(5, ~(1 << 5), false, false, "far")]
    [InlineData(5, 1 << 5, false, false, "near")]
    [InlineData(0, 1 << 5, false, false, "none")]
    [InlineData(0, PhysicsWorld.AllLayers, false, true, "far")]
    [InlineData(0, PhysicsWorld.AllLayers, true, true, "near")]
    public void Raycast_honours_layer_masks_and_skips_triggers_unless_asked(int nearLayer, int mask, bool triggers,
        bool nearIsTrigger, string expected)
    {
        using var t = With(s =>
        {
            var near = PhysicsScene.Box(s, "near", new Vector3(0, 0, 5), Vector3.One);
            near.Layer = nearLayer;
            near.GetComponent<BoxCollider>()!.IsTrigger = nearIsTrigger;
            PhysicsScene.Box(s, "far", new Vector3(0, 0, 10), Vector3.One);
        });
        var found = t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out var hit, mask, triggers);
        Assert.Equal(expected, found ? hit.Collider.Name : "none");
    }

    [Fact]
    public void Raycast_can_pass_through_the_casting_body()
    {
        using var t = With(s =>
        {
            PhysicsScene.Ground(s);
            var bus = PhysicsScene.Box(s, "bus", new Vector3(0, 1.5f, 0), new Vector3(2.5f, 3, 12));
            PhysicsScene.Body(bus, mass: 12000, gravity: false);
        });
        var bus = t.Get("bus").GetComponent<Rigidbody>();
        // The ray starts inside the bus, which spans y 0 to 3, so with no body to ignore it
        // reports the bus itself.
        Assert.True(t.World.Raycast(new Vector3(1, 1, 4), -Vector3.UnitY, 5, out var own));
        Assert.Equal("bus", own.Collider.Name);
        // Passing the bus as the body to ignore lets the same ray reach the ground, 1 below its
        // start.
        Assert.True(t.World.Raycast(new Vector3(1, 1, 4), -Vector3.UnitY, 5, out var hit, PhysicsWorld.AllLayers, false, bus));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(1f, hit.Distance, 0.001f);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_reports_a_finite_normal()
    {
        using var t = With(s => PhysicsScene.Box(s, "crate", new Vector3(0, 1, 0), Vector3.One * 2));
        Assert.True(t.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10, out var hit));
        // Normalising a zero vector gives NaN components, which this check would catch.
        Assert.True(float.IsFinite(hit.Normal.X) && float.IsFinite(hit.Normal.Y) && float.IsFinite(hit.Normal.Z), $"normal {hit.Normal}");
        Assert.Equal(1f, hit.Normal.Length(), 3);
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var t = With(s =>
        {
            // The farther box is created first, so the nearest-first result cannot come from
            // creation order.
            PhysicsScene.Box(s, "b", new Vector3(0, 0, 10), Vector3.One);
            PhysicsScene.Box(s, "a", new Vector3(0, 0, 5), Vector3.One);
            var zone = PhysicsScene.Box(s, "zone", new Vector3(0, 0, 7), Vector3.One);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            // Its near face is at 29.5, beyond the range of 20.
            PhysicsScene.Box(s, "beyond", new Vector3(0, 0, 30), Vector3.One);
        });
        var hits = t.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 4.5f, 9.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        var withTriggers = t.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20, includeTriggers: true);
        Assert.Equal(new[] { "a", "zone", "b" }, withTriggers.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_by_exact_shape_and_layer()
    {
        using var t = With(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Box(s, "touching", new Vector3(2.4f, 1, 0), Vector3.One); // face at 1.9
            PhysicsScene.Box(s, "corner_out", new Vector3(2f, 1, 2f), Vector3.One); // in the sphere's box, corner 2.12 away
            var other = PhysicsScene.Box(s, "other_layer", new Vector3(-1.5f, 1, 0), Vector3.One);
            other.Layer = 3;
            var zone = PhysicsScene.Box(s, "zone", new Vector3(0, 1, -1.5f), Vector3.One);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        var center = new Vector3(0, 1, 0);
        // The ground is 1 below the centre and the near face of other_layer is 1 away, so both are
        // within the radius of 2.
        Names(t.World.OverlapSphere(center, 2f), "ground", "other_layer", "touching");
        Names(t.World.OverlapSphere(center, 2f, ~(1 << 3)), "ground", "touching");
        Names(t.World.OverlapSphere(center, 2f, 1 << 3), "other_layer");
        Names(t.World.OverlapSphere(center, 2f, includeTriggers: true), "ground", "other_layer", "touching", "zone");
        // The nearest surfaces are 1 away, so a radius of 0.5 finds nothing and the expected list
        // is empty.
        Names(t.World.OverlapSphere(center, 0.5f));
    }

    /// <summary>
    /// Sorts the found names ordinally before comparing, so the query's own order is not part of
    /// the check. The expected names must be given in that sorted order, and a collider found twice
    /// fails the test.
    /// </summary>
    private static void Names(Collider[] found, params string[] expected) =>
        Assert.Equal(expected, found.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));

    [Fact]
    public void A_teleported_transform_moves_its_body()
    {
        using var t = With(s =>
        {
            PhysicsScene.Ground(s);
            PhysicsScene.Body(PhysicsScene.Box(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One));
            PhysicsScene.Box(s, "post", new Vector3(20, 1, 0), new Vector3(0.2f, 2, 0.2f));
        });
        t.Seconds(1);
        var crate = t.Get("crate");
        var post = t.Get("post");
        crate.Transform.Position = new Vector3(10, 0.5f, 10);
        post.Transform.Position = new Vector3(-20, 1, 0);
        // Brings the new transforms into the world without a step; the rays below depend on it.
        t.World.SyncTransforms();
        Assert.True(t.World.Raycast(new Vector3(10, 5, 10), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        Assert.True(t.World.Raycast(new Vector3(-20, 5, 0), -Vector3.UnitY, 10, out hit));
        Assert.Equal("post", hit.Collider.Name);
        t.Seconds(0.5f);
        // It stays where code put it and does not snap back.
        Assert.Equal(10f, crate.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        // Looks down at the crate's old place. From y 5 a length of 4.8 ends at y 0.2, above the
        // ground but below the top, at y 1, of a crate left behind.
        Assert.False(t.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4.8f, out _));
    }

    [Fact]
    public void Deactivated_objects_leave_the_world_and_come_back_when_reactivated()
    {
        using var t = With(s => PhysicsScene.Body(PhysicsScene.Box(s, "crate", new Vector3(0, 0, 5), Vector3.One), gravity: false));
        var crate = t.Get("crate");
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out _));
        crate.SetActive(false);
        // No step runs between the change and the query, so deactivation must take effect at once.
        Assert.False(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out _));
        t.Steps(2);
        crate.SetActive(true);
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out _));
        t.Scene.Destroy(crate);
        t.Steps(1);
        Assert.Equal(0, t.World.ColliderCount);
        Assert.Equal(0, t.World.BodyCount);
    }

    [Fact]
    public void Changing_a_collider_or_moving_it_on_its_body_reshapes_the_body()
    {
        using var t = With(s =>
        {
            var bus = s.CreateObject("bus");
            bus.Transform.Position = new Vector3(0, 0, 10);
            PhysicsScene.Body(bus, gravity: false);
            PhysicsScene.Box(s, "door", new Vector3(0, 0, 10), Vector3.One, bus.Transform);
        });
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        Assert.Equal(9.5f, hit.Distance, 0.01f);

        // Growing the depth from 1 to 3 moves the near face from 9.5 to 8.5, and the query must
        // see it without a step.
        t.Get("door").GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 3);
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out hit));
        Assert.Equal(8.5f, hit.Distance, 0.01f);

        // The door slides open along the body: the next step rebuilds the shape, the body stays put.
        t.Get("door").Transform.LocalPosition = new Vector3(3, 0, 0);
        t.Steps(1);
        // The old place must be empty, as a stale shape would still answer there.
        Assert.False(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out _));
        Assert.True(t.World.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 20, out hit));
        Assert.Equal("door", hit.Collider.Name);
        Assert.Equal("bus", hit.Rigidbody?.Name);
        Assert.Equal(new Vector3(0, 0, 10), t.Get("bus").Transform.Position);
    }

    [Fact]
    public void A_collider_moved_under_a_rigidbody_joins_that_body()
    {
        using var t = With(s =>
        {
            PhysicsScene.Body(s.CreateObject("bus"), gravity: false);
            PhysicsScene.Box(s, "crate", new Vector3(0, 0, 5), Vector3.One);
        });
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        Assert.Null(hit.Rigidbody);
        // The bus has no collider of its own, so the crate gives it its only shape once the step
        // has picked up the new parent.
        t.Get("crate").Transform.SetParent(t.Get("bus").Transform);
        t.Steps(1);
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out hit));
        Assert.Equal("bus", hit.Rigidbody?.Name);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        // Adding a rigidbody to the crate itself takes it over again.
        PhysicsScene.Body(t.Get("crate"), gravity: false);
        // No step runs here: the new body must own the crate's collider in the very next query.
        Assert.True(t.World.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out hit));
        Assert.Equal("crate", hit.Rigidbody?.Name);
    }
}
