using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Busway.Engine.Physics;

/// <summary>How a joint treats one axis.</summary>
public enum JointMotion { Locked, Limited, Free }

/// <summary>
/// Joins this object's rigidbody to <see cref="ConnectedBody"/> (or to the world when null) at an
/// anchor. Linear axes are locked or free; angular axes are locked, limited or free; an optional
/// spring pulls the pair back to the relative rotation they had when the joint joined the world.
/// Limits are measured from that pose too. Axes are the joint frame: X = <see cref="Axis"/>,
/// Y = <see cref="SecondaryAxis"/>, Z = X x Y, in this object's local space.
/// </summary>
public sealed partial class ConfigurableJoint : Component, IWorldMember
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private JointMotion _x, _y, _z;
    private JointMotion _angularX = JointMotion.Free, _angularY = JointMotion.Free, _angularZ = JointMotion.Free;
    private float _lowX = -45f, _highX = 45f, _limitY = 45f, _limitZ = 45f;
    private bool _enableCollision;

    internal PhysicsWorld? World;
    internal bool InWorld;
    internal readonly List<Constraint> Constraints = new();
    internal BodyProxy? BuiltA, BuiltB;
    internal int BuiltVersionA, BuiltVersionB;
    internal Quaternion? RestRelative;

    /// <summary>The other body, or null to pin this body to the world.</summary>
    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Changed(); } }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>Joint point in the connected body's local space (world space with no connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _autoConfigure = false;
            Changed();
        }
    }

    /// <summary>When set (the default) the connected anchor is taken from where the anchor is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; Changed(); } }

    /// <summary>Joint X axis in local space: the twist axis.</summary>
    public Vector3 Axis { get => _axis; set { _axis = value; Changed(); } }

    /// <summary>Joint Y axis in local space (made perpendicular to <see cref="Axis"/>).</summary>
    public Vector3 SecondaryAxis { get => _secondaryAxis; set { _secondaryAxis = value; Changed(); } }

    /// <summary>Motion along joint X; Limited acts as Locked for linear axes.</summary>
    public JointMotion XMotion { get => _x; set { _x = value; Changed(); } }
    /// <summary>Motion along joint Y.</summary>
    public JointMotion YMotion { get => _y; set { _y = value; Changed(); } }
    /// <summary>Motion along joint Z.</summary>
    public JointMotion ZMotion { get => _z; set { _z = value; Changed(); } }

    /// <summary>Twist about joint X.</summary>
    public JointMotion AngularXMotion { get => _angularX; set { _angularX = value; Changed(); } }
    /// <summary>Swing about joint Y.</summary>
    public JointMotion AngularYMotion { get => _angularY; set { _angularY = value; Changed(); } }
    /// <summary>Swing about joint Z.</summary>
    public JointMotion AngularZMotion { get => _angularZ; set { _angularZ = value; Changed(); } }

    /// <summary>Lower twist limit in degrees.</summary>
    public float LowAngularXLimit { get => _lowX; set { _lowX = value; Changed(); } }
    /// <summary>Upper twist limit in degrees.</summary>
    public float HighAngularXLimit { get => _highX; set { _highX = value; Changed(); } }
    /// <summary>Swing limit about joint Y, either way, in degrees.</summary>
    public float AngularYLimit { get => _limitY; set { _limitY = value; Changed(); } }
    /// <summary>Swing limit about joint Z, either way, in degrees.</summary>
    public float AngularZLimit { get => _limitZ; set { _limitZ = value; Changed(); } }

    /// <summary>Spring torque per radian back towards the rest rotation (N m / rad); 0 for none.</summary>
    public float AngularSpring { get; set; }

    /// <summary>Damping torque per rad/s of relative turning (N m s / rad).</summary>
    public float AngularDamper { get; set; }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool EnableCollision { get => _enableCollision; set { _enableCollision = value; Changed(); } }

    /// <summary>The body this joint sits on.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>Anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>Connected anchor in world space.</summary>
    public Vector3 WorldConnectedAnchor
    {
        get
        {
            if (_autoConfigure && Constraints.Count == 0) return WorldAnchor;
            return _connectedBody is { } cb ? cb.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        }
    }

    private void Changed()
    {
        if (InWorld) World?.MarkJointDirty(this);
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
        World.AddJoint(this);
    }

    private void Leave()
    {
        if (!InWorld) return;
        World?.RemoveJoint(this);
    }

    /// <summary>Sets the connected anchor from the current anchor position without turning auto-configure off.</summary>
    internal void CaptureConnectedAnchor()
    {
        var world = WorldAnchor;
        _connectedAnchor = _connectedBody is { } cb ? cb.Transform.InverseTransformPoint(world) : world;
    }
}
