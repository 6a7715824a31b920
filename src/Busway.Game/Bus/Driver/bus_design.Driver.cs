#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Routines;
using Busway.Game.Career;
using Busway.Game.Career.Link;
using Busway.Platform.Roads;

namespace Busway.Game.Bus;

// The driver getting out and back in, the crew figures, and the explosion and fire effects.
public sealed partial class bus_design
{
    private const float CameraMoveSeconds = 2f;
    private RoutineHandle? _cameraMove;

    /// <summary>The driver figure at the wheel.</summary>
    public GameObject? driver { get; set; }

    /// <summary>The passengers seated in the bus.</summary>
    public GameObject? driv_4 { get; set; }

    /// <summary>Where the walking driver is put when he gets out.</summary>
    public GameObject? driver_pos { get; set; }

    /// <summary>The camera shown while the driver gets in or out.</summary>
    public GameObject? dri_anim_cam { get; set; }

    /// <summary>The camera's moves: [0] getting in, [1] getting out.</summary>
    public CameraMoveClip[] dri_in_out { get; set; } = [];

    /// <summary>The orbit view's lowest angle once the driver is back at the wheel, degrees.</summary>
    public const float SeatedOrbitLowestAngle = 1.8f;

    /// <summary>The get-in zone next to the bus.</summary>
    public GameObject? b_driverin { get; set; }

    /// <summary>Where explosion and fire appear.</summary>
    public GameObject? explo { get; set; }

    /// <summary>Templates of the explosion and fire effects.</summary>
    public string expl_ { get; set; } = BusEffects.ExplosionTemplate;
    public string fire { get; set; } = BusEffects.FireTemplate;

    public AudioSource? blast_sound { get; set; }

    /// <summary>Where the hotel passengers leave the bus.</summary>
    public GameObject? hotel_humanpos { get; set; }

    /// <summary>The bus's alighting passengers.</summary>
    public Career.Passengers.pess_create_bus? pess_c_bus { get; set; }

    /// <summary>The footway node at the passenger door, on the side the doors open.</summary>
    public PedestrianNode? m_currentNode_up { get; set; }

    /// <summary>The same door's node on the other side, for stops whose queue stands there.</summary>
    public PedestrianNode? m_currentNode_up_far { get; set; }

    /// <summary>The walking driver figure.</summary>
    public GameObject? Mobdriver { get; set; }

    /// <summary>The traffic anchor that follows the bus, or the walking driver while he is out.</summary>
    public position? tfs_pos { get; set; }

    /// <summary>The level's interface, for the engine and the camera.</summary>
    public ICareerHud? CareerHud { get; set; }

    /// <summary>Effects created by <see cref="exp"/> and <see cref="fire_e"/>.</summary>
    public int EffectsCreated { get; private set; }

    /// <summary>The door node nearest a point: the walkers of a queue go to the door on their own side of the bus.</summary>
    public PedestrianNode? DoorNodeNearest(System.Numerics.Vector3 from)
    {
        if (m_currentNode_up is null || m_currentNode_up_far is null) return m_currentNode_up ?? m_currentNode_up_far;
        var near = System.Numerics.Vector3.DistanceSquared(from, m_currentNode_up.Position);
        var far = System.Numerics.Vector3.DistanceSquared(from, m_currentNode_up_far.Position);
        return near <= far ? m_currentNode_up : m_currentNode_up_far;
    }

    public void driver_out()
    {
        if (IsDestroyed) return;
        if (!dr_dooropen) drive_door_open();
        CareerHud?.engineoff();
        PlayCameraMove(1);
        driver?.SetActive(false);
        driv_4?.SetActive(false);
        PutWalkingDriverOut(show: true);
        CareerHud?.w_serv_on();
        tfs_pos?.bus_t_hum();
        b_driverin?.SetActive(true);
    }

    /// <summary>Puts the driver out without the camera move or the door.</summary>
    public void driver_out_init()
    {
        if (IsDestroyed) return;
        CareerHud?.engineoff();
        PutWalkingDriverOut(show: false);
        CareerHud?.w_serv_on();
        tfs_pos?.bus_t_hum();
        b_driverin?.SetActive(true);
    }

    public void driver_in()
    {
        if (IsDestroyed) return;
        driver?.SetActive(true);
        Mobdriver?.SetActive(false);
        PlayCameraMove(0);
        CareerHud?.ChaseViewAfterGetIn(SeatedOrbitLowestAngle);
        if (dr_dooropen) drive_door_close();
        tfs_pos?.hum_t_bus();
        b_driverin?.SetActive(false);
    }

    /// <summary>The explosion: its effect at <see cref="explo"/>, and the blast.</summary>
    public void exp()
    {
        if (IsDestroyed) return;
        SpawnEffect(expl_);
        blast_sound?.Play();
    }

    /// <summary>The fire that follows the explosion.</summary>
    public void fire_e()
    {
        if (IsDestroyed) return;
        SpawnEffect(fire);
    }

    private void SpawnEffect(string template)
    {
        var at = (explo ?? GameObject).Transform.Position;
        if (Scene.Instantiate(template, at, System.Numerics.Quaternion.Identity) is not null) EffectsCreated++;
        else Log.Warn($"no effect template '{template}'");
    }

    private void PutWalkingDriverOut(bool show)
    {
        if (Mobdriver is null || driver_pos is null) return;
        var pose = driver_pos.Transform;
        var yaw = pose.EulerAngles.Y;
        Mobdriver.GetComponent<WalkingDriver>()?.Teleport(pose.Position, yaw);
        if (show) Mobdriver.SetActive(true);
    }

    private void PlayCameraMove(int clip)
    {
        if (dri_anim_cam is null) return;
        dri_anim_cam.SetActive(true);
        if (clip < dri_in_out.Length && dri_anim_cam.GetComponent<DriverCameraMove>() is { } move) move.Play(dri_in_out[clip]);
        _cameraMove?.Stop();
        _cameraMove = StartRoutine(HideCameraLater());
    }

    private IEnumerator<Wait> HideCameraLater()
    {
        yield return Wait.Seconds(CameraMoveSeconds);
        dri_anim_cam?.SetActive(false);
    }
}
