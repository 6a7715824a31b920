#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>
/// An avatar's place in a vehicle: on the owner's machine it sits down and stands up through a
/// bus's <see cref="zv_Passenger"/> and tells the others; on every other machine it seats the
/// copy as told, after checking that the call comes from the avatar's owner, names a bus that is
/// here and a seat that exists, and that the seat is free. A player who joins later is told by
/// each rider itself, so nothing piles up in the room.
/// </summary>
public sealed class zv_PlayerCar : ViewBehaviour
{
    public const string RpcPassengerEvent = nameof(RpcPassengerEvent);

    private RoutineHandleBox _enable = new();

    /// <summary>Behaviours switched off while seated (walking, looking about).</summary>
    public List<Behaviour> PlayerScripts { get; } = [];

    public zv_Passenger? Passenger { get; private set; }
    public Seat? m_Seat { get; private set; }
    public int? SeatIndex { get; private set; }
    public bool isPassenger { get; private set; }
    public bool isInVehicle => false;
    public bool isPlayerInsideVehicle => isPassenger;
    public bool isLocal => isMine;

    /// <summary>Seated or stood up (true when seated).</summary>
    public event Action<bool>? SeatChanged;

    protected override void OnNetStart()
    {
        if (isMine) Runtime.Services.Set(new LocalAvatar(this));
    }

    protected override void OnNetDestroy()
    {
        ForgetSeat();
        if (Runtime.Services.Get<LocalAvatar>() is { } local && local.Car == this) local.Car = null;
    }

    /// <summary>The local side of sitting down (the seat does the placing).</summary>
    public void OnEnterInSeat(zv_Passenger passenger, Seat seat, int index)
    {
        SetWalking(false);
        Passenger = passenger;
        m_Seat = seat;
        SeatIndex = index;
        isPassenger = true;
        if (InRoom) Hub!.Call(ViewId, RpcPassengerEvent, RpcTarget.Others, true, index, passenger.ViewId);
        SeatChanged?.Invoke(true);
    }

    /// <summary>The local side of standing up; after a death the avatar stays still until its respawn.</summary>
    public void OnExitFromSeat(bool byDeath)
    {
        var index = SeatIndex ?? -1;
        var busView = Passenger?.ViewId ?? 0;
        if (!byDeath) SetWalking(true);
        Passenger = null;
        m_Seat = null;
        SeatIndex = null;
        isPassenger = false;
        if (InRoom) Hub!.Call(ViewId, RpcPassengerEvent, RpcTarget.Others, false, index, busView);
        SeatChanged?.Invoke(false);
    }

    /// <summary>Leaves a passenger seat.</summary>
    public void ExitVehicle(bool byDeath = false)
    {
        if (isPassenger && Passenger is { } bus) bus.ExitSeat(byDeath);
    }

    /// <summary>The seat went away with its bus: forget it without telling anybody.</summary>
    internal void ForgetSeat()
    {
        if (m_Seat is { } seat && seat.Passenger == GameObject) seat.Free();
        Passenger = null;
        m_Seat = null;
        SeatIndex = null;
        isPassenger = false;
    }

    // a rider keeps to its seat however the bus moves
    protected override void Update() => FollowSeat();
    protected override void LateUpdate() => FollowSeat();

    private void FollowSeat()
    {
        if (isPassenger && Passenger is { IsDestroyed: false } bus && m_Seat is { } seat) bus.PlaceInSeat(GameObject, seat);
    }

    protected override void OnPlayerEnter(Player player)
    {
        if (isMine && isPassenger && SeatIndex is { } index && Passenger is { } bus)
            Hub!.CallTo(ViewId, RpcPassengerEvent, player.ActorNumber, true, index, bus.ViewId);
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method != RpcPassengerEvent) return false;
        if (isMine) return true; // our own seat is decided here
        if (call.SenderActor != OwnerActor)
        {
            Refused(call, "only the rider seats itself");
            return true;
        }
        if (call.Args is not [bool enter, int seat, int vehicleId])
        {
            Refused(call, "not a seat call");
            return true;
        }
        if (Hub!.Find<zv_Passenger>(vehicleId) is not { } bus || bus.IsDestroyed)
        {
            Refused(call, $"no bus with seats has view {vehicleId}");
            return true;
        }
        if (seat < 0 || seat >= bus.Seats.Count)
        {
            Refused(call, $"seat {seat} is not one of the bus's {bus.Seats.Count}");
            return true;
        }
        if (enter) SitRemote(bus, seat, call);
        else StandRemote(bus, seat);
        return true;
    }

    private void SitRemote(zv_Passenger bus, int index, RpcCall call)
    {
        var seat = bus.Seats[index];
        if (seat.isOcuped && seat.Passenger != GameObject)
        {
            Refused(call, $"seat {index} is taken");
            return;
        }
        if (isPassenger && (Passenger != bus || SeatIndex != index) && Passenger is { } old && m_Seat is { } oldSeat) old.StandUp(GameObject, oldSeat);
        _enable.Stop();
        SetColliders(false);
        bus.SitDown(GameObject, seat);
        Passenger = bus;
        m_Seat = seat;
        SeatIndex = index;
        isPassenger = true;
        SeatChanged?.Invoke(true);
    }

    private void StandRemote(zv_Passenger bus, int index)
    {
        if (Passenger != bus || SeatIndex != index || m_Seat is not { } seat) return;
        seat.Free();
        Passenger = null;
        m_Seat = null;
        SeatIndex = null;
        isPassenger = false;
        _enable.Set(Invoke(() => SetColliders(true), 1f));
        SeatChanged?.Invoke(false);
    }

    private void SetWalking(bool on)
    {
        foreach (var b in PlayerScripts) b.Enabled = on;
        SetColliders(on);
    }

    private void SetColliders(bool on)
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = on;
    }

    /// <summary>A delayed re-enable that a new seat cancels.</summary>
    private sealed class RoutineHandleBox
    {
        private Engine.Routines.RoutineHandle? _handle;
        public void Set(Engine.Routines.RoutineHandle handle) { _handle?.Stop(); _handle = handle; }
        public void Stop() { _handle?.Stop(); _handle = null; }
    }
}
