namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>What a damage report did to a bus.</summary>
public enum BusHit { Ignored, Hurt, Destroyed }

/// <summary>
/// The health of one networked bus. Damage lowers it by the multiplier's share; at 0 the bus is
/// destroyed once, and only a restore (the respawn) brings it back.
/// </summary>
public sealed class BusHealth
{
    /// <summary>Health of a fresh bus, and after a respawn.</summary>
    public const int Full = 200;

    /// <summary>The hardest single report: a kill zone's hit. Anything above is not a real hit.</summary>
    public const int MaxReport = 200;

    /// <summary>Highest health a sync may set.</summary>
    public const int MaxHealth = 1000;

    public int Health { get; private set; } = Full;
    public float DamageMultiplier { get; init; } = 0.45f;
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether a reported damage is one a collision or kill zone could cause.</summary>
    public static bool IsValidReport(int damage) => damage is > 0 and <= MaxReport;

    /// <summary>Health lost to a report of <paramref name="damage"/>.</summary>
    public int LossFor(int damage) => (int)MathF.Floor(DamageMultiplier * damage);

    public BusHit Apply(int damage)
    {
        if (IsDestroyed || !IsValidReport(damage)) return BusHit.Ignored;
        Health -= LossFor(damage);
        if (Health > 0) return BusHit.Hurt;
        Health = 0;
        IsDestroyed = true;
        return BusHit.Destroyed;
    }

    /// <summary>Marks the bus as down without an explosion (a joiner meeting a bus that waits for its respawn).</summary>
    public void MarkDestroyed()
    {
        Health = 0;
        IsDestroyed = true;
    }

    /// <summary>Sets the health (a respawn or the owner's sync); false for a value out of range.</summary>
    public bool Restore(int health)
    {
        if (health is < 1 or > MaxHealth) return false;
        Health = health;
        IsDestroyed = false;
        return true;
    }
}
