namespace Busway.Game.Bus.Autopilot;

/// <summary>Set as a service when the game runs with the autopilot: every career level's bus then drives itself.</summary>
public sealed record AutopilotRequest
{
    /// <summary>Cruising speed on open road, km/h.</summary>
    public float CruiseKmh { get; init; } = 48f;
}
