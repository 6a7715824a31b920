#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>
/// The free orbit camera: the drag turns it round the target, the pinch moves it in and out, both
/// damped; a wall between the target and the camera pulls it in (<see cref="walls"/>).
/// </summary>
public sealed class CameraMouseOrbit : CameraMode
{
    public float distance = 10f;
    public float minVerticalAngle = -20f;
    public float maxVerticalAngle = 80f;
    public float horizontalSpeed = 5f;
    public float verticalSpeed = 2.5f;
    public float orbitDamping = 4f;
    public float minDistance = 5f;
    public float maxDistance = 50f;
    public float distanceSpeed = 10f;
    public float distanceDamping = 4f;

    /// <summary>Keeps the camera on the target's side of buildings.</summary>
    public readonly CameraWallGuard walls = new();

    public float m_orbitX;
    public float m_orbitY;
    public float m_orbitDistance;

    public override string Name => "MouseOrbit";

    public override void Initialize(Transform camera)
    {
        m_orbitDistance = distance;
        var euler = camera.EulerAngles;
        m_orbitX = euler.Y - 177.4f;
        m_orbitY = euler.X + 6.949f;
    }

    public override void SetViewConfig(VehicleViewConfig config)
    {
        distance = config.viewDistance;
        minDistance = config.viewMinDistance;
        minVerticalAngle = config.viewMinHeight;
    }

    public override void Reset(in CameraFrame f) => walls.Reset();

    public override void Update(in CameraFrame f)
    {
        m_orbitX += f.Drag.X * horizontalSpeed;
        m_orbitY = Math.Clamp(m_orbitY - f.Drag.Y * verticalSpeed, minVerticalAngle, maxVerticalAngle);
        // Closing the fingers (a positive zoom) moves the camera out: 50 pixels, 5 units.
        distance = Math.Clamp(distance + f.Drag.Zoom / 100f * distanceSpeed, minDistance, maxDistance);
        m_orbitDistance = MathUtil.Lerp(m_orbitDistance, distance, distanceDamping * f.DeltaTime);
        var wanted = MathUtil.FromEulerDegrees(new Vector3(m_orbitY, m_orbitX, 0));
        var rotation = Quaternion.Slerp(f.Camera.Rotation, wanted, Math.Clamp(orbitDamping * f.DeltaTime, 0f, 1f));
        f.Camera.Rotation = rotation;
        var centre = f.Target.Position + f.Offset;
        var place = centre + Vector3.Transform(new Vector3(0, 0, -m_orbitDistance), rotation);
        f.Camera.Position = walls.Place(f.Camera.GameObject.Scene.Physics, centre, place, f.DeltaTime);
    }
}
