#pragma warning disable IDE1006 // field names as the designers know them
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>A cab view fixed to a point of the vehicle: the camera sits at the point and looks where it looks.</summary>
public sealed class CameraAttachTo : CameraMode
{
    /// <summary>The point to sit at; the driver's view of the vehicle when null.</summary>
    public Transform? attachTarget;

    private Transform? _driverView;

    public override string Name => "AttachTo";

    public override void SetViewConfig(VehicleViewConfig config) => _driverView = config.driverView;

    public override void Update(in CameraFrame f)
    {
        var at = attachTarget ?? _driverView ?? f.Target;
        f.Camera.SetPositionAndRotation(at.Position, at.Rotation);
    }
}

/// <summary>The second fixed cab view, at the driver's eye point.</summary>
public sealed class CameraAttachTo2 : CameraMode
{
    /// <summary>The driver's view point; set from the vehicle's view configuration.</summary>
    public Transform? attachTarget_ds;

    public override string Name => "AttachTo2";

    public override void SetViewConfig(VehicleViewConfig config) => attachTarget_ds = config.driverView;

    public override void Update(in CameraFrame f)
    {
        var at = attachTarget_ds ?? f.Target;
        f.Camera.SetPositionAndRotation(at.Position, at.Rotation);
    }
}
