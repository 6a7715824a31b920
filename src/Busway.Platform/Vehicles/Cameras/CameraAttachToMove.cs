#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>A movable cab view: one of several view points, swung by the drag (up to 15 degrees up or down, 30 left or right).</summary>
public sealed class CameraAttachToMove : CameraMode
{
    /// <summary>The view points; the current one is <see cref="rand"/>.</summary>
    public Transform?[] attachTarget_m = new Transform?[6];

    /// <summary>Index of the current view point, 0..5.</summary>
    public int rand;

    public override string Name => "CameraAttachToMove";

    public override void SetViewConfig(VehicleViewConfig config)
    {
        if (rand >= 0 && rand < attachTarget_m.Length) attachTarget_m[rand] = config.driverView;
    }

    public override void Update(in CameraFrame f)
    {
        var at = rand >= 0 && rand < attachTarget_m.Length ? attachTarget_m[rand] ?? f.Target : f.Target;
        f.Camera.SetPositionAndRotation(at.Position, at.Rotation);
        f.Camera.Rotate(new Vector3(f.Drag.Y * 30f, f.Drag.X * 60f, 0));
    }
}
