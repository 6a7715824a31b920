using System.Numerics;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// One update of a bus's stream: its position and rotation, the four wheels, and for an
/// articulated bus the rear section's pose and its two wheels. Rotations are world rotations.
/// Without a trailer an update holds 6 values, with one 10, in this order: position, rotation,
/// [trailer position, trailer rotation, trailer left wheel, trailer right wheel], front left,
/// front right, rear left, rear right.
/// </summary>
public sealed record BusPose(
    Vector3 Position,
    Quaternion Rotation,
    Quaternion FrontLeft,
    Quaternion FrontRight,
    Quaternion RearLeft,
    Quaternion RearRight,
    TrailerPose? Trailer = null)
{
    public const int ValuesWithoutTrailer = 6;
    public const int ValuesWithTrailer = 10;

    /// <summary>The values to send, in stream order.</summary>
    public object?[] ToValues()
    {
        if (Trailer is not { } t) return [Position, Rotation, FrontLeft, FrontRight, RearLeft, RearRight];
        return [Position, Rotation, t.Position, t.Rotation, t.LeftWheel, t.RightWheel, FrontLeft, FrontRight, RearLeft, RearRight];
    }

    /// <summary>
    /// Reads an update for a bus with or without a trailer (both sides build the same template, so
    /// the count is known); null when the count, a type or a number is wrong.
    /// </summary>
    public static BusPose? FromValues(IReadOnlyList<object?> values, bool hasTrailer)
    {
        var expected = hasTrailer ? ValuesWithTrailer : ValuesWithoutTrailer;
        if (values.Count != expected) return null;
        if (!TryVector(values[0], out var position) || !TryRotation(values[1], out var rotation)) return null;
        var wheelsAt = hasTrailer ? 6 : 2;
        var wheels = new Quaternion[4];
        for (var i = 0; i < 4; i++)
            if (!TryRotation(values[wheelsAt + i], out wheels[i])) return null;
        TrailerPose? trailer = null;
        if (hasTrailer)
        {
            if (!TryVector(values[2], out var tp) || !TryRotation(values[3], out var tr)
                || !TryRotation(values[4], out var left) || !TryRotation(values[5], out var right)) return null;
            trailer = new TrailerPose(tp, tr, left, right);
        }
        return new BusPose(position, rotation, wheels[0], wheels[1], wheels[2], wheels[3], trailer);
    }

    private static bool TryVector(object? value, out Vector3 v)
    {
        v = value is Vector3 x ? x : default;
        return value is Vector3 && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }

    /// <summary>A rotation that is a usable unit quaternion after normalising.</summary>
    private static bool TryRotation(object? value, out Quaternion q)
    {
        q = Quaternion.Identity;
        if (value is not Quaternion raw) return false;
        var length = raw.Length();
        if (!float.IsFinite(length) || length < 1e-3f) return false;
        q = Quaternion.Normalize(raw);
        return true;
    }
}

/// <summary>The rear section of an articulated bus in a stream update.</summary>
public readonly record struct TrailerPose(Vector3 Position, Quaternion Rotation, Quaternion LeftWheel, Quaternion RightWheel);
