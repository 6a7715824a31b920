using System.Numerics;
using Busway.Game.Career.Stops;

namespace Busway.Game.Bus.Autopilot;

/// <summary>A stop the autopilot serves: its trigger, where the bus should halt, and that place's distance along the path.</summary>
public sealed record RouteStop(stop_check Check, Vector3 Bay, Vector3 Facing, float Along)
{
    /// <summary>True once the stop has been served or passed.</summary>
    public bool Over { get; set; }
}
