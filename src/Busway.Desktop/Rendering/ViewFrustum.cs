using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>What a camera can see, in engine space: used to skip renderers wholly outside it.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye, _forward;
    private readonly Vector3 _left, _right, _top, _bottom;
    private readonly float _far;

    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float verticalFovDegrees, float aspect, float far)
    {
        _eye = eye;
        _forward = forward;
        _far = far;
        var hy = verticalFovDegrees * 0.5f * MathF.PI / 180f;
        var hx = MathF.Atan(MathF.Tan(hy) * aspect);
        // Inward normals of the four side planes, which all pass through the eye.
        _right = forward * MathF.Sin(hx) - right * MathF.Cos(hx);
        _left = forward * MathF.Sin(hx) + right * MathF.Cos(hx);
        _top = forward * MathF.Sin(hy) - up * MathF.Cos(hy);
        _bottom = forward * MathF.Sin(hy) + up * MathF.Cos(hy);
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool MaySee(Vector3 centre, float radius) => MaySee(centre, radius, _far);

    /// <summary>As <see cref="MaySee(Vector3, float)"/>, with a nearer far end (fog, distance culling).</summary>
    public bool MaySee(Vector3 centre, float radius, float reach)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < -radius || z - radius > Math.Min(reach, _far)) return false;
        return Vector3.Dot(d, _right) >= -radius && Vector3.Dot(d, _left) >= -radius &&
               Vector3.Dot(d, _top) >= -radius && Vector3.Dot(d, _bottom) >= -radius;
    }

    /// <summary>A sphere around a mesh's bounds placed by a local-to-world matrix.</summary>
    public static (Vector3 Centre, float Radius) Sphere((Vector3 Min, Vector3 Max) bounds, Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform((bounds.Min + bounds.Max) * 0.5f, localToWorld);
        var scale = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        return (centre, (bounds.Max - bounds.Min).Length() * 0.5f * scale);
    }
}
