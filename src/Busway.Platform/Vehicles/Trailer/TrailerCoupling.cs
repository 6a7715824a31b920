using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Platform.Vehicles.Trailer;

/// <summary>Where and how a trailer hangs on its towing vehicle.</summary>
public sealed record TrailerCouplingSpec
{
    /// <summary>Coupling point in the trailer's local space.</summary>
    public Vector3 Anchor { get; init; } = new(0, -0.77f, 0);

    /// <summary>Twist axis in the trailer's local space.</summary>
    public Vector3 Axis { get; init; } = Vector3.UnitX;

    /// <summary>Coupling point in the towing vehicle's local space.</summary>
    public Vector3 ConnectedAnchor { get; init; } = new(0, -0.77f, -10f);

    /// <summary>Pitch range about the twist axis, degrees.</summary>
    public float LowTwist { get; init; } = -2.5f;
    public float HighTwist { get; init; } = 2.5f;

    /// <summary>How far the trailer swings round the bend (about joint Y), degrees either way.</summary>
    public float SwingY { get; init; } = 40f;

    /// <summary>Roll range (about joint Z), degrees either way.</summary>
    public float SwingZ { get; init; } = 3f;

    /// <summary>Spring back towards straight, N m per radian.</summary>
    public float Spring { get; init; } = 20f;

    /// <summary>The trailer and the towing vehicle collide with each other.</summary>
    public bool Collide { get; init; } = true;
}

/// <summary>Couples a trailer to its towing vehicle with a physics joint, and straightens it behind again.</summary>
public static class TrailerCoupling
{
    /// <summary>
    /// Adds the coupling joint to the trailer's object. The trailer is held kinematic while the joint
    /// is made, so it takes its connected anchor without being thrown about.
    /// </summary>
    public static ConfigurableJoint Couple(Rigidbody trailer, Rigidbody towing, TrailerCouplingSpec spec)
    {
        var wasKinematic = trailer.IsKinematic;
        trailer.IsKinematic = true;
        var joint = trailer.GameObject.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = towing,
            Anchor = spec.Anchor,
            Axis = spec.Axis,
            AutoConfigureConnectedAnchor = true,
        });
        joint.ConnectedAnchor = spec.ConnectedAnchor;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = JointMotion.Limited;
        joint.LowAngularXLimit = spec.LowTwist;
        joint.HighAngularXLimit = spec.HighTwist;
        joint.AngularYLimit = spec.SwingY;
        joint.AngularZLimit = spec.SwingZ;
        joint.AngularSpring = spec.Spring;
        joint.EnableCollision = spec.Collide;
        trailer.IsKinematic = wasKinematic;
        return joint;
    }

    /// <summary>Puts the trailer straight behind its towing vehicle, at an offset in the towing vehicle's space, at rest.</summary>
    public static void Straighten(Rigidbody trailer, Transform towing, Vector3 offset)
    {
        var wasKinematic = trailer.IsKinematic;
        trailer.IsKinematic = true;
        trailer.Transform.SetPositionAndRotation(towing.TransformPoint(offset), towing.Rotation);
        trailer.Velocity = Vector3.Zero;
        trailer.AngularVelocity = Vector3.Zero;
        trailer.IsKinematic = wasKinematic;
    }
}
