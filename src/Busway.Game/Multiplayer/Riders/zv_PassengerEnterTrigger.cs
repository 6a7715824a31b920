#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>A trigger volume at a seat: offers the seat to the local avatar standing in it.</summary>
public sealed class zv_PassengerEnterTrigger : Behaviour
{
    /// <summary>Seat number for <see cref="SeatID"/> that offers whichever seat is free (a zone at the door).</summary>
    public const int FirstFreeSeat = -1;

    public int SeatID { get; set; }
    public zv_Passenger? Vehicle { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Vehicle is null || !IsLocalAvatar(other)) return;
        var seat = SeatID == FirstFreeSeat ? Vehicle.Seats.FindIndex(s => !s.isOcuped) : SeatID;
        if (seat >= 0 && !Vehicle.isSeatOcuped(seat)) Vehicle.TriggerEnter(seat);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Vehicle is not null && IsLocalAvatar(other)) Vehicle.TriggerExit();
    }

    private static bool IsLocalAvatar(Collider other) =>
        other.GameObject.CompareTag("Player") || other.AttachedRigidbody?.GameObject.CompareTag("Player") == true
            ? other.GameObject.GetComponentInParent<zv_PlayerCar>() is { isLocal: true }
            : false;
}
