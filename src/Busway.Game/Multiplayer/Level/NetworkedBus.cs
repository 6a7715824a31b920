using System.Numerics;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// One player's bus on every machine of the room. The owner's copy is the driven bus and streams its
/// pose (with the world scene it is in) ten times a second; every other copy is held kinematic and
/// eases toward the last pose heard, shown only while its owner drives in the same scene. The
/// owner's equipment changes reach every copy as the named calls; each update also carries the
/// state they left (lamps, doors, wipers, light strip) and once a second the bus string and light
/// strip setting, so a copy made later (a player who joins, or who drives into this scene after
/// the lamps went on) shows the bus as its owner does.
/// </summary>
/// <remarks>
/// An update reads: position, rotation, scene name, then the equipment block (state bits, the bus
/// string or "", strip mode, strip type), then whatever the <see cref="StateWriting"/> handlers
/// add. An update without the block (three values, then the handlers') is read as well.
/// </remarks>
/// <remarks>
/// What a networked bus carries beyond its pose and equipment (damage, trailer, riders) builds on
/// this: <see cref="StateWriting"/> and <see cref="StateRead"/> let a behaviour add values to the
/// stream after the pose, and <see cref="CallReceived"/> hands on every call for this view that the
/// bus itself does not handle.
/// </remarks>
public sealed class NetworkedBus : zv_TetherHelper, IEquipmentLink
{
    /// <summary>Pose updates per second of the owner's copy.</summary>
    public const float SendRate = 10f;

    /// <summary>Every this many updates the bus string rides along (once a second).</summary>
    public const int LookEvery = 10;

    /// <summary>Values of the equipment block after the pose header.</summary>
    public const int EquipmentValues = 4;

    /// <summary>How fast a copy eases toward the pose heard (per second).</summary>
    public float LerpMovement { get; set; } = 15f;

    public int ViewId { get; init; }
    public int OwnerActor { get; set; }
    public string OwnerName { get; init; } = "";
    public bool IsMine { get; init; }
    public bus_design? Design { get; set; }

    /// <summary>The owner's copy appends its own values after the pose (damage, trailer, ...).</summary>
    public event Action<List<object?>>? StateWriting;

    /// <summary>A copy read an update: the values the <see cref="StateWriting"/> handlers added.</summary>
    public event Action<object?[]>? StateRead;

    /// <summary>A call for this view that is neither an equipment change nor the model.</summary>
    public event Action<RpcCall>? CallReceived;

    /// <summary>The copy showed in this scene for the first time.</summary>
    public event Action<NetworkedBus>? Appeared;

    public Vector3 TargetPosition { get; private set; }
    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;
    public bool ReceiveData { get; private set; }

    /// <summary>The scene the owner drives in, as last heard.</summary>
    public string OwnerScene { get; private set; } = "";

    private float _nextSend;
    private int _sent;
    private bool _appeared;
    private bool _shownNow;
    private readonly List<object?> _values = [];

    /// <summary>
    /// Makes this copy a shown, unsimulated one: no wheel physics, no driving input, a kinematic
    /// body and no colliders. The triggers of the level are this player's alone; the networked
    /// vehicle (<see cref="Vehicles.zv_VehicleManager"/>) makes the body solid again, swept along
    /// by <see cref="MoveCopy"/>, so the local bus bumps into it.
    /// </summary>
    public void MakeRemoteCopy()
    {
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        if (GetComponent<WheelVehicle>() is { } vehicle) vehicle.Enabled = false;
        if (GetComponent<VehicleInput>() is { } input) input.Enabled = false;
        if (GetComponent<Scenes.TestTrack.KeyboardDriving>() is { } keys) keys.Enabled = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        GameObject.Tag = "Vehicle";
        foreach (var child in GameObject.Transform.Children.ToList()) child.GameObject.SetActive(false);
        TargetPosition = Transform.Position;
        TargetRotation = Transform.Rotation;
    }

    /// <summary>Asks every copy of this bus to run the equipment change (the owner only).</summary>
    public void CallOnAllCopies(string method)
    {
        if (IsMine) Client.Rpc(ViewId, method, RpcTarget.All);
    }

    protected override void Update()
    {
        if (!IsMine) return;
        // real time: a player in the pause menu still shows the others (and a joiner) where the bus stands
        _nextSend -= Time.UnscaledDeltaTime;
        if (_nextSend > 0) return;
        _nextSend = 1f / SendRate;
        _values.Clear();
        _values.Add(Transform.Position);
        _values.Add(Transform.Rotation);
        _values.Add(Scene.Name);
        WriteEquipment(_values);
        StateWriting?.Invoke(_values);
        Client.SendState(ViewId, [.. _values]);
    }

    /// <summary>
    /// Moves a copy to the pose it eases to in this physics step; unset, the object is placed there.
    /// A copy fitted as a solid sweeps its body with it, at a speed steady from step to step.
    /// </summary>
    public Action<Vector3, Quaternion>? MoveCopy { get; set; }

