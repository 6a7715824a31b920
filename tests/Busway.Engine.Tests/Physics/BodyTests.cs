/*
 * Tests Rigidbody behaviour by building small physics scenes, stepping them and comparing
 * positions and velocities with hand-worked values. PhysicsScene.Build runs a setup callback that
 * fills the scene, and the result is then advanced by steps or seconds. The expected numbers rest
 * on a fixed step of 0.02 s. The tests cover resting and sleep, force modes, mass and centre of
 * mass, kinematic pushing, gravity and bodies kept across scene loads.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    // shape, drop height of the centre, the centre's resting height
    [InlineData("box", 3f, 0.5f)]
    [InlineData("sphere", 5f, 0.5f)]
    [InlineData("capsule", 2f, 0.5f)]
    [InlineData("turned_box", 4f, 0.5f)]
    public void A_falling_body_comes_to_rest_on_a_mesh_ground(string shape, float from, float restY)
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            var o = s.CreateObject("thing");
            o.Transform.Position = new Vector3(3.3f, from, -2.7f);
            switch (shape)
            {
                case "box": o.AddComponent<BoxCollider>(); break;
                case "sphere": o.AddComponent<SphereCollider>(); break;
                case "capsule": o.AddComponent<CapsuleCollider>().Direction = 0; break;
                case "turned_box":
                    // A turn about the vertical axis leaves the resting height at half the box's
                    // side.
                    o.Transform.EulerAngles = new Vector3(0, 30, 0);
                    o.AddComponent<BoxCollider>();
                    break;
            }
            PhysicsScene.Body(o, mass: 50);
        });
        // The longest fall, 4.5 m, takes just under 1 s, which leaves about 3 s to settle.
        t.Seconds(4);
        var rb = t.Get("thing").GetComponent<Rigidbody>()!;
        Assert.Equal(restY, rb.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void A_twelve_tonne_box_resting_on_mesh_ground_neither_sinks_nor_jitters_and_falls_asleep()
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s, cells: 25);
            // A bus-sized box straddling many triangle edges.
            PhysicsScene.Body(PhysicsScene.Box(s, "bus", new Vector3(1.7f, 1.5f, 2.3f), new Vector3(2.5f, 3f, 12f)), mass: 12000);
        });
        // The box starts with its underside at ground level (1.5 minus half of 3), so these 2 s
        // are for settling, not falling.
        t.Seconds(2);
        var bus = t.Get("bus").GetComponent<Rigidbody>()!;
        var samples = new List<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            t.Steps(1);
            samples.Add(bus.Position);
        }
        Assert.All(samples, p => Assert.Equal(1.5f, p.Y, 0.02f));
        // Measured from the first sample, so slow creep over the 200 steps (4 s) adds up and is
        // caught as well as jitter.
        var drift = samples.Max(p => Vector3.Distance(p, samples[0]));
        Assert.True(drift < 0.002f, $"drifted {drift} m while resting");
        Assert.True(bus.IsSleeping);
        Assert.Equal(1.7f, bus.Position.X, 0.01f);
        Assert.Equal(2.3f, bus.Position.Z, 0.01f);
    }

    /// <summary>
    /// Force: 100 / 4 * 0.02 = 0.5. Acceleration ignores mass: 25 * 0.02 = 0.5. Impulse ignores
    /// time: 10 / 4 = 2.5. VelocityChange ignores both.
    /// </summary>
    [Theory]
    // mode, applied vector, expected velocity after one step of a 4 kg body (no gravity)
    [InlineData(ForceMode.Force, 100f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 25f, 0.5f)]
    [InlineData(ForceMode.Impulse, 10f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Forces_change_velocity_in_the_step_that_follows(ForceMode mode, float amount, float expected)
    {
        using var t = PhysicsScene.Build(s => PhysicsScene.Body(PhysicsScene.Box(s, "puck", Vector3.Zero, Vector3.One), mass: 4, gravity: false));
        var rb = t.Get("puck").GetComponent<Rigidbody>()!;
        // Without this, drag would slow the body and blur the second comparison.
        rb.Drag = 0;
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        t.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 0.005f);
        // A second step with no new force must leave the velocity alone, so a force lasts for one
        // step and is then cleared.
        t.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 0.005f);
    }

    [Fact]
    public void Changing_the_mass_of_a_live_body_changes_how_a_force_moves_it()
    {
        using var t = PhysicsScene.Build(s => PhysicsScene.Body(PhysicsScene.Box(s, "bus", Vector3.Zero, Vector3.One), mass: 4, gravity: false));
        var rb = t.Get("bus").GetComponent<Rigidbody>()!;
        // Stepping first means the mass is changed on a body already in the simulation, not on one
        // still being set up.
        t.Steps(1);
        rb.Mass = 8;
        rb.AddForce(new Vector3(100, 0, 0));
        t.Steps(1);
        // 100 / 8 * 0.02 = 0.25. With the old mass of 4 it would be 0.5.
        Assert.Equal(0.25f, rb.Velocity.X, 0.005f);
        // An impulse shows in Velocity at once, without a step: 0.25 + 8 / 8 = 1.25.
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        Assert.Equal(1.25f, rb.Velocity.X, 0.005f);
    }

    [Fact]
    public void Relative_force_and_torque_follow_the_body_and_an_off_centre_push_spins_it()
    {
        using var t = PhysicsScene.Build(s =>
        {
            var o = PhysicsScene.Box(s, "puck", Vector3.Zero, new Vector3(2, 2, 2));
            o.Transform.EulerAngles = new Vector3(0, 90, 0);
            PhysicsScene.Body(o, mass: 6, gravity: false).AngularDrag = 0;
        });
        var rb = t.Get("puck").GetComponent<Rigidbody>()!;
        rb.AddRelativeForce(new Vector3(0, 0, 6), ForceMode.Impulse); // local forward is world +X after a yaw of 90
        t.Steps(1);
        Assert.Equal(1f, rb.Velocity.X, 0.01f);
        Assert.Equal(0f, rb.Velocity.Z, 0.01f);

        // Clears the first push so that the next one is measured alone. The off-centre push also
        // moves the body along Z, at 4 / 6 m/s.
        rb.Velocity = Vector3.Zero;
        // Box inertia about Y: m (x^2 + z^2) / 12 = 6 * 8 / 12 = 4; r x F = (1,0,0) x (0,0,4) = (0,-4,0).
        rb.AddForceAtPosition(new Vector3(0, 0, 4), rb.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        t.Steps(1);
        Assert.Equal(-1f, rb.AngularVelocity.Y, 0.02f);
        // The spin adds w x r = (0,-1,0) x (1,0,0) = (0,0,1) to the body's own velocity at this
        // point, hence the + 1 below.
        var edge = rb.WorldCenterOfMass + new Vector3(1, 0, 0);
        Assert.Equal(rb.Velocity.Z + 1f, rb.GetPointVelocity(edge).Z, 0.02f);

        rb.AngularVelocity = Vector3.Zero;
        // VelocityChange skips the inertia, so 2 means 2 rad/s. As an impulse the same torque
        // would give 2 / 4 = 0.5.
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        t.Steps(1);
        Assert.Equal(2f, rb.AngularVelocity.Y, 0.02f);
    }

    [Fact]
    public void A_compound_body_takes_its_shape_from_its_children_and_its_centre_from_their_volumes()
    {
        using var t = PhysicsScene.Build(s =>
        {
            var bus = s.CreateObject("bus");
            bus.Transform.Position = new Vector3(0, 5, 0);
            // The body sits on an object with no collider of its own. The child boxes added after
            // it supply both shape and centre of mass.
            PhysicsScene.Body(bus, mass: 1000, gravity: false);
            // A big body box and a small one ahead: the centre sits nearer the big one.
            PhysicsScene.Box(s, "hull", Vector3.Zero, new Vector3(2, 2, 2), bus.Transform).Transform.LocalPosition = new Vector3(0, 0, -1);
            PhysicsScene.Box(s, "cab", Vector3.Zero, new Vector3(1, 1, 1), bus.Transform).Transform.LocalPosition = new Vector3(0, 0, 2);
        });
        var rb = t.Get("bus").GetComponent<Rigidbody>()!;
        // Volumes 8 and 1: (8 * -1 + 1 * 2) / 9.
        Assert.Equal(-2f / 3f, rb.CenterOfMass.Z, 0.001f);
        Assert.Equal(new Vector3(0, 5, -2f / 3f), rb.WorldCenterOfMass);
        // The ray comes from the front along -Z and meets the cab first, at its near face: 2 + 0.5
        // = 2.5.
        Assert.True(t.World.Raycast(new Vector3(0, 5, 10), -Vector3.UnitZ, 20, out var hit));
        Assert.Equal("cab", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Point.Z, 0.01f);

        // Replaces the centre worked out from the volumes. The value is local to the body: (0,5,0)
        // + (0,-1,0) = (0,4,0).
        rb.CenterOfMass = new Vector3(0, -1, 0);
        Assert.Equal(new Vector3(0, 4, 0), rb.WorldCenterOfMass);
        t.Steps(5);
        // Moving the centre of mass does not move the body.
        Assert.Equal(new Vector3(0, 5, 0), rb.Position);
    }

    /// <summary>
    /// Moves its body at 2 m/s along X by asking for a slightly advanced position in every fixed
    /// step.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(2f * Time.FixedDeltaTime, 0, 0));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_body_and_is_not_pushed_back()
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Ground(s);
            var plough = PhysicsScene.Box(s, "plough", new Vector3(-2, 1, 0), new Vector3(1, 2, 3));
            PhysicsScene.Body(plough, mass: 100, kinematic: true);
            plough.AddComponent<Pusher>();
            // The plough's front face starts at x = -1.5 and the crate's near face at -0.5, so
            // they meet after about half a second.
            PhysicsScene.Body(PhysicsScene.Box(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One), mass: 200);
        });
        t.Seconds(3);
        var plough = t.Get("plough").Transform.Position;
        var crate = t.Get("crate").Transform.Position;
        // -2 + 3 s * 2 m/s = 4. Any push back from the 200 kg crate would leave the plough short
        // of this.
        Assert.Equal(4f, plough.X, 0.05f);
        Assert.Equal(1f, plough.Y, 0.001f);
        // The crate rides ahead of the plough's face (x + 0.5) by about half its width.
        Assert.InRange(crate.X, plough.X + 0.9f, plough.X + 1.3f);
        // Still near its resting height of 0.5, so the crate slid along and was neither lifted nor
        // pressed into the ground.
        Assert.InRange(crate.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Gravity_is_the_worlds_and_can_be_changed_or_turned_off_per_body()
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Body(PhysicsScene.Box(s, "falling", new Vector3(0, 100, 0), Vector3.One));
            PhysicsScene.Body(PhysicsScene.Box(s, "floating", new Vector3(5, 100, 0), Vector3.One), gravity: false);
        });
        Assert.Equal(new Vector3(0, -9.81f, 0), t.World.Gravity);
        var falling = t.Get("falling").GetComponent<Rigidbody>()!;
        t.Seconds(0.5f);
        // Comparing two speeds 1 s apart keeps effects of the first steps out of the result.
        var v0 = falling.Velocity.Y;
        t.Seconds(1);
        Assert.Equal(-9.81f, falling.Velocity.Y - v0, 0.01f);
        Assert.Equal(100f, t.Get("floating").Transform.Position.Y, 0.001f);
        t.World.Gravity = new Vector3(0, 9.81f, 0);
        v0 = falling.Velocity.Y;
        // Of the 50 steps, one still pulls down by 0.196 and 49 push up, for a change of about
        // 9.42. That is 0.39 short, just inside the tolerance of 0.4.
        t.Seconds(1);
        // Jitter applies a step's gravity during the following step, so the change shows one step late.
        Assert.Equal(9.81f, falling.Velocity.Y - v0, 0.4f);
    }

    [Fact]
    public void A_body_kept_across_scene_loads_moves_into_the_kept_scenes_world()
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Box(s, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            PhysicsScene.Body(PhysicsScene.Box(s, "crate", new Vector3(0, 1.5f, 0), Vector3.One));
        });
        var crate = t.Get("crate");
        var floor = t.Get("floor");
        t.Scene.KeepAcrossLoads(crate);
        // The floor has to be kept too, since the crate can rest only on a collider in the same
        // world.
        t.Scene.KeepAcrossLoads(floor);
        t.Host.Runtime.Scenes.Register("next", _ => { });
        t.Host.Runtime.Scenes.LoadNow("next");
        var kept = t.Host.Runtime.Scenes.Persistent.Physics;
        // The ray is cast before any frame runs after the load, so the move into the kept world
        // must be complete when LoadNow returns. From above, the crate is hit before the floor.
        Assert.True(kept.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        // The crate starts with its underside 1 m above the floor. Coming to rest at 0.5 shows
        // that the kept world is stepped by the host's normal frames.
        t.Host.RunFrames(60);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(kept.StepCount > 0);
    }
}
