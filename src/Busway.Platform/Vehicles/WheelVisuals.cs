using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles;

/// <summary>Puts drawn wheels where the vehicle's wheels are: turned by the steering, rolled by the road, lifted by the springs.</summary>
public sealed class WheelVisuals : Behaviour
{
    /// <summary>The vehicle; the one on this object or a parent when unset.</summary>
    public WheelVehicle? Vehicle { get; set; }

    /// <summary>Drawn wheels in the vehicle's wheel order (front left, front right, then each axle behind); null entries are skipped.</summary>
    public Transform?[] Wheels { get; set; } = [];

    /// <summary>Turns each wheel mesh from its own axis onto the wheel's (for a mesh whose axle is not local X).</summary>
    public Quaternion MeshAlignment { get; set; } = Quaternion.Identity;

    protected override void OnEnable() => Vehicle ??= GameObject.GetComponentInParent<WheelVehicle>();

    protected override void LateUpdate()
    {
        if (Vehicle is null) return;
        var count = Math.Min(Wheels.Length, Vehicle.WheelCount);
        for (var i = 0; i < count; i++)
        {
            var wheel = Wheels[i];
            if (wheel is null) continue;
            var pose = Vehicle.GetWheelPose(i);
            if (pose.Rotation == default) continue;
            wheel.SetPositionAndRotation(pose.Position, pose.Rotation * MeshAlignment);
        }
    }
}
