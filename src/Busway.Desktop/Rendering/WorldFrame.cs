using System.Numerics;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets OpenGL's. The engine is left-handed (+X right,
/// +Y up, +Z forward); raylib is right-handed. We mirror X for the whole world: every model
/// matrix gets the mirror on its world side, and camera and light positions and directions have
/// X negated. The picture is then the engine's picture, not its mirror image.
/// </summary>
/// <remarks>
/// Mirroring keeps what the screen shows but not how the GPU sees it: a front face, whose normal
/// is cross(b - a, c - a) in engine terms, runs clockwise on screen, and OpenGL culls clockwise
/// faces. <see cref="FrontFaceIndexOrder"/> tells the uploader to swap two corners of each
/// triangle so back-face culling keeps the outside of every box.
/// </remarks>
internal static class WorldFrame
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>Corner order of each uploaded triangle, as offsets into the engine's triangle.</summary>
    public static readonly int[] FrontFaceIndexOrder = { 0, 2, 1 };

    /// <summary>A point or direction from engine space into GL space.</summary>
    public static Vector3 ToGl(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>An engine local-to-world matrix as a GL model matrix, in raylib's (column-major) layout.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 engineLocalToWorld) =>
        ToRaylib(engineLocalToWorld * Mirror);

    /// <summary>A System.Numerics (row-vector) matrix in the layout raylib expects.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
