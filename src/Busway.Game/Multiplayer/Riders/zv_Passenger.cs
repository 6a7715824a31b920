#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Vehicles;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>
/// The passenger seats of a networked bus. The local avatar that stands in a seat's trigger is
/// offered the seat; the enter key (or the pad's north button) seats it and takes it out again.
/// Other players learn of it from the rider's own avatar (<see cref="zv_PlayerCar"/>).
/// </summary>
public sealed class zv_Passenger : Behaviour
{
    public List<Seat> Seats { get; set; } = [];

    /// <summary>Parent of seated avatars; the bus itself when unset.</summary>
    public Transform? PlayerHolder { get; set; }

    public Key EnterKey { get; set; } = Key.E;

    public int SeatTriggerID { get; private set; } = -1;
    public bool LocalInTrigger { get; private set; }
    public bool isLocalIn { get; private set; }

    /// <summary>The enter prompt should show (true, with the key) or hide.</summary>
    public event Action<bool, Key>? PromptChanged;

    public zv_VehicleManager? VehicleManager => GetComponent<zv_VehicleManager>();
    public int ViewId => VehicleManager?.ViewId ?? 0;

    public Transform playerHolder => PlayerHolder ?? Transform;

    private zv_PlayerCar? LocalCar => Runtime.Services.Get<LocalAvatar>()?.Car is { IsDestroyed: false } car ? car : null;

    public bool isSeatOcuped(int id) => id >= 0 && id < Seats.Count && Seats[id].isOcuped;
    public bool hasAnySeatOcuped => Seats.Any(s => s.isOcuped);

    /// <summary>A seat's trigger saw the local avatar come in.</summary>
    public void TriggerEnter(int id)
    {
        if (LocalCar is not { } car || car.isPassenger || id < 0 || id >= Seats.Count || Seats[id].isOcuped) return;
        if (VehicleManager is { IsShown: false }) return;
        SeatTriggerID = id;
        LocalInTrigger = true;
        PromptChanged?.Invoke(true, EnterKey);
    }

    public void TriggerExit()
    {
        SeatTriggerID = -1;
        LocalInTrigger = false;
        PromptChanged?.Invoke(false, Key.None);
    }

    protected override void Update()
    {
        if (LocalCar is not { } car) return;
        if (!Input.GetKeyDown(EnterKey) && !Input.GetPadButtonDown(PadButton.North)) return;
        if (car.isPassenger && isLocalIn) ExitSeat(false);
        else if (LocalInTrigger && SeatTriggerID >= 0 && !isSeatOcuped(SeatTriggerID)) EnterInSeat();
    }

    /// <summary>Seats the local avatar in the seat whose trigger it stands in.</summary>
    public void EnterInSeat()
    {
        if (LocalCar is not { } car || SeatTriggerID < 0 || SeatTriggerID >= Seats.Count || Seats[SeatTriggerID].isOcuped) return;
        var seat = Seats[SeatTriggerID];
        car.OnEnterInSeat(this, seat, SeatTriggerID);
        SitDown(car.GameObject, seat);
        isLocalIn = true;
        LocalInTrigger = false;
        PromptChanged?.Invoke(false, Key.None);
    }

    /// <summary>Takes the local avatar out of its seat, to the seat's exit point.</summary>
    public void ExitSeat(bool byDeath)
    {
        if (LocalCar is not { } car || car.Passenger != this || car.SeatIndex is not { } index) return;
        var seat = Seats[index];
        StandUp(car.GameObject, seat);
        isLocalIn = false;
        LocalInTrigger = false;
        car.OnExitFromSeat(byDeath);
    }

    /// <summary>Every taken seat's avatar is hurt four times the bus's hit.</summary>
    public void SetDamage(int damage, bool byExplosion)
    {
        foreach (var seat in Seats)
            if (seat.isOcuped && seat.Passenger?.GetComponent<zv_PlayerDamage>() is { } avatar) avatar.DoDamage(damage * 4);
    }

    /// <summary>
    /// The bus is going (destroyed): every rider is put off before it hides. The local rider takes
    /// the explosion's damage (four times <paramref name="explosionDamage"/>) and leaves by death;
    /// copies of other players' avatars are put at the exit point until their owners say more.
    /// </summary>
    public void PutOffAll(bool byExplosion, int explosionDamage)
    {
        for (var i = 0; i < Seats.Count; i++)
        {
            var seat = Seats[i];
            if (!seat.isOcuped || seat.Passenger is not { } rider) continue;
            if (rider.GetComponent<zv_PlayerCar>() is { } car && car == LocalCar)
            {
                if (byExplosion) rider.GetComponent<zv_PlayerDamage>()?.DoDamage(explosionDamage * 4);
                if (car.isPassenger) ExitSeat(byDeath: byExplosion);
            }
            else
            {
                StandUp(rider, seat);
                rider.GetComponent<zv_PlayerCar>()?.ForgetSeat();
            }
        }
    }

    // a bus removed with riders aboard (its owner left the scene or the room) leaves none of them frozen in a seat
    protected override void OnDestroy()
    {
        if (hasAnySeatOcuped) PutOffAll(byExplosion: false, 0);
    }

    internal void SitDown(GameObject avatar, Seat seat)
    {
        seat.Passenger = avatar;
        seat.isOcuped = true;
        PlaceInSeat(avatar, seat);
    }

    /// <summary>
    /// Puts a seated avatar at its seat on the player holder. Riders follow the bus this way each
    /// frame rather than as its children: the avatar's own body would otherwise hold it where it sat down.
    /// </summary>
    internal void PlaceInSeat(GameObject avatar, Seat seat)
    {
        var holder = playerHolder;
        avatar.Transform.SetPositionAndRotation(holder.TransformPoint(seat.Position),
            holder.Rotation * MathUtil.FromEulerDegrees(seat.Rotation));
    }

    internal void StandUp(GameObject avatar, Seat seat)
    {
        var exit = Transform.TransformPoint(seat.ExitPoint);
        var facing = MathUtil.FromEulerDegrees(new Vector3(0, Transform.EulerAngles.Y, 0));
        if (avatar.GetComponent<zv_PlayerMovement>() is { } walker) walker.Teleport(exit, facing);
        else avatar.Transform.SetPositionAndRotation(exit, facing);
        if (seat.Passenger == avatar) seat.Free();
    }
}
