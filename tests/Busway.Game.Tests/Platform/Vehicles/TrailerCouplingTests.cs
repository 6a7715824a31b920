/*
 * Couples a trailer to the front section of an articulated bus and checks the joint's settings,
 * its hold through a bend, and the realignment after a teleport. Couple builds the ground, both
 * vehicles and the joint, lets them settle for two seconds and hands all three back. The ground
 * owns the host that steps everything, so each test has to dispose of it.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Trailer;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Platform.Vehicles;

public class TrailerCouplingTests(ITestOutputHelper output)
{
    // The pivot sits in the gap between the front section's tail (z -5.25) and the trailer's nose.
    private static readonly TrailerCouplingSpec Spec = new()
    {
        Anchor = new Vector3(0, -0.77f, 3.975f),
        ConnectedAnchor = new Vector3(0, -0.77f, -5.425f),
    };
    /// <summary>
    /// Brings both anchors to the same point: 3.975 on the trailer, less 9.4, is -5.425 on the
    /// front section. If either anchor moves, this must follow, or the joint starts out stretched.
    /// </summary>
    private static readonly Vector3 TrailerOffset = new(0, 0, -9.4f);

    private static (ProvingGround g, WheelVehicle trailer, ConfigurableJoint joint) Couple()
    {
        var g = ProvingGround.Flat(VehicleCatalog.Articulated);
        var trailer = VehicleFactory.Create(g.Scene, "trailer", VehicleCatalog.ArticulatedTrailer, TrailerOffset, Quaternion.Identity);
        var joint = TrailerCoupling.Couple(trailer.Body!, g.Vehicle.Body!, Spec);
        g.Settle(2);
        return (g, trailer, joint);
    }

    [Fact]
    public void The_coupling_takes_the_joint_settings()
    {
        var (g, trailer, joint) = Couple();
        // A deconstructed variable can't be declared with using, so this second one is there to
        // dispose of the ground when the test ends.
        using var _ = g;
        Assert.Same(g.Vehicle.Body, joint.ConnectedBody);
        Assert.Equal(Spec.ConnectedAnchor, joint.ConnectedAnchor);
        Assert.Equal(JointMotion.Locked, joint.XMotion);
        Assert.Equal(JointMotion.Locked, joint.ZMotion);
        Assert.Equal(JointMotion.Limited, joint.AngularYMotion);
        Assert.Equal(40f, joint.AngularYLimit);
        Assert.Equal(3f, joint.AngularZLimit);
        Assert.Equal(-2.5f, joint.LowAngularXLimit);
        Assert.True(joint.EnableCollision);
        Assert.False(trailer.Body!.IsKinematic);
    }

    [Fact]
    public void The_trailer_follows_round_a_bend_and_stays_coupled()
    {
        var (g, trailer, joint) = Couple();
        using var _ = g;
        var worstGap = 0f;
        var worstAngle = 0f;
        g.Drive(throttle: 1);
        for (var i = 0; i < 1000; i++)
        {
            // A simple speed hold: throttle below 20 km/h, coasting above it. It replaces the full
            // throttle set before the loop from the first step on.
            g.Vehicle.ThrottleInput = g.Vehicle.SpeedKmh < 20 ? 0.8f : 0f;
            // Time includes the two seconds of settling, so the bus runs straight for about four
            // seconds before it turns.
            g.Vehicle.SteerInput = g.Time > 6 ? 0.7f : 0f;
            // One physics step at a time, so a brief opening of the joint between samples can't be
            // missed.
            g.Run(ProvingGround.Dt);
            worstGap = MathF.Max(worstGap, Vector3.Distance(joint.WorldAnchor, joint.WorldConnectedAnchor));
            worstAngle = MathF.Max(worstAngle, MathF.Abs(MathUtil.SignedYaw(g.Vehicle.Transform.Forward, trailer.Transform.Forward)));
        }
        output.WriteLine($"coupling gap up to {worstGap * 100:F1} cm, articulation up to {worstAngle:F1} deg, trailer at {trailer.SpeedKmh:F1} km/h");
        Assert.True(worstGap < 0.1f, $"the coupling opened by {worstGap} m");
        // The lower bound proves that the bend was really taken; the upper one is the joint's 40
        // degree limit with one degree of give.
        Assert.InRange(worstAngle, 5f, 41f);
        Assert.True(trailer.SpeedKmh > 10f);
        Assert.True(Vector3.Dot(trailer.Transform.Up, Vector3.UnitY) > 0.97f, "trailer tipped");
        for (var i = 0; i < trailer.WheelCount; i++) Assert.True(trailer.GetWheelPose(i).Grounded);
    }

    [Fact]
    public void A_tow_back_puts_the_trailer_straight_behind()
    {
        var (g, trailer, joint) = Couple();
        using var _ = g;
        g.Drive(throttle: 0.6f, steer: 0.8f);
        g.Run(10);
        g.Drive(brake: 1);
        g.Run(3);
        g.Vehicle.Teleport(new Vector3(50, VehicleCatalog.Articulated.Chassis.RideHeight, 50), Quaternion.Identity);
        // Must come after the teleport, because the trailer is placed from the front section's new
        // transform: with the front at z = 50, the trailer belongs at z = 40.6. The brake set
        // earlier stays on, so both should then stand still.
        TrailerCoupling.Straighten(trailer.Body!, g.Vehicle.Transform, TrailerOffset);
        g.Run(2);
        Assert.True(Vector3.Distance(joint.WorldAnchor, joint.WorldConnectedAnchor) < 0.05f);
        Assert.True(MathF.Abs(MathUtil.SignedYaw(g.Vehicle.Transform.Forward, trailer.Transform.Forward)) < 1f);
        Assert.True(trailer.Body!.Velocity.Length() < 0.1f);
    }
}
