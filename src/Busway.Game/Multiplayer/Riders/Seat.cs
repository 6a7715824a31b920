using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>One passenger seat of a networked bus.</summary>
public sealed class Seat
{
    public string Name { get; init; } = "seat";

    /// <summary>The seated avatar's pose, local to the bus's player holder (rotation as Euler angles, degrees).</summary>
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }

    /// <summary>Where a rider is put on leaving, local to the bus.</summary>
    public Vector3 ExitPoint { get; init; }

    /// <summary>Other clients keep showing the seated avatar's body.</summary>
    public bool PlayerVisibleInside { get; init; } = true;

    /// <summary>The avatar sitting here, or null.</summary>
    public GameObject? Passenger { get; internal set; }

    public bool isOcuped { get; internal set; }

    internal void Free()
    {
        Passenger = null;
        isOcuped = false;
    }
}
