using System.Numerics;
using Jitter2.LinearMath;

namespace Busway.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter's maths types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as Jitter's column-vector matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>World matrix of a pose without scale.</summary>
    public static Matrix4x4 Rigid(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Inverse of a pose without scale.</summary>
    public static Matrix4x4 RigidInverse(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>World inverse inertia times a vector.</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => JVector.Transform(v.ToJ(), m).ToV();

    /// <summary>Same placement within float noise (looser on the translation, which grows with distance from the origin).</summary>
    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float lin = 1e-4f;
        var pos = 1e-4f * (1f + MathF.Abs(a.M41) + MathF.Abs(a.M42) + MathF.Abs(a.M43));
        return MathF.Abs(a.M11 - b.M11) < lin && MathF.Abs(a.M12 - b.M12) < lin && MathF.Abs(a.M13 - b.M13) < lin &&
               MathF.Abs(a.M21 - b.M21) < lin && MathF.Abs(a.M22 - b.M22) < lin && MathF.Abs(a.M23 - b.M23) < lin &&
               MathF.Abs(a.M31 - b.M31) < lin && MathF.Abs(a.M32 - b.M32) < lin && MathF.Abs(a.M33 - b.M33) < lin &&
               MathF.Abs(a.M41 - b.M41) < pos && MathF.Abs(a.M42 - b.M42) < pos && MathF.Abs(a.M43 - b.M43) < pos;
    }
}
