using System.Numerics;
using Jitter2.Dynamics;

namespace Busway.Engine.Physics;

/// <summary>How a force is applied.</summary>
public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

/// <summary>A simulated body; the colliders on its object and children form its shape.</summary>
public sealed partial class Rigidbody : Component, IWorldMember
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3? _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _friction = 0.2f;
    private float _bounciness;
    private bool _ccd;

    internal PhysicsWorld? World;
    internal BodyProxy? Proxy;
    internal bool InWorld;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value));
            if (_mass == value) return;
            _mass = value;
            // The shapes stay; only mass and inertia change (passengers boarding, cargo).
            if (Proxy is { IsStatic: false } p && p.Body.MotionType == MotionType.Dynamic) p.SetMass();
        }
    }

    /// <summary>Moved only by code (transform or MovePosition); pushes others, is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0, value);
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0, value);
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Friction coefficient of this body's contacts (Jitter's default 0.2).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0, value);
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Bounciness 0..1 of this body's contacts.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Sweeps fast motion so the body cannot pass through thin walls between steps (costs more).</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set
        {
            _ccd = value;
            Proxy?.ApplySettings();
        }
    }

    /// <summary>Centre of mass in the object's local frame; computed from the solid colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_centerOfMass is { } set) return set;
            World?.SyncStructure();
            return Proxy?.CenterOfMass ?? Vector3.Zero;
        }
        set
        {
            _centerOfMass = value;
            MarkMassDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        MarkMassDirty();
    }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in world space, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && b.MotionType != MotionType.Static) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the object (not the centre of mass).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            var b = Body;
            return b is not null ? b.Position.ToV() : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);
        }
    }

    /// <summary>True while the body sleeps (at rest and skipped by the solver).</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of a world point that moves with this body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    internal Jitter2.Dynamics.RigidBody? Body
    {
        get
        {
            if (InWorld) World?.SyncStructure();
            return Proxy?.Body;
        }
    }

    private void MarkMassDirty()
    {
        if (Proxy is not null) World?.MarkProxyDirty(Proxy);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) Join();
        else Leave();
    }

    protected internal override void OnDetached() => Leave();

    void IWorldMember.LeaveWorld() => Leave();

    void IWorldMember.JoinWorld() => Join();

    private void Join()
    {
        if (InWorld || !IsLive) return;
        World = Scene.Physics;
        World.AddRigidbody(this);
    }

    private void Leave()
    {
        if (!InWorld) return;
        if (Proxy?.Body is { } b)
        {
            _velocity = b.Velocity.ToV();
            _angularVelocity = b.AngularVelocity.ToV();
        }
        World?.RemoveRigidbody(this);
    }

    /// <summary>Velocity the body starts with when it joins the world.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (_velocity, _angularVelocity);
}
