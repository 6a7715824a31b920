using Busway.Engine;
using Busway.Game.Bus.Input;
using Busway.Game.Scenes.World;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Bus.Autopilot;

// The view of a demo drive: while a stop holds the bus the orbit view is dragged round to the door
// side so the boarding shows, and once the bus drives on the chase view comes back, as a player
// would drag the view and press the camera button.
public sealed partial class RouteAutopilot
{
    /// <summary>Where the orbit view looks from at a stop: this many degrees round from behind the bus towards the kerb, and this high (degrees of pitch), over the kerbside buildings.</summary>
    public const float StopViewDegrees = 160f, StopViewPitch = 45f;

    /// <summary>How close the orbit view comes at a stop, metres: as close as it stays to a driver on foot.</summary>
    public const float StopViewDistance = Cameras.BusCameraRig.WalkingDistance;

    private VehicleCameraController? _rig;
    private bool _viewTurned;
    private float? _busMinDistance;

    private void Watch(bool atStop)
    {
        _rig ??= Scene.FindFirst<VehicleCameraController>();
        if (_rig?.main_cam is not { } camera) return;
        if (atStop && _rig.mode == CameraViewMode.MouseOrbit)
        {
            var kerb = WorldLayout.KeepLeft ? -1f : 1f;
            var wanted = Transform.EulerAngles.Y + 180f + kerb * (180f - StopViewDegrees);
            var error = MathF.IEEERemainder(wanted - camera.Transform.EulerAngles.Y, 360f);
            drive_inp.cam_x = Math.Clamp(error * 0.02f, -0.5f, 0.5f);
            var pitchError = MathF.IEEERemainder(StopViewPitch - camera.Transform.EulerAngles.X, 360f);
            drive_inp.cam_y = Math.Clamp(-pitchError * 0.04f, -0.5f, 0.5f);
            // closer in, to see the passengers at the door (the view eases there by itself)
            _busMinDistance ??= _rig.mouseOrbit.minDistance;
            _rig.mouseOrbit.minDistance = MathF.Min(_busMinDistance.Value, StopViewDistance);
            _rig.mouseOrbit.distance = StopViewDistance;
            _viewTurned = true;
        }
        else if (!atStop && _viewTurned)
        {
            _viewTurned = false;
            drive_inp.cam_x = drive_inp.cam_y = 0;
            if (_busMinDistance is { } busMin)
            {
                _rig.mouseOrbit.minDistance = busMin;
                _rig.mouseOrbit.distance = MathF.Max(_rig.mouseOrbit.distance, busMin);
                _busMinDistance = null;
            }
            if (_rig.mode == CameraViewMode.MouseOrbit)
            {
                _rig.mode = CameraViewMode.SmoothFollow;
                _rig.Refresh();
            }
        }
    }
}
