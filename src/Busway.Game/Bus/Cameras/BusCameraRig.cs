#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Bus.Cameras;

/// <summary>
/// The level's driving camera: the platform rig with this game's rules on top. Cab views show the
/// bus's interior and hide the speedometer button; each bus brings its chase distance and orbit
/// range; with the driver out the orbit camera keeps to 14 units and 10 degrees up; the rig
/// carries the rain and snow, and the orbit and movable cab views take the drag and pinch of the
/// input record.
/// </summary>
public sealed class BusCameraRig : VehicleCameraController, IBusAware
{
    /// <summary>Orbit distance, nearest distance and lowest angle while the driver walks.</summary>
    public const float WalkingDistance = 14f;
    public const float WalkingMinAngle = 10f;

    public Busui_manager? bus_ui_m;
    public Transform? humantarget;
    public GameObject? rain;
    public GameObject? snow;
    public bool bloom_ef;

    private bus_design? _bus;
    private bool _first = true;
    private bool _busValuesOverConfig;

    public void AttachBus(GameObject bus, bus_design design)
    {
        _bus = design;
        target = bus.Transform;
        ApplyBusValues();
    }

    protected override void OnEnable()
    {
        DragSource ??= () => new CameraDrag(drive_inp.cam_x, drive_inp.cam_y, drive_inp.cam_zoom);
        if (!_first) return;
        _first = false;
        bloomonoff();
        if (Scene.Name == SceneNames.DriverKey) target = humantarget;
        else if (bus_ui_m?.bus_player_tr is { } t) target = t;
        ApplyBusValues();
    }

    protected override Transform? FollowedTarget => drive_inp.driverout && WalkingDriver is { } walker ? walker : target;

    /// <summary>The walking driver: the one set, else the bus's own.</summary>
    private Transform? WalkingDriver => humantarget ?? _bus?.Mobdriver?.Transform;

    protected override void OnModeChanged(CameraViewMode previous, CameraViewMode current)
    {
        var name = CurrentMode.Name;
        if (name is "AttachTo" or "AttachTo2")
        {
            _bus?.bus_intr_on();
            bus_ui_m?.speedbut_off();
        }
        else
        {
            _bus?.bus_extr_on();
            bus_ui_m?.speedbut_on();
        }
        _bus?.ticket_off();
        if (!drive_inp.driverout) ApplyBusValues();
        else
        {
            mouseOrbit.distance = WalkingDistance;
            mouseOrbit.minDistance = WalkingDistance;
            mouseOrbit.minVerticalAngle = WalkingMinAngle;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The bus's own distances win over the view configuration the rig reads when it first finds the bus.
        if (!_busValuesOverConfig && ViewConfig is not null)
        {
            _busValuesOverConfig = true;
            ApplyBusValues();
        }
        if (mode == CameraViewMode.LookAt && lookAt.distance > lookAt.distance_max)
        {
            topcam();
            mode = CameraViewMode.LookAt;
        }
    }

    public void mouseorbitcam()
    {
        mode = CameraViewMode.MouseOrbit;
        Refresh();
    }

    public void smoothcam()
    {
        mode = CameraViewMode.SmoothFollow;
        Refresh();
    }

    /// <summary>
    /// The driver is back at the wheel: the chase view, and the orbit view's lowest angle. Set after
    /// the switch, because taking the bus back as the target reads its view configuration afresh.
    /// </summary>
    public void BackAtTheWheel(float orbitLowestDegrees)
    {
        smoothcam();
        mouseOrbit.minVerticalAngle = orbitLowestDegrees;
    }

    /// <summary>The next movable cab view (0..5 round), and that view.</summary>
    public void topcam()
    {
        cameratoMove.rand = (cameratoMove.rand + 1) % 6;
        mode = CameraViewMode.CameraAttachToMove;
    }

    public void lookatcam()
    {
        topcam();
        mode = CameraViewMode.LookAt;
    }

    /// <summary>Bloom on the main camera exactly when the setting says so.</summary>
    public void bloomonoff()
    {
        bloom_ef = level_data.bloom_ef == 1;
        if (main_cam is not null) main_cam.Bloom = bloom_ef;
    }

    public void rain_on() => rain?.SetActive(true);
    public void rain_off() => rain?.SetActive(false);
    public void snow_on() => snow?.SetActive(true);
    public void snow_off() => snow?.SetActive(false);

    public void main_cam_far(int d)
    {
        if (main_cam is not null) main_cam.FarClip = d;
    }

    private void ApplyBusValues()
    {
        if (_bus is null) return;
        smoothFollow.distance = _bus.smof_dis;
        smoothFollow.height = _bus.smof_hig;
        mouseOrbit.minDistance = _bus.msme_mndis;
        mouseOrbit.maxDistance = _bus.msme_mxdis;
    }
}
