/*
 * Tests a configurable joint through the motion it produces: each test builds a small scene, steps
 * it, and reads back positions, angles or contact counts. Coupled builds the two-body rig that the
 * trailer tests share and takes a callback that sets the joint's motions, limits and spring while
 * the scene is built. The other tests build their own scene, with one body pinned to the world or
 * two overlapping boxes. Relative yaw is compared as an absolute angle, so the side the trailer
 * swings to does not matter.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Xunit;

namespace Busway.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_body_pinned_to_the_world_swings_about_the_anchor_at_a_fixed_distance()
    {
        using var t = PhysicsScene.Build(s =>
        {
            var bob = PhysicsScene.Box(s, "bob", new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f));
            PhysicsScene.Body(bob, mass: 20).Velocity = new Vector3(3, 0, 0);
            // No ConnectedBody is set, so the joint holds to the world. The anchor is in the
            // body's own space: 2 above a centre at y 5 puts the pivot at (0, 7, 0), the point the
            // loop measures from.
            bob.AddComponent<ConfigurableJoint>().Anchor = new Vector3(0, 2, 0);
        });
        var bob = t.Get("bob").Transform;
        var joint = t.Get("bob").GetComponent<ConfigurableJoint>()!;
        var minX = 0f;
        var maxX = 0f;
        for (var i = 0; i < 150; i++)
        {
            t.Steps(1);
            Assert.True(Vector3.Distance(joint.WorldAnchor, new Vector3(0, 7, 0)) < 0.02f, $"anchor off by {joint.WorldAnchor}");
            Assert.Equal(2f, Vector3.Distance(bob.Position, new Vector3(0, 7, 0)), 0.03f);
            minX = MathF.Min(minX, bob.Position.X);
            maxX = MathF.Max(maxX, bob.Position.X);
        }
        // Both sides must be reached: the body starts towards +X, so a negative X shows that it
        // came back through the bottom.
        Assert.True(maxX > 0.8f && minX < -0.8f, $"swing {minX}..{maxX}");
    }

    /// <summary>A tractor moving at constant speed in zero gravity and a trailer coupled behind it.</summary>
    private static PhysicsScene Coupled(Action<ConfigurableJoint>? configure = null, float trailerYaw = 0)
    {
        return PhysicsScene.Build(s =>
        {
            var tractor = PhysicsScene.Box(s, "tractor", new Vector3(0, 2, 0), new Vector3(2.5f, 3, 6));
            var tb = PhysicsScene.Body(tractor, mass: 12000, gravity: false);
            tb.Velocity = new Vector3(0, 0, 8);
            var trailer = PhysicsScene.Box(s, "trailer", new Vector3(0, 2, -7), new Vector3(2.5f, 3, 6));
            trailer.Transform.EulerAngles = new Vector3(0, trailerYaw, 0);
            PhysicsScene.Body(trailer, mass: 8000, gravity: false);
            var joint = trailer.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = tb;
            // With no yaw, 3.5 ahead of the trailer's centre at z -7 is z -3.5, the middle of the
            // 1 m gap between the tractor's rear face at -3 and the trailer's front face at -4.
            joint.Anchor = new Vector3(0, 0, 3.5f);
            // Runs last, so a test's settings override the joint values set above.
            configure?.Invoke(joint);
        });
    }

    [Fact]
    public void A_trailer_follows_its_tractor_with_the_anchors_together()
    {
        using var t = Coupled();
        var joint = t.Get("trailer").GetComponent<ConfigurableJoint>()!;
        var tractor = t.Get("tractor").GetComponent<Rigidbody>()!;
        for (var i = 0; i < 100; i++)
        {
            // An impulse of 12000 * 3 on a mass of 12000 changes the sideways speed by 3 at once.
            if (i == 50) tractor.AddForce(new Vector3(12000 * 3, 0, 0), ForceMode.Impulse); // a hard swerve
            t.Steps(1);
            Assert.True(Vector3.Distance(joint.WorldAnchor, joint.WorldConnectedAnchor) < 0.05f,
                $"step {i}: {joint.WorldAnchor} vs {joint.WorldConnectedAnchor}");
        }
        var trailer = t.Get("trailer").GetComponent<Rigidbody>()!;
        Assert.True(trailer.Velocity.Z > 5f);
        // Each centre is 3.5 from the coupling, so a bend brings them closer: 7 * cos(bend / 2).
        // The 0.5 tolerance allows a bend of about 43 degrees.
        Assert.Equal(7f, Vector3.Distance(t.Get("tractor").Transform.Position, trailer.Position), 0.5f);
    }

    [Theory]
    // yaw motion, limit, the largest relative yaw allowed (degrees)
    [InlineData(JointMotion.Limited, 30f, 32f)]
    [InlineData(JointMotion.Locked, 0f, 2f)]
    public void Angular_limits_hold_the_relative_yaw(JointMotion yaw, float limit, float allowed)
    {
        using var t = Coupled(j =>
        {
            j.AngularXMotion = JointMotion.Locked;
            j.AngularZMotion = JointMotion.Locked;
            j.AngularYMotion = yaw;
            j.AngularYLimit = limit;
        });
        var trailer = t.Get("trailer").GetComponent<Rigidbody>()!;
        var tractor = t.Get("tractor").Transform;
        var largest = 0f;
        for (var i = 0; i < 150; i++)
        {
            // The torque is added again before each step, so the trailer keeps pressing against
            // the limit.
            trailer.AddTorque(new Vector3(0, 400000, 0));
            t.Steps(1);
            var yawAngle = MathF.Abs(MathUtil.SignedYaw(tractor.Forward, trailer.Transform.Forward));
            largest = MathF.Max(largest, yawAngle);
        }
        Assert.True(largest < allowed, $"yawed {largest} degrees");
        // The Limited case has a floor too: with a limit of 30 the yaw must pass 27 and stay under
        // 32, which a joint that simply locked would fail.
        if (yaw == JointMotion.Limited) Assert.True(largest > limit - 3f, $"only reached {largest}");
    }

    [Fact]
    public void Free_yaw_turns_past_any_limit_and_a_spring_brings_it_back()
    {
        using var free = Coupled(j => j.AngularYMotion = JointMotion.Free);
        var trailer = free.Get("trailer").GetComponent<Rigidbody>()!;
        trailer.AddTorque(new Vector3(0, 30000, 0), ForceMode.Impulse);
        free.Seconds(2);
        var yaw = MathF.Abs(MathUtil.SignedYaw(free.Get("tractor").Transform.Forward, trailer.Transform.Forward));
        Assert.True(yaw > 45f, $"free trailer only yawed {yaw}");

        using var sprung = Coupled(j =>
        {
            j.AngularYMotion = JointMotion.Free;
            j.AngularSpring = 400000f;
            j.AngularDamper = 150000f;
        }, trailerYaw: 35f);
        sprung.Seconds(4);
        var back = MathF.Abs(MathUtil.SignedYaw(sprung.Get("tractor").Transform.Forward, sprung.Get("trailer").Transform.Forward));
        // A spring that rested at zero relative yaw would have pulled the trailer from 35 towards
        // 0 by now.
        Assert.True(back < 36f && back > 30f, $"rest pose is the built pose, got {back}");

        // The rest pose is the one the joint was built in: push it away and it returns.
        var sprungTrailer = sprung.Get("trailer").GetComponent<Rigidbody>()!;
        sprungTrailer.AddTorque(new Vector3(0, 30000, 0), ForceMode.Impulse);
        sprung.Seconds(1);
        sprung.Seconds(5);
        var settled = MathF.Abs(MathUtil.SignedYaw(sprung.Get("tractor").Transform.Forward, sprungTrailer.Transform.Forward));
        Assert.Equal(35f, settled, 2f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Joined_bodies_collide_only_when_asked(bool enableCollision, int contacts)
    {
        using var t = PhysicsScene.Build(s =>
        {
            var a = PhysicsScene.Box(s, "a", new Vector3(0, 0, 0), Vector3.One);
            var ra = PhysicsScene.Body(a, gravity: false);
            // Unit boxes 0.8 apart overlap by 0.2, so they give a contact pair unless the joint
            // suppresses it. The anchor below sits at x 0.4, halfway between the centres.
            var b = PhysicsScene.Box(s, "b", new Vector3(0.8f, 0, 0), Vector3.One);
            PhysicsScene.Body(b, gravity: false);
            var j = b.AddComponent<ConfigurableJoint>();
            j.ConnectedBody = ra;
            j.Anchor = new Vector3(-0.4f, 0, 0);
            j.EnableCollision = enableCollision;
        });
        t.Steps(3);
        Assert.Equal(contacts, t.World.ContactPairCount);
    }

    [Fact]
    public void Removing_a_joint_lets_a_body_that_hung_still_long_enough_to_sleep_fall()
    {
        using var t = PhysicsScene.Build(s =>
        {
            var bob = PhysicsScene.Box(s, "bob", new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f));
            PhysicsScene.Body(bob, mass: 20);
            bob.AddComponent<ConfigurableJoint>().Anchor = new Vector3(0, 2, 0);
        });
        var bob = t.Get("bob");
        t.Seconds(1.5f);
        Assert.Equal(5f, bob.Transform.Position.Y, 0.05f);
        // The body hangs still straight below its anchor, so the joint's removal has to wake it.
        // Left asleep, it would stay at y 5 and fail the check below.
        t.Scene.Destroy(bob.GetComponent<ConfigurableJoint>());
        t.Seconds(1);
        Assert.True(bob.Transform.Position.Y < 4f);
    }
}
