using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Busway.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders that make its shape: either a <see cref="Physics.Rigidbody"/>
/// with the colliders of its object and children, or a single static collider.
/// </summary>
internal sealed class BodyProxy
{
    private readonly PhysicsWorld _world;
    private readonly List<RigidBodyShape> _all = new();

    public BodyProxy(PhysicsWorld world, RigidBody body, Transform owner, Rigidbody? rigidbody)
    {
        _world = world;
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform whose pose is the body's pose.</summary>
    public Transform Owner { get; }

    /// <summary>Null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public readonly List<Collider> Colliders = new();

    /// <summary>Centre of mass in the owner's rigid frame.</summary>
    public Vector3 CenterOfMass { get; private set; }

    /// <summary>Owner transform version when last read or written.</summary>
    public int SyncedVersion = int.MinValue;

    public bool Removed;

    /// <summary>Bumped by every rebuild; joints built on the old shape and centre rebuild too.</summary>
    public int BuildVersion;

    // Velocities before the step, for the relative velocity of new contacts.
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;
    public Vector3 PrePosition;

    public bool IsStatic => Rigidbody is null;

    /// <summary>Clears and rebuilds every shape, the mass and the pose from the colliders.</summary>
    public void Rebuild()
    {
        BuildVersion++;
        ClearShapes();
        var pos = Owner.Position;
        var rot = Owner.Rotation;
        var toBody = JitterMath.RigidInverse(pos, rot);
        var com = Vector3.Zero;
        var dynamic = Rigidbody is { IsKinematic: false };

        if (Rigidbody is not null)
        {
            if (Rigidbody.ExplicitCenterOfMass is { } explicitCom) com = explicitCom;
            else
            {
                // First pass only to find the volume-weighted centre of the solid shapes.
                float volume = 0;
                var sum = Vector3.Zero;
                foreach (var c in Colliders)
                {
                    if (!c.HasVolume) continue;
                    var probe = new List<RigidBodyShape>();
                    c.BuildShapes(c.Transform.LocalToWorld * toBody, probe);
                    foreach (var s in probe)
                    {
                        s.CalculateMassInertia(out _, out var sc, out var m);
                        volume += m;
                        sum += sc.ToV() * m;
                    }
                }
                if (volume > 0) com = sum / volume;
            }
        }
        CenterOfMass = com;

        var shift = Matrix4x4.CreateTranslation(-com);
        foreach (var c in Colliders)
        {
            var m = c.Transform.LocalToWorld * toBody;
            c.ShapeMatrix = m;
            c.SyncedVersion = c.Transform.Version;
            c.Shapes.Clear();
            c.BuildShapes(m * shift, c.Shapes);
            _all.AddRange(c.Shapes);
            foreach (var s in c.Shapes) _world.MapShape(s, c);
        }

        // Pose first, then shapes, then the static motion type: a static body that gains or moves a
        // big mesh keeps every triangle awake in Jitter's tree and re-optimises it for about a second.
        if (Body.MotionType == MotionType.Static) Body.MotionType = MotionType.Kinematic;
        Body.Orientation = rot.ToJ();
        Body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        if (_all.Count > 0) Body.AddShapes(_all, MassInertiaUpdateMode.Preserve);
        ApplySettings();
        if (dynamic) SetMass();
        SyncedVersion = Owner.Version;
    }

    /// <summary>Mass and inertia from the rigidbody's mass and the solid shapes' volumes.</summary>
    public void SetMass()
    {
        var mass = Rigidbody!.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        foreach (var c in Colliders)
        {
            if (!c.HasVolume) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia += i;
                volume += m;
            }
        }
        if (volume > 1e-9f && inertia.Determinant() > 1e-20f) inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        Body.SetMassInertia(inertia, mass);
    }

    /// <summary>Motion type, gravity and damping from the rigidbody's settings.</summary>
    public void ApplySettings()
    {
        if (Rigidbody is not { } rb)
        {
            if (Body.MotionType != MotionType.Static) Body.MotionType = MotionType.Static;
            return;
        }
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type)
        {
            Body.MotionType = type;
            if (type == MotionType.Dynamic) SetMass();
        }
        Body.AffectedByGravity = rb.UseGravity;
        Body.Friction = rb.Friction;
        Body.Restitution = rb.Bounciness;
        Body.EnableCcd = rb.ContinuousCollision;
        var dt = Time.FixedDelta;
        Body.Damping = (Damping(rb.Drag, dt), Damping(rb.AngularDrag, dt));
    }

    private static float Damping(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    /// <summary>Moves the body so its owner sits at this pose.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Body.Orientation = rotation.ToJ();
        Body.Position = (position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
    }

    /// <summary>The owner's pose as the body has it.</summary>
    public (Vector3 Position, Quaternion Rotation) OwnerPose()
    {
        var rot = Body.Orientation.ToQ();
        return (Body.Position.ToV() - Vector3.Transform(CenterOfMass, rot), rot);
    }

    /// <summary>Writes the body's pose into the owner transform.</summary>
    public void WritePose()
    {
        var (pos, rot) = OwnerPose();
        Owner.SetPositionAndRotation(pos, rot);
        SyncedVersion = Owner.Version;
        foreach (var c in Colliders) c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>The owner's pose at the start and at the end of the last step, for drawing in between.</summary>
    public (Vector3 Position, Quaternion Rotation) StepStart, StepEnd;

    /// <summary>The world's step count when <see cref="StepEnd"/> was taken.</summary>
    public long EndedStep = -1;

    /// <summary>
    /// Puts the owner at a pose without moving the body (a drawn pose between steps, or the
    /// simulated one back). Colliders that code moved meanwhile stay marked as moved.
    /// </summary>
    public void ShowPose((Vector3 Position, Quaternion Rotation) pose)
    {
        Span<bool> untouched = Colliders.Count <= 64 ? stackalloc bool[Colliders.Count] : new bool[Colliders.Count];
        for (var i = 0; i < Colliders.Count; i++) untouched[i] = Colliders[i].SyncedVersion == Colliders[i].Transform.Version;
        Owner.SetPositionAndRotation(pose.Position, pose.Rotation);
        SyncedVersion = Owner.Version;
        for (var i = 0; i < Colliders.Count; i++)
            if (untouched[i]) Colliders[i].SyncedVersion = Colliders[i].Transform.Version;
    }

    public void ClearShapes()
    {
        // Whatever rests on these shapes must not sleep on in mid-air once they are gone.
        foreach (var arbiter in Body.Contacts)
        {
            var other = arbiter.Body1 == Body ? arbiter.Body2 : arbiter.Body1;
            _world.WakeSoon(other);
        }
        foreach (var s in _all) _world.UnmapShape(s);
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _all.Clear();
    }
}
