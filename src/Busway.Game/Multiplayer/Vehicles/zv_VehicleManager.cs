#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Bus.Trailer;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Platform.Vehicles;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// The networked identity of a player's bus. The owner's copy is driven and streams its pose; every
/// other copy is held kinematic and follows the stream. Health lives on every copy but only the
/// owner changes it: damage found elsewhere is reported to the owner, who applies it and passes
/// it on, so the copies apply the same hits in the same order. A destroyed bus explodes once,
/// hides, and after <see cref="RespawnIn"/> seconds its owner brings it back at its own spawn pose
/// with full health.
/// </summary>
public sealed partial class zv_VehicleManager : Behaviour, INetViewHandler
{
    public const string RpcGetPlayerModel = nameof(RpcGetPlayerModel);
    public const string RpcGetLedMode = nameof(RpcGetLedMode);
    public const string RpcGetLedType = nameof(RpcGetLedType);
    public const string SetVehicleDamage = nameof(SetVehicleDamage);
    public const string SyncHealth = nameof(SyncHealth);
    public const string InitialSync = nameof(InitialSync);

    /// <summary>Name the bus's tag part takes on a copy that is not the local player's.</summary>
    public const string RemoteName = "remote_player";

    private readonly PoseSmoothing _smoothing = new();
    private readonly Dictionary<int, double> _lastReport = [];
    private NetViewHub? _hub;
    private double _nextSend;
    private bool _masterSyncTaken;
    private bool _registered;

    /// <summary>The bus's network view.</summary>
    public int ViewId { get; set; }

    /// <summary>The bus string the owner shows everybody (the owner's copy only).</summary>
    public string OwnerBusString { get; set; } = Core.BusIdentifier.FirstRunText;
    public int OwnerLedMode { get; set; } = -1;
    public int OwnerLedType { get; set; } = -1;

    /// <summary>The bus string last sent or applied.</summary>
    public string PlayerModelID { get; private set; } = " ";

    public BusHealth HealthModel { get; } = new();
    public int Health => HealthModel.Health;
    public bool AutoRespawn { get; set; } = true;
    public int ExplosionPlayerDamage { get; set; } = 50;
    public float RespawnIn { get; set; } = 5;

    /// <summary>Seconds between two stream updates of the owner (ten a second).</summary>
    public float SendInterval { get; set; } = 0.1f;

    /// <summary>Shortest time between two damage reports one player may make about this bus.</summary>
    public float ReportInterval { get; set; } = 0.5f;

    public Vector3 InitialPosition { get; set; }
    public Vector3 InitialRotation { get; set; }
    public int InitialHealth { get; set; } = BusHealth.Full;

    public bus_design? Design { get; private set; }
    public WheelVehicle? Vehicle { get; private set; }
    public zv_Passenger? Passengers { get; set; }

    /// <summary>The owner's nickname (shown in the name tag), set by whoever spawns the copy.</summary>
    public string OwnerName { get; set; } = "";

    /// <summary>Health changed (a hit or a sync): the new value.</summary>
    public event Action<int>? HealthChanged;
    /// <summary>The bus was destroyed (once until it respawns).</summary>
    public event Action? Exploded;
    /// <summary>The bus came back after being destroyed.</summary>
    public event Action? Respawned;

    public NetViewHub? Hub => _hub ??= Runtime.Services.Get<NetViewHub>();
    public int OwnerActor => Hub?.Client.OwnerOf(ViewId) ?? 0;

    /// <summary>The local client owns the bus (a bus with no room is always its own).</summary>
    public bool inMyControl => Hub is not { } hub || !hub.Client.InRoom || hub.Client.IsMine(ViewId);

    /// <summary>The local player drives this bus (never the case for an avatar in this game: buses are driven by their owners).</summary>
    public bool isPlayerIn => false;

    /// <summary>Where the stream last said the bus is, and where its copy is moving to.</summary>
    public PoseSmoothing Smoothing => _smoothing;

    protected override void Awake()
    {
        Design = GetComponent<bus_design>();
        Vehicle = GetComponent<WheelVehicle>();
        Passengers ??= GetComponent<zv_Passenger>();
        // every owner keeps the pose it was created at: a respawn returns there
        InitialPosition = Transform.Position;
        InitialRotation = Transform.EulerAngles;
        InitialHealth = HealthModel.Health;
        _smoothing.Reset(Transform.Position);
    }