    protected override void FixedUpdate()
    {
        if (IsMine || !ReceiveData) return;
        var t = Math.Clamp(Time.FixedDeltaTime * LerpMovement, 0f, 1f);
        var position = Vector3.Lerp(Transform.Position, TargetPosition, t);
        var rotation = Quaternion.Slerp(Transform.Rotation, TargetRotation, t);
        if (MoveCopy is { } move) move(position, rotation);
        else Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>An update of the stream, from the registry.</summary>
    internal void Read(StateUpdate update)
    {
        if (IsMine || update.SenderActor != OwnerActor) return;
        var v = update.Values;
        if (v.Length < 3 || v[0] is not Vector3 position || v[1] is not Quaternion rotation || v[2] is not string scene) return;
        if (!float.IsFinite(position.X + position.Y + position.Z) || position.Length() > 1e6f) return;
        var first = !ReceiveData || OwnerScene != scene;
        OwnerScene = scene;
        TargetPosition = position;
        TargetRotation = rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        ReceiveData = true;
        var here = scene == Scene.Name;
        if (first && here) Transform.SetPositionAndRotation(TargetPosition, TargetRotation);
        SetShown(here);
        var extra = 3;
        if (v.Length >= 3 + EquipmentValues && v[3] is int bits && v[4] is string look && v[5] is int ledMode && v[6] is int ledType)
        {
            ReadEquipment((Vehicles.EquipmentBits)bits, look, ledMode, ledType);
            extra += EquipmentValues;
        }
        if (v.Length > extra) StateRead?.Invoke(v[extra..]);
    }

    private void WriteEquipment(List<object?> values)
    {
        var d = Design;
        values.Add(d is null ? 0 : (int)Vehicles.BusEquipmentState.Read(d));
        values.Add(d is not null && _sent++ % LookEvery == 0 ? d.s_bus : "");
        values.Add(d?.led_mode_set ?? -1);
        values.Add(d?.led_type_set ?? -1);
    }

    private void ReadEquipment(Vehicles.EquipmentBits bits, string look, int ledMode, int ledType)
    {
        if (Design is not { } d) return;
        if (Vehicles.RemoteBusString.IsLedSetting(ledMode)) d.led_mode_set = ledMode;
        if (Vehicles.RemoteBusString.IsLedSetting(ledType)) d.led_type_set = ledType;
        if (look.Length > 0) ShowOwnersBus(look);
        Vehicles.BusEquipmentState.Apply(d, bits);
    }

    // Another machine's imported livery is not on this one: its built-in stand-in is shown instead.
    private void ShowOwnersBus(string bus)
    {
        if (IsMine || Vehicles.RemoteBusString.ForBuilder(bus) is not { } safe || Design is not { } d) return;
        if (BusIdentifier.Parse(safe)!.Value.Model != d.bus_model || safe == d.s_bus) return;
        d.choose_bus(safe);
    }

    /// <summary>While this says so, a copy stays hidden whatever the stream says (a destroyed bus waiting for its respawn).</summary>
    public Func<bool>? Hidden { get; set; }

    /// <summary>Whether the copy shows here now (its owner drives in this scene and it is not down).</summary>
    public bool ShownHere => _shownNow;

    private void SetShown(bool shown)
    {
        shown &= Hidden?.Invoke() != true;
        // riders get off where the bus was when it drives on into another scene (or hides for its respawn)
        if (_shownNow && !shown && GetComponent<Riders.zv_Passenger>() is { hasAnySeatOcuped: true } seats)
        {
            Log.Info($"{OwnerName}'s bus went on to scene {OwnerScene}; its riders here got off");
            seats.PutOffAll(byExplosion: false, 0);
        }
        _shownNow = shown;
        foreach (var child in GameObject.Transform.Children) child.GameObject.SetActive(shown);
        if (!shown || _appeared) return;
        _appeared = true;
        Log.Info($"remote bus {OwnerName} appeared");
        Appeared?.Invoke(this);
    }

    /// <summary>A call on this view, from the registry. Only the owner's calls count.</summary>
    internal void Receive(RpcCall call)
    {
        if (call.SenderActor != OwnerActor) return;
        if (Array.IndexOf(NetCalls.Equipment, call.Method) >= 0 && call.Args.Length == 0)
        {
            RunEquipment(call.Method);
            return;
        }
        if (call.Method == NetCalls.RpcGetPlayerModel && !IsMine && call.Args is [string bus])
        {
            ShowOwnersBus(bus);
            return;
        }
        CallReceived?.Invoke(call);
    }

    private void RunEquipment(string method)
    {
        if (Design is not { } d) return;
        Action? run = method switch
        {
            "wiper_onoff_rpx" => d.wiper_onoff_rpx,
            "bus_door_oc_rpx" => d.bus_door_oc_rpx,
            "reverse_lig_on_rpx" => d.reverse_lig_on_rpx,
            "reverse_lig_off_rpx" => d.reverse_lig_off_rpx,
            "brake_lig_on_rpx" => d.brake_lig_on_rpx,
            "brake_lig_off_rpx" => d.brake_lig_off_rpx,
            "head_lig_on_rpx" => d.head_lig_on_rpx,
            "head_lig_off_rpx" => d.head_lig_off_rpx,
            "led_stripe_on_off_rpx" => d.led_stripe_on_off_rpx,
            "indicater_lefton_rpx" => d.indicater_lefton_rpx,
            "indicater_righton_rpx" => d.indicater_righton_rpx,
            "indicater_leftoff_rpx" => d.indicater_leftoff_rpx,
            "indicater_rightoff_rpx" => d.indicater_rightoff_rpx,
            _ => null,
        };
        run?.Invoke();
    }

    /// <summary>The kill zones' damage; what it does to a bus is the networked vehicle's to decide.</summary>
    public event Action<int>? Damaged;

    public void OnDamage(int amount) => Damaged?.Invoke(amount);

    protected override void OnDestroy()
    {
        // The owner's bus goes for everybody when it leaves the scene or the room.
        if (IsMine && Client.InRoom) Client.Destroy(ViewId);
    }
}
