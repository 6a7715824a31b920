#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>
/// A still camera that turns to follow the target and keeps its distance up to date. It stays where
/// it was when it became current, unless that is farther than <see cref="distance_max"/>: then it
/// takes a fallback place beside the road ahead of the target.
/// </summary>
public sealed class CameraLookAt : CameraMode
{
    /// <summary>Distance from the camera to the target, updated each frame.</summary>
    public float distance;

    /// <summary>Farthest the camera may be when it becomes current.</summary>
    public float distance_max = 60f;

    /// <summary>How far from the target the fallback place is.</summary>
    public float fallbackDistance = 18f;

    private Transform? _lookAtPoint;

    public override string Name => "LookAt";

    public override void SetViewConfig(VehicleViewConfig config) => _lookAtPoint = config.lookAtPoint;

    public override void Activate(in CameraFrame f)
    {
        var aim = Aim(f);
        var d = Vector3.Distance(f.Camera.Position, aim);
        if (d > distance_max || d < 1f) PlaceAtFallback(f);
    }

    /// <summary>Moves the camera to its fallback place: ahead of the target, off to the side, a little up.</summary>
    public void PlaceAtFallback(in CameraFrame f)
    {
        var t = f.Target;
        var place = Aim(f) + t.Forward * (fallbackDistance * 0.8f) + t.Right * (fallbackDistance * 0.6f);
        place.Y = Aim(f).Y + 2.5f;
        f.Camera.Position = place;
        f.Camera.LookAt(Aim(f));
        distance = Vector3.Distance(place, Aim(f));
    }

    public override void Update(in CameraFrame f)
    {
        var aim = Aim(f);
        distance = Vector3.Distance(f.Camera.Position, aim);
        f.Camera.LookAt(aim);
    }

    private Vector3 Aim(in CameraFrame f) => _lookAtPoint?.Position ?? f.Target.Position + f.Offset;
}