    protected override void Start()
    {
        if (Hub is { } hub)
        {
            hub.Register(ViewId, this);
            hub.Client.PlayerEntered += OnPlayerEnter;
            _registered = true;
        }
        if (Carrier is not null)
        {
            JoinCarrier();
            return;
        }
        if (inMyControl)
        {
            SetPlayerModel(OwnerBusString);
            SetLed(RpcGetLedMode, OwnerLedMode);
            SetLed(RpcGetLedType, OwnerLedType);
            Design?.Inad_on();
        }
        else
        {
            HoldAsCopy();
            Design?.bus_desining();
        }
    }

    protected override void OnDestroy()
    {
        if (!_registered || Hub is not { } hub) return;
        hub.Unregister(ViewId, this);
        hub.Client.PlayerEntered -= OnPlayerEnter;
    }

    /// <summary>Sends the owner's bus string to every copy.</summary>
    public void SetPlayerModel(string id)
    {
        PlayerModelID = id;
        if (Hub?.Client.InRoom == true) Hub.Call(ViewId, RpcGetPlayerModel, RpcTarget.All, id);
        else ApplyModel(id, fromOwner: true);
    }

    private void SetLed(string method, int value)
    {
        if (Hub?.Client.InRoom == true) Hub.Call(ViewId, method, RpcTarget.All, value);
        else ApplyLed(method, value);
    }

    // A player who joins later gets the owner's look, health and respawn pose, which nothing else would tell it.
    private void OnPlayerEnter(Player player)
    {
        if (!inMyControl || Hub is not { } hub) return;
        // the room keeps the carrier's model call for joiners; a bus on its own tells them itself
        if (Carrier is null) hub.CallTo(ViewId, RpcGetPlayerModel, player.ActorNumber, PlayerModelID);
        hub.CallTo(ViewId, RpcGetLedMode, player.ActorNumber, OwnerLedMode);
        hub.CallTo(ViewId, RpcGetLedType, player.ActorNumber, OwnerLedType);
        hub.CallTo(ViewId, SyncHealth, player.ActorNumber, HealthModel.IsDestroyed ? 0 : Health);
        hub.CallTo(ViewId, InitialSync, player.ActorNumber, InitialPosition, InitialRotation, InitialHealth);
    }

    bool INetViewHandler.OnCall(RpcCall call)
    {
        var fromOwner = call.SenderActor == OwnerActor;
        switch (call.Method)
        {
            case RpcGetPlayerModel when Carrier is not null:
                return false; // the carrier builds the copy
            case RpcGetPlayerModel:
                if (fromOwner && Arg<string>(call, 0) is { } id) ApplyModel(id, fromOwner);
                else Refused(call);
                return true;
            case RpcGetLedMode or RpcGetLedType:
                if (fromOwner && IntArg(call, 0) is { } led) ApplyLed(call.Method, led);
                else Refused(call);
                return true;
            case SetVehicleDamage:
                OnDamageCall(call, fromOwner);
                return true;
            case SyncHealth:
                OnSyncHealth(call, fromOwner);
                return true;
            case InitialSync:
                OnInitialSync(call, fromOwner);
                return true;
            default:
                return false;
        }
    }

    private void ApplyModel(string id, bool fromOwner)
    {
        if (Design is null) return;
        // every string must be a bus string; the owner's own keeps its imported livery, a peer's never names a file here
        var safe = fromOwner && inMyControl ? (Core.BusIdentifier.TryParse(id, out _) ? id : null) : RemoteBusString.ForBuilder(id);
        if (safe is null)
        {
            Log.Warn($"bus {ViewId}: a bus string that is not one was ignored");
            return;
        }
        PlayerModelID = safe;
        Design.choose_bus(safe);
    }

    private void ApplyLed(string method, int value)
    {
        if (Design is null || !RemoteBusString.IsLedSetting(value)) return;
        if (method == RpcGetLedMode) Design.led_mode_set = value;
        else Design.led_type_set = value;
    }

    private static T? Arg<T>(RpcCall call, int index) where T : notnull =>
        call.Args.Length > index && call.Args[index] is T value ? value : default;

    private static int? IntArg(RpcCall call, int index) =>
        call.Args.Length > index && call.Args[index] is int value ? value : null;

    private void Refused(RpcCall call) =>
        Log.Warn($"bus {ViewId}: {call.Method} from player {call.SenderActor}, who does not own it, was refused");
}
