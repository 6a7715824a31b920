namespace Busway.Game.Traffic;

/// <summary>Target speed and steering set-up for how sharply the vehicle must turn and the node's speed class.</summary>
public readonly record struct AiDriveProfile(float SpeedKmh, float WheelMaxAngle, float SteeringAssist)
{
    /// <summary>Steering demands up to this size count as straight on.</summary>
    public const float StraightUpTo = 0.2f;

    /// <summary>Steering demands from this size count as a sharp turn.</summary>
    public const float SharpFrom = 0.6f;

    /// <summary>Target on a slow stretch's straights, km/h: what a driven vehicle must be down to where one begins.</summary>
    public const float SlowStraightKmh = 50f;

    /// <summary>True for the speed class of slow stretches (towns, junctions, level crossings).</summary>
    public static bool IsSlow(float speedLimit) => speedLimit == 1f;

    /// <summary>The profile for steering demand <paramref name="h"/> and speed class <paramref name="speedLimit"/> (1 marks slow stretches).</summary>
    public static AiDriveProfile For(float h, float speedLimit)
    {
        var a = MathF.Abs(h);
        var slow = IsSlow(speedLimit);
        if (a <= StraightUpTo) return slow ? new(SlowStraightKmh, 40, 1) : new(120, 35, 1.5f);
        if (a < SharpFrom) return slow ? new(15, 60, 1.5f) : new(30, 40, 1);
        return new(8, 60, 1.5f);
    }
}

/// <summary>The throttle demand's step each frame: up below a 2.5 km/h band under the target, nothing inside it, down at or above it.</summary>
public static class ThrottleBand
{
    public const float Band = 2.5f;

    public static float Next(float demand, float speedKmh, float targetKmh, float step)
    {
        if (speedKmh < targetKmh - Band) return Math.Clamp(demand + step, -1f, 1f);
        if (speedKmh < targetKmh) return 0f;
        return Math.Clamp(demand - step, -1f, 1f);
    }
}
