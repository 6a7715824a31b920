using Busway.Engine.Physics;

namespace Busway.Platform.Vehicles;

// Damage: every hit that changes the vehicle's speed suddenly adds to it, and the game hears of it.
public sealed partial class WheelVehicle
{
    /// <summary>Damage gathered since the last repair.</summary>
    public float Damage { get; private set; }

    /// <summary>Raised for every hit, also those below the damage threshold.</summary>
    public event Action<VehicleImpact>? Impact;

    /// <summary>Clears the damage.</summary>
    public void Repair() => Damage = 0;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_paused || _body is null) return;
        var spec = Parameters.Damage;
        var relative = collision.RelativeVelocity.Length();
        // The impulse tells how much this body's speed changed; without one, the closing speed stands in.
        var change = collision.Impulse != default ? collision.Impulse.Length() / _body.Mass : relative;
        var damage = MathF.Max(0, change - spec.ThresholdSpeed) * spec.PerMetrePerSecond;
        Damage += damage;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        Impact?.Invoke(new VehicleImpact(collision.Other, point, change, relative, damage));
    }
}
