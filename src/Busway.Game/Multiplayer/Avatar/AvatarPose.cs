using System.Numerics;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// One update of an avatar's stream, 8 values in order: position, displacement since the last
/// update, rotation, head-look position, head-look rotation, movement state, grounded, velocity.
/// </summary>
public sealed record AvatarPose(
    Vector3 Position,
    Vector3 Displacement,
    Quaternion Rotation,
    Vector3 HeadPosition,
    Quaternion HeadRotation,
    PlayerState State,
    bool Grounded,
    Vector3 Velocity)
{
    public const int ValueCount = 8;

    public object?[] ToValues() =>
        [Position, Displacement, Rotation, HeadPosition, HeadRotation, (int)State, Grounded, Velocity];

    /// <summary>Reads an update; null when a value is missing, of the wrong kind or not a finite number.</summary>
    public static AvatarPose? FromValues(IReadOnlyList<object?> v)
    {
        if (v.Count != ValueCount) return null;
        if (v[0] is not Vector3 position || v[1] is not Vector3 displacement || v[2] is not Quaternion rotation
            || v[3] is not Vector3 head || v[4] is not Quaternion headRotation || v[5] is not int state
            || v[6] is not bool grounded || v[7] is not Vector3 velocity) return null;
        if (!Finite(position) || !Finite(displacement) || !Finite(head) || !Finite(velocity)) return null;
        if (!Unit(ref rotation) || !Unit(ref headRotation) || state is < 0 or > 3) return null;
        return new AvatarPose(position, displacement, rotation, head, headRotation, (PlayerState)state, grounded, velocity);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Unit(ref Quaternion q)
    {
        var length = q.Length();
        if (!float.IsFinite(length) || length < 1e-3f) return false;
        q = Quaternion.Normalize(q);
        return true;
    }
}
