using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Core.State;
using Busway.Platform.Vehicles;

namespace Busway.Game.Career.Link;

/// <summary>How the career's triggers recognise the player's bus from a collider that touched them.</summary>
public static class CareerBus
{
    /// <summary>The bus a collider belongs to (through its body), or null for anything else.</summary>
    public static bus_design? Of(Collider other)
    {
        var body = other.AttachedRigidbody;
        var root = body?.GameObject ?? other.GameObject;
        return root.GetComponent<bus_design>() ?? root.GetComponentInParent<bus_design>();
    }

    /// <summary>
    /// True when the collider carries one of the names and, in multiplayer, belongs to this player's
    /// own bus. A copy of another player's bus never counts.
    /// </summary>
    public static bool IsPlayers(Collider other, params string[] names)
    {
        if (Array.IndexOf(names, other.Name) < 0) return false;
        if (!level_data.multiplayer_mode) return true;
        return Of(other)?.Link is { IsMine: true };
    }

    /// <summary>Speed of a bus in km/h, unsigned: the wheel physics' speed, or its body's.</summary>
    public static float SpeedKmh(GameObject bus)
    {
        if (bus.GetComponent<WheelVehicle>() is { } vehicle) return MathF.Abs(vehicle.SpeedKmh);
        return bus.GetComponent<Rigidbody>() is { } body ? body.Velocity.Length() * 3.6f : 0;
    }

    /// <summary>Makes the bus's body held in place (kinematic) or simulated again.</summary>
    public static void SetKinematic(GameObject bus, bool kinematic)
    {
        if (bus.GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = kinematic;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Pauses or releases the bus's physics, and its trailer's.</summary>
    public static void SetPaused(GameObject bus, bool paused)
    {
        if (bus.GetComponent<WheelVehicle>() is { } vehicle) vehicle.Paused = paused;
        else SetKinematic(bus, paused);
        if (bus.GetComponentInChildren<Bus.Trailer.trailer_control>(includeInactive: true) is { } trailer) trailer.SetPaused(paused);
    }
}
