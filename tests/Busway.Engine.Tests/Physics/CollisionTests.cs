/*
 * Tests collision enter and exit events and the data they carry. Recorder components on the
 * objects collect the events while the scene is stepped, and the tests then inspect their lists.
 * Many tests start from Drop, which sets a crate above mesh ground. The rest build their own
 * scenes for two moving bodies and for a fast ball meeting a thin wall.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// The height is the gap under the crate, so its centre starts at 0.5 + height. Both recorders
    /// write to the same log. The caller owns the returned scene and disposes it.
    /// </summary>
    private static PhysicsScene Drop(float height, float mass, List<string> log, out Recorder crate, out Recorder ground)
    {
        // A lambda cannot assign out parameters, so the recorders go through locals. Build must
        // run the callback before it returns, or these would still be null below.
        Recorder? c = null, g = null;
        var t = PhysicsScene.Build(s =>
        {
            var groundObj = PhysicsScene.Ground(s);
            g = groundObj.AddComponent<Recorder>();
            g.Journal = log;
            var box = PhysicsScene.Box(s, "crate", new Vector3(0.3f, 0.5f + height, 0.2f), Vector3.One);
            box.Tag = "Cargo";
            PhysicsScene.Body(box, mass: mass);
            c = box.AddComponent<Recorder>();
            c.Journal = log;
        });
        crate = c!;
        ground = g!;
        return t;
    }

    [Theory]
    // drop height of the crate's underside, mass
    [InlineData(1.25f, 10f)]
    [InlineData(5f, 10f)]
    [InlineData(5f, 1000f)]
    public void Landing_reports_enter_once_with_impact_speed_impulse_and_contacts(float height, float mass)
    {
        var log = new List<string>();
        using var t = Drop(height, mass, log, out var crate, out var ground);
        t.Seconds(3);

        // The crate lies on the ground for the rest of the 3 s, so a single entry means that
        // lasting contact does not repeat the enter event.
        var hit = Assert.Single(crate.Collisions);
        Assert.Single(ground.Collisions);
        Assert.Equal("ground", hit.Other.Name);
        // The ground has no body, so Rigidbody is null while Other still names it. Collider, by
        // contrast, is the receiver's own collider, here the crate's.
        Assert.Null(hit.Rigidbody);
        Assert.Same(t.Get("crate").GetComponent<BoxCollider>(), hit.Collider);

        // Free fall gives v = sqrt(2 g h), about 4.95 m/s from 1.25 m and 9.9 m/s from 5 m. One
        // step of gravity is about 0.2 m/s, within the 0.3 allowed below.
        var speed = MathF.Sqrt(2 * 9.81f * height);
        // Closing speed from just before the step of impact: between one step's gravity below and above.
        Assert.InRange(-hit.RelativeVelocity.Y, speed - 0.3f, speed + 0.3f);
        Assert.True(MathF.Abs(hit.RelativeVelocity.X) < 0.01f && MathF.Abs(hit.RelativeVelocity.Z) < 0.01f);
        // An inelastic landing takes about m v in one step, pushing the crate up.
        Assert.InRange(hit.Impulse.Y, 0.7f * mass * speed, 1.3f * mass * speed);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c =>
        {
            Assert.Equal(1f, c.Normal.Y, 0.01f);
            Assert.Equal(0f, c.Point.Y, 0.05f);
        });

        // The ground's view is the mirror image and names the crate and its body.
        var seen = ground.Collisions[0];
        Assert.Equal("crate", seen.Other.Name);
        Assert.Equal("Cargo", seen.Other.Tag);
        Assert.Equal("crate", seen.Rigidbody?.Name);
        Assert.Equal(-hit.Impulse, seen.Impulse);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.All(seen.Contacts, c => Assert.Equal(-1f, c.Normal.Y, 0.01f));
        Assert.Empty(crate.CollisionExits);
    }

    [Fact]
    public void Lifting_the_body_off_or_disabling_its_collider_gives_exit_on_both_sides()
    {
        var log = new List<string>();
        using var t = Drop(0.2f, 10, log, out var crate, out var ground);
        t.Seconds(1.5f);
        Assert.Single(crate.Collisions);

        // Setting the transform moves the body at once, and one step is enough for both sides to
        // hear of the exit.
        t.Get("crate").Transform.Position = new Vector3(0, 10, 0);
        t.Steps(1);
        Assert.Equal("ground", Assert.Single(crate.CollisionExits).Other.Name);
        Assert.Equal("crate", Assert.Single(ground.CollisionExits).Other.Name);

        // Falling 9.5 m takes about 1.4 s, so the crate has landed again and there is a second
        // enter to end.
        t.Seconds(2.5f);
        Assert.Equal(2, crate.Collisions.Count);
        t.Get("crate").GetComponent<BoxCollider>()!.Enabled = false;
        t.Steps(1);
        Assert.Equal(2, crate.CollisionExits.Count);
        Assert.Equal(2, ground.CollisionExits.Count);
        // With its collider off, the crate must not report a new contact.
        t.Steps(5);
        Assert.Equal(2, crate.Collisions.Count);
    }

    [Fact]
    public void A_resting_body_that_falls_asleep_stays_in_contact_without_new_events()
    {
        var log = new List<string>();
        using var t = Drop(0.1f, 10, log, out var crate, out _);
        t.Seconds(4);
        Assert.True(t.Get("crate").GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Single(crate.Collisions);
        Assert.Empty(crate.CollisionExits);
        // The pair stays registered while the body sleeps. If it were dropped, an exit would be
        // sent, and a new enter on waking.
        Assert.Equal(1, t.World.ContactPairCount);
    }

    [Fact]
    public void Two_bodies_colliding_see_each_others_body_and_opposite_velocities()
    {
        Recorder? ra = null, rb = null;
        using var t = PhysicsScene.Build(s =>
        {
            var a = PhysicsScene.Box(s, "bus_a", new Vector3(-3, 0, 0), Vector3.One);
            // The faces are 5 m apart and close at 8 m/s, so the two meet after about 0.6 s.
            PhysicsScene.Body(a, mass: 100, gravity: false).Velocity = new Vector3(4, 0, 0);
            ra = a.AddComponent<Recorder>();
            var b = PhysicsScene.Box(s, "bus_b", new Vector3(3, 0, 0), Vector3.One);
            PhysicsScene.Body(b, mass: 100, gravity: false).Velocity = new Vector3(-4, 0, 0);
            rb = b.AddComponent<Recorder>();
        });
        t.Seconds(1.5f);
        var hitA = Assert.Single(ra!.Collisions);
        var hitB = Assert.Single(rb!.Collisions);
        Assert.Equal("bus_b", hitA.Rigidbody?.Name);
        Assert.Equal("bus_a", hitB.Rigidbody?.Name);
        // The relative velocity is the receiver's own minus the other's: 4 - (-4) = 8 for bus_a,
        // and -8 for bus_b.
        Assert.Equal(8f, hitA.RelativeVelocity.X, 0.05f);
        Assert.Equal(-8f, hitB.RelativeVelocity.X, 0.05f);
        // Equal masses meeting head on: each takes m * 4 m/s, pointing back the way it came.
        Assert.InRange(-hitA.Impulse.X, 300f, 500f);
        // Normals point from the other body towards the receiver, so bus_a, on the left, sees -X.
        Assert.All(hitA.Contacts, c => Assert.Equal(-1f, c.Normal.X, 0.01f));
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_without_events()
    {
        var log = new List<string>();
        using var t = Drop(1f, 10, log, out var crate, out _);
        // The layers are set after the scene is built but before it is stepped, so the crate has
        // not touched the ground yet.
        t.Get("crate").Layer = 4;
        t.Get("ground").Layer = 6;
        t.World.IgnoreLayerCollision(4, 6);
        // Asked with the layers swapped, because ignoring a pair works in both directions.
        Assert.True(t.World.GetIgnoreLayerCollision(6, 4));
        t.Seconds(1);
        Assert.Empty(crate.Collisions);
        Assert.True(t.Get("crate").Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Without continuous collision the ball's centre goes from z = 4.8 to 6.0 in one step. With a
    /// radius of 0.1 it overlaps the wall, from 4.95 to 5.05, at neither end, so it passes through.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Continuous_collision_stops_a_fast_body_at_a_thin_wall(bool ccd, bool passesThrough)
    {
        using var t = PhysicsScene.Build(s =>
        {
            PhysicsScene.Box(s, "wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
            var ball = s.CreateObject("ball");
            ball.AddComponent<SphereCollider>().Radius = 0.1f;
            var rb = PhysicsScene.Body(ball, gravity: false);
            rb.ContinuousCollision = ccd;
            rb.Velocity = new Vector3(0, 0, 60); // 1.2 m per step
        });
        t.Seconds(0.5f);
        Assert.Equal(passesThrough, t.Get("ball").Transform.Position.Z > 5f);
    }

    [Fact]
    public void A_bouncy_body_comes_back_up_and_its_short_contact_still_reports()
    {
        var log = new List<string>();
        using var t = Drop(2f, 1, log, out var crate, out _);
        var rb = t.Get("crate").GetComponent<Rigidbody>()!;
        rb.Bounciness = 0.8f;
        var lowest = float.MaxValue;
        var top = 0f;
        for (var i = 0; i < 80; i++)
        {
            t.Steps(1);
            lowest = MathF.Min(lowest, rb.Position.Y);
            // The top is tracked only once the crate has been near the ground, since otherwise the
            // starting height of 2.5 would count as the bounce.
            if (lowest < 0.6f) top = MathF.Max(top, rb.Position.Y);
        }
        // The pair separates within the step it touched; enter and exit still come.
        Assert.True(crate.Collisions.Count >= 1);
        Assert.True(crate.CollisionExits.Count >= 1);
        // The mass is 1, so the impulse in numbers is the speed change. The fall gives about 6.3
        // m/s, and at least 0.8 of that is required.
        Assert.True(crate.Collisions[0].Impulse.Y > 0.8f * MathF.Sqrt(2 * 9.81f * 2f));
        Assert.True(top > 1.2f, $"bounced to {top}");
    }

}
