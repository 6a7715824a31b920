/*
 * Keeps the engine's constraints in line with the scene's configurable joints. Adding, removing or
 * changing a joint only marks it dirty; SyncJoints later drops the old constraints, calls Build
 * for joints that have none or whose bodies were replaced, and refills the set of body pairs that
 * JointIgnoresPair looks up. Build picks constraints from the joint's motions and scales their
 * softness with Stiffen. Springs are not constraints: JointsBeforeStep changes the bodies' angular
 * velocities directly, using the rest rotation that Build stored on the joint.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Busway.Engine.Physics;

// Configurable joints as Jitter constraints: a ball socket, point-on-line or point-on-plane for
// the locked linear axes, a twist limit about joint X and an elliptical cone for the two swings.
public sealed partial class PhysicsWorld
{
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<ConfigurableJoint> _dirtyJoints = new();
    private readonly HashSet<(ulong, ulong)> _noCollide = new();

    internal void AddJoint(ConfigurableJoint j)
    {
        j.InWorld = true;
        _joints.Add(j);
        MarkJointDirty(j);
    }

    /// <summary>
    /// The constraints outlive this call. The dirty mark keeps the joint reachable after it has
    /// left _joints, so the next SyncJoints can remove them.
    /// </summary>
    internal void RemoveJoint(ConfigurableJoint j)
    {
        j.InWorld = false;
        _joints.Remove(j);
        MarkJointDirty(j);
    }

    internal void MarkJointDirty(ConfigurableJoint j)
    {
        _structureDirty = true;
        if (!_dirtyJoints.Contains(j)) _dirtyJoints.Add(j);
    }

    internal bool JointIgnoresPair(BodyProxy? a, BodyProxy? b) =>
        a is not null && b is not null && _noCollide.Count > 0 && _noCollide.Contains(Key(a.Body, b.Body));

    /// <summary>
    /// Ordering by id gives one key whichever body comes first: bodies 7 and 3 both ways round give
    /// (3, 7).
    /// </summary>
    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private void SyncJoints()
    {
        // Goes over the dirty list rather than _joints because it also holds joints that have just
        // been removed.
        foreach (var j in _dirtyJoints) RemoveConstraints(j);
        _dirtyJoints.Clear();
        foreach (var j in _joints)
        {
            var a = j.Body?.Proxy;
            var b = j.ConnectedBody?.Proxy;
            var buildable = a is { IsStatic: false, Removed: false } && (j.ConnectedBody is null || b is { Removed: false });
            // A joint is also rebuilt when a body has a new proxy or a new build version, since
            // its constraints were made for the earlier body.
            var stale = j.BuiltA != a || j.BuiltB != b || (a is not null && j.BuiltVersionA != a.BuildVersion) ||
                        (b is not null && j.BuiltVersionB != b.BuildVersion);
            if (j.Constraints.Count > 0 && !stale) continue;
            RemoveConstraints(j);
            if (!buildable) continue;
            try
            {
                Build(j, a!, b);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                // A failure may come after some constraints were made, so these are removed again.
                // The joint then has none and is tried again at the next sync.
                Diagnostics.Log.Shared.Error($"joint on '{j.Name}' could not be built: {e.Message}");
                RemoveConstraints(j);
            }
        }
        // Refilled from nothing, so pairs of joints that were removed or now allow collision drop
        // out. A joint pinned to the world has no BuiltB and adds no pair.
        _noCollide.Clear();
        foreach (var j in _joints)
            if (!j.EnableCollision && j.Constraints.Count > 0 && j.BuiltB is { } b)
                _noCollide.Add(Key(j.BuiltA!.Body, b.Body));
    }

    private void RemoveConstraints(ConfigurableJoint j)
    {
        foreach (var c in j.Constraints)
        {
            // An invalid constraint no longer exists in the engine and must not be touched; it is
            // only dropped from the list.
            if (!c.IsValid || IsDisposed) continue;
            // A sleeping body would hang where it was.
            WakeSoon(c.Body1);
            WakeSoon(c.Body2);
            _world.Remove(c);
        }
        j.Constraints.Clear();
        j.BuiltA = j.BuiltB = null;
    }

    private void Build(ConfigurableJoint j, BodyProxy a, BodyProxy? b)
    {
        var bodyA = a.Body;
        var bodyB = b?.Body ?? _world.NullBody;
        // RestRelative, set just below, marks that a first build has happened, so this test must
        // stay ahead of that assignment.
        if (j.AutoConfigureConnectedAnchor && j.RestRelative is null) j.CaptureConnectedAnchor();
        var anchor = j.WorldAnchor;
        // Constraints is still empty here, so with auto-configure on this returns the anchor
        // itself and the two points coincide.
        var connected = j.WorldConnectedAnchor;

        var rotA = j.Transform.Rotation;
        var rotB = j.ConnectedBody?.Transform.Rotation ?? Quaternion.Identity;
        // B's rotation as seen from A, kept across rebuilds. With A at 30 and B at 50 degrees
        // about one axis it is 20 degrees; if A turns to 40, B's rest becomes 60.
        j.RestRelative ??= Quaternion.Inverse(rotA) * rotB;

        var x = Vector3.Normalize(Vector3.Transform(SafeAxis(j.Axis, Vector3.UnitX), rotA));
        var y = Vector3.Transform(SafeAxis(j.SecondaryAxis, Vector3.UnitY), rotA);
        // Removes the part of y along x: x (1,0,0) and y (1,1,0) leave (0,1,0). If the two axes
        // are parallel almost nothing is left, and normalizing that would give a meaningless
        // direction, so Perpendicular supplies one.
        y -= x * Vector3.Dot(x, y);
        y = y.LengthSquared() > 1e-8f ? Vector3.Normalize(y) : Perpendicular(x);
        var z = Vector3.Cross(x, y);

        var locked = new List<Vector3>();
        var free = new List<Vector3>();
        (j.XMotion == JointMotion.Free ? free : locked).Add(x);
        (j.YMotion == JointMotion.Free ? free : locked).Add(y);
        (j.ZMotion == JointMotion.Free ? free : locked).Add(z);
        // The number of locked axes picks the constraint: three hold a point, two leave a line
        // along the free axis, one leaves a plane whose normal is the locked axis. With none
        // locked, no linear constraint is made.
        switch (locked.Count)
        {
            case 3:
                var socket = _world.CreateConstraint<BallSocket>(bodyA, bodyB);
                socket.Initialize(anchor.ToJ());
                // Initialize places both anchors at the one point, so a connected anchor more than
                // 1e-5 away has to be set separately.
                if (Vector3.DistanceSquared(anchor, connected) > 1e-10f) socket.Anchor2 = connected.ToJ();
                j.Constraints.Add(socket);
                break;
            case 2:
                var line = _world.CreateConstraint<PointOnLine>(bodyA, bodyB);
                line.Initialize(free[0].ToJ(), anchor.ToJ(), connected.ToJ());
                j.Constraints.Add(line);
                break;
            case 1:
                var plane = _world.CreateConstraint<PointOnPlane>(bodyA, bodyB);
                plane.Initialize(locked[0].ToJ(), anchor.ToJ(), connected.ToJ());
                j.Constraints.Add(plane);
                break;
        }

        if (j is { AngularXMotion: JointMotion.Locked, AngularYMotion: JointMotion.Locked, AngularZMotion: JointMotion.Locked })
        {
            var fixedAngle = _world.CreateConstraint<FixedAngle>(bodyA, bodyB);
            fixedAngle.Initialize();
            j.Constraints.Add(fixedAngle);
        }
        else
        {
            if (j.AngularXMotion != JointMotion.Free)
            {
                var twist = _world.CreateConstraint<TwistAngle>(bodyA, bodyB);
                // Min and Max accept limits given in either order: low 45 and high -45 still give
                // -45 to 45. The clamp keeps the range short of a half turn, so -200 becomes -179.
                var limit = j.AngularXMotion == JointMotion.Locked
                    ? AngularLimit.Fixed
                    : AngularLimit.FromDegree(Math.Clamp(Math.Min(j.LowAngularXLimit, j.HighAngularXLimit), -179f, 179f),
                        Math.Clamp(Math.Max(j.LowAngularXLimit, j.HighAngularXLimit), -179f, 179f));
                twist.Initialize(x.ToJ(), x.ToJ(), limit);
                j.Constraints.Add(twist);
            }
            if (j.AngularYMotion != JointMotion.Free || j.AngularZMotion != JointMotion.Free)
            {
                // Swinging X towards Y turns about Z, so the reference limit is the Z limit.
                var cone = _world.CreateConstraint<EllipticalConeLimit>(bodyA, bodyB);
                // One cone serves both swings, so a free one still needs a range and gets 0 to 179
                // degrees, while a locked one gets 0 to 0.01.
                cone.Initialize(x.ToJ(), y.ToJ(), Swing(j.AngularZMotion, j.AngularZLimit), Swing(j.AngularYMotion, j.AngularYLimit));
                j.Constraints.Add(cone);
            }
        }

        Stiffen(j.Constraints, bodyA, bodyB);
        // Recorded last, so a build that throws leaves no body marked as built. SyncJoints
        // compares these values to find stale joints.
        j.BuiltA = a;
        j.BuiltB = b;
        j.BuiltVersionA = a.BuildVersion;
        j.BuiltVersionB = b?.BuildVersion ?? 0;
    }

    /// <summary>
    /// Jitter's default softness is absolute, tuned for bodies of about 1 kg; against a 12 t bus it
    /// leaves a joint limp. Scale it by the pair's inverse mass and inertia so it means the same
    /// stiffness at any mass.
    /// </summary>
    private static void Stiffen(List<Constraint> constraints, RigidBody a, RigidBody b)
    {
        float invMass = 0, invInertia = 0;
        foreach (var body in new[] { a, b })
        {
            // A body that is not dynamic acts as if infinitely heavy and adds nothing. Two 2 kg
            // bodies sum to 1 and keep the default softness; a 12,000 kg body against the world
            // gets 1/12,000 of it.
            if (body.MotionType != MotionType.Dynamic) continue;
            invMass += 1f / body.Mass;
            invInertia += body.InverseInertia.Trace() / 3f;
        }
        // With no dynamic body the sums are zero and would set every softness to zero, so the
        // defaults stay.
        if (invMass <= 0) return;
        foreach (var c in constraints)
        {
            switch (c)
            {
                case BallSocket s: s.Softness = Constraint.DefaultLinearSoftness * invMass; break;
                case PointOnLine l:
                    l.Softness = Constraint.DefaultLinearSoftness * invMass;
                    l.LimitSoftness = Constraint.DefaultLinearLimitSoftness * invMass;
                    break;
                case PointOnPlane p: p.Softness = Constraint.DefaultLinearLimitSoftness * invMass; break;
                case FixedAngle f: f.Softness = Constraint.DefaultAngularSoftness * invInertia; break;
                case TwistAngle tw: tw.Softness = Constraint.DefaultAngularLimitSoftness * invInertia; break;
                case EllipticalConeLimit e: e.Softness = Constraint.DefaultAngularLimitSoftness * invInertia; break;
            }
        }
    }

    // Jitter's cone limits are tilt ranges from zero, the same either way.
    private static AngularLimit Swing(JointMotion motion, float limit) => motion switch
    {
        JointMotion.Locked => AngularLimit.FromDegree(0f, 0.01f),
        JointMotion.Free => AngularLimit.FromDegree(0f, 179f),
        _ => AngularLimit.FromDegree(0f, Math.Clamp(Math.Abs(limit), 0.01f, 179f)),
    };

    /// <summary>
    /// Normalizing a zero vector gives NaN, which would spread into the constraint, so a near-zero
    /// axis is replaced first.
    /// </summary>
    private static Vector3 SafeAxis(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-10f ? v : fallback;

    /// <summary>
    /// Expects a unit vector. The helper axis changes when v is close to Y, because the cross
    /// product of nearly parallel vectors is close to zero: v (0,1,0) is crossed with X and gives
    /// (0,0,-1).
    /// </summary>
    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));

    /// <summary>Joint springs: a torque pair that pulls the bodies back to their rest rotation.</summary>
    private void JointsBeforeStep(float dt)
    {
        foreach (var j in _joints)
        {
            if (j.Constraints.Count == 0 || j.RestRelative is not { } rest) continue;
            if (j.AngularSpring <= 0 && j.AngularDamper <= 0) continue;
            var a = j.BuiltA!.Body;
            var b = j.BuiltB?.Body;
            var qA = a.Orientation.ToQ();
            var qB = b?.Orientation.ToQ() ?? Quaternion.Identity;
            var restB = qA * rest;
            var error = Rigidbody.AngularVelocityBetween(restB, qB, 1f);
            var wA = a.AngularVelocity.ToV();
            var wB = b?.AngularVelocity.ToV() ?? Vector3.Zero;
            // Opposes both the turn away from rest and the relative spin. An error of 0.1 rad with
            // a spring of 500 and no damping gives -50 on B, and A gets +50, so the pair gains no
            // net torque.
            var torqueOnB = -j.AngularSpring * error - j.AngularDamper * (wB - wA);
            Push(a, -torqueOnB, dt);
            if (b is not null) Push(b, torqueOnB, dt);
        }
    }

    /// <summary>
    /// Applies the torque as a velocity change over dt. An inverse inertia of 0.01, a torque of 50
    /// and a step of 0.02 s add 0.01 rad/s. Bodies that are not dynamic are left alone.
    /// </summary>
    private static void Push(RigidBody body, Vector3 torque, float dt)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        var dw = JitterMath.Mul(body.Data.InverseInertiaWorld, torque) * dt;
        body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
    }
}
