#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>
/// The chase camera: behind the target at a distance and height, swinging round after it smoothly,
/// and pulled in front of any wall between the target and that place (<see cref="walls"/>).
/// </summary>
public sealed class CameraSmoothFollow : CameraMode
{
    public float distance = 10f;
    public float height = 3.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>Keeps the camera on the target's side of buildings.</summary>
    public readonly CameraWallGuard walls = new();

    private float _yaw;
    private float _height;

    public override string Name => "SmoothFollow";

    public override void SetViewConfig(VehicleViewConfig config)
    {
        distance = config.viewDistance;
        height = config.viewHeight;
        rotationDamping = config.viewDamping;
    }

    public override void Reset(in CameraFrame f)
    {
        _yaw = YawOf(f.Target);
        _height = f.Target.Position.Y + f.Offset.Y + height;
        walls.Reset();
        Place(f);
    }

    public override void Update(in CameraFrame f)
    {
        _yaw = LerpAngle(_yaw, YawOf(f.Target), rotationDamping * f.DeltaTime);
        _height = MathUtil.Lerp(_height, f.Target.Position.Y + f.Offset.Y + height, heightDamping * f.DeltaTime);
        Place(f);
    }

    private void Place(in CameraFrame f)
    {
        var centre = f.Target.Position + f.Offset;
        var back = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad));
        var position = centre + back * distance;
        position.Y = _height;
        var look = centre + Vector3.UnitY * (height * 0.3f);
        f.Camera.Position = walls.Place(f.Camera.GameObject.Scene.Physics, look, position, f.DeltaTime);
        f.Camera.LookAt(look);
    }

    private static float YawOf(Transform t)
    {
        var fwd = t.Forward;
        return MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
    }
}
