namespace Busway.Game.Multiplayer.Avatar;

/// <summary>An avatar's health: 0 to 100, death once, a respawn brings it back full.</summary>
public sealed class AvatarHealth
{
    public const int Full = 100;

    /// <summary>The hardest single report: a rider in a bus a kill zone hit (4 x 200).</summary>
    public const int MaxReport = 800;

    public int Health { get; private set; } = Full;
    public bool IsDead { get; private set; }

    public static bool IsValidReport(int damage) => damage is > 0 and <= MaxReport;

    /// <summary>Applies a hit; true when it killed the avatar.</summary>
    public bool Apply(int damage)
    {
        if (IsDead || !IsValidReport(damage)) return false;
        Health = Math.Clamp(Health - damage, 0, Full);
        if (Health > 0) return false;
        IsDead = true;
        return true;
    }

    public void Restore()
    {
        Health = Full;
        IsDead = false;
    }
}
