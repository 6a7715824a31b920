#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Core.State;

namespace Busway.Game.Traffic;

/// <summary>Switches two objects on while the player's bus trigger is inside the volume.</summary>
public sealed class ai_box : Behaviour
{
    public const string BusTrigger = "bus_stop";

    public GameObject? ts1 { get; set; }
    public GameObject? ts2 { get; set; }
    public NodeVehicleSpawner? my { get; set; }
    public NodeVehicleSpawner? my1 { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != BusTrigger) return;
        ts1?.SetActive(true);
        ts2?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != BusTrigger) return;
        ts1?.SetActive(false);
        ts2?.SetActive(false);
    }
}

/// <summary>Switches one object on while the player's bus trigger is inside the volume.</summary>
public sealed class static_vechile : Behaviour
{
    public GameObject? ts1 { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == ai_box.BusTrigger) ts1?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == ai_box.BusTrigger) ts1?.SetActive(false);
    }
}

/// <summary>Draws a vehicle's body and wheels only while the camera rig is inside its volume.</summary>
public sealed class ai_mesh_generate : Behaviour
{
    public static readonly string[] CameraRigs = { "Camera Controller", "CameraController" };

    public GameObject? body { get; set; }
    public GameObject?[] wheels { get; set; } = new GameObject?[4];

    protected override void OnTriggerEnter(Collider other)
    {
        if (Array.IndexOf(CameraRigs, other.GameObject.Name) >= 0) Show(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Array.IndexOf(CameraRigs, other.GameObject.Name) >= 0) Show(false);
    }

    private void Show(bool on)
    {
        body?.SetActive(on);
        foreach (var w in wheels) w?.SetActive(on);
    }
}

/// <summary>Chooses between the two traffic set-ups at scene start: the physically driven one on capable devices.</summary>
public sealed class traffic_switcher : Behaviour
{
    public GameObject? ai_follow_create { get; set; }
    public GameObject? ai_follow_create_low { get; set; }

    private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        var dense = game_logi_val.tr_high == 1;
        ai_follow_create?.SetActive(dense);
        ai_follow_create_low?.SetActive(!dense);
    }
}

/// <summary>Keeps another object on this one's pose.</summary>
public sealed class multi_copy_pos : Behaviour
{
    public Transform? target { get; set; }

    protected override void Update()
    {
        target?.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
