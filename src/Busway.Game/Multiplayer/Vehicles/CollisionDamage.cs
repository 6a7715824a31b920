using System.Numerics;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// How hard a bus hit something: the relative speed at the contact gives a share of the hardest
/// collision's damage; below a threshold nothing happens, and a landing on the wheels (contact
/// normal along the bus's up axis) needs 2.2 times that speed.
/// </summary>
public sealed class CollisionDamage
{
    public float MaxCollisionDamage { get; init; } = 90;
    public float MinCollisionForceToDamage { get; init; } = 20;
    public float DeathlyImpactForce { get; init; } = 60;

    /// <summary>Factor on the threshold for a landing.</summary>
    public const float LandingFactor = 2.2f;

    /// <summary>The damage a contact at this relative speed carries (whether or not it passes the threshold).</summary>
    public int DamageFor(float relativeSpeed) =>
        (int)(Math.Clamp(relativeSpeed / DeathlyImpactForce, 0f, 1f) * MaxCollisionDamage);

    /// <summary>Whether the first contact's normal points along the bus's up axis.</summary>
    public static bool IsLanding(Vector3 busUp, Vector3 contactNormal) => Vector3.Dot(busUp, contactNormal) > 0.9f;

    /// <summary>The damage to report to the bus for this contact, or 0 below the threshold.</summary>
    public int ReportFor(float relativeSpeed, bool landing)
    {
        if (!float.IsFinite(relativeSpeed)) return 0;
        var threshold = MinCollisionForceToDamage * (landing ? LandingFactor : 1f);
        return relativeSpeed > threshold ? DamageFor(relativeSpeed) : 0;
    }
}
