using System.Numerics;
using Jitter2.Dynamics;

namespace Busway.Engine.Physics;

// Forces, torques and kinematic moves. Forces gather here and turn into velocity at the start of
// the next step, so a force added in FixedUpdate acts in the step that follows it (Jitter's own
// accumulator would apply it one step later).
public sealed partial class Rigidbody
{
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _movedLastStep;

    /// <summary>Adds a world-space force at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic(out var body)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; Wake(body); break;
            case ForceMode.Acceleration: _force += force * _mass; Wake(body); break;
            case ForceMode.Impulse: body.Velocity = (body.Velocity.ToV() + force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: body.Velocity = (body.Velocity.ToV() + force).ToJ(); break;
        }
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Adds a world-space force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic(out var body)) return;
        var torque = Vector3.Cross(position - body.Position.ToV(), force);
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                _torque += torque;
                Wake(body);
                break;
            case ForceMode.Acceleration:
                _force += force * _mass;
                _torque += torque * _mass;
                Wake(body);
                break;
            case ForceMode.Impulse:
                body.Velocity = (body.Velocity.ToV() + force / _mass).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToV() + JitterMath.Mul(body.Data.InverseInertiaWorld, torque)).ToJ();
                break;
            case ForceMode.VelocityChange:
                body.Velocity = (body.Velocity.ToV() + force).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToV() +
                                        JitterMath.Mul(body.Data.InverseInertiaWorld, torque * _mass)).ToJ();
                break;
        }
    }

    /// <summary>Adds a world-space torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic(out var body)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; Wake(body); break;
            case ForceMode.Acceleration: _angularAcceleration += torque; Wake(body); break;
            case ForceMode.Impulse:
                body.AngularVelocity = (body.AngularVelocity.ToV() + JitterMath.Mul(body.Data.InverseInertiaWorld, torque)).ToJ();
                break;
            case ForceMode.VelocityChange: body.AngularVelocity = (body.AngularVelocity.ToV() + torque).ToJ(); break;
        }
    }

    /// <summary>Adds a torque given in the object's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>Moves the body to a world position during the next step: a kinematic body sweeps there and pushes what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => _movePosition = position;

    /// <summary>Turns the body to a world rotation during the next step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation) => _moveRotation = Quaternion.Normalize(rotation);

    private bool IsDynamic(out RigidBody body)
    {
        body = Body!;
        return body is not null && body.MotionType == MotionType.Dynamic;
    }

    private static void Wake(RigidBody body)
    {
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Before a step: forces into velocity, kinematic moves into velocity.</summary>
    internal void BeforeStep(float dt)
    {
        var proxy = Proxy;
        if (proxy is null) return;
        var body = proxy.Body;
        if (body.MotionType == MotionType.Dynamic)
        {
            if (_movePosition is not null || _moveRotation is not null)
            {
                var rot = _moveRotation ?? body.Orientation.ToQ();
                var pos = _movePosition ?? Position;
                proxy.Place(pos, rot);
                _movePosition = null;
                _moveRotation = null;
            }
            if (_force != Vector3.Zero)
            {
                body.Velocity = (body.Velocity.ToV() + _force * (dt / _mass)).ToJ();
                _force = Vector3.Zero;
            }
            if (_torque != Vector3.Zero || _angularAcceleration != Vector3.Zero)
            {
                var dw = JitterMath.Mul(body.Data.InverseInertiaWorld, _torque) + _angularAcceleration;
                body.AngularVelocity = (body.AngularVelocity.ToV() + dw * dt).ToJ();
                _torque = Vector3.Zero;
                _angularAcceleration = Vector3.Zero;
            }
            return;
        }

        _force = _torque = _angularAcceleration = Vector3.Zero;
        if (body.MotionType != MotionType.Kinematic) return;
        if (_movePosition is null && _moveRotation is null)
        {
            if (_movedLastStep)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                _movedLastStep = false;
            }
            return;
        }
        var current = body.Orientation.ToQ();
        var targetRot = _moveRotation ?? current;
        var targetCom = (_movePosition ?? Position) + Vector3.Transform(proxy.CenterOfMass, targetRot);
        body.Velocity = ((targetCom - body.Position.ToV()) / dt).ToJ();
        body.AngularVelocity = AngularVelocityBetween(current, targetRot, dt).ToJ();
        _movePosition = null;
        _moveRotation = null;
        _movedLastStep = true;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
    }
}
