using System.Numerics;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>
/// Where a name tag floats and how big it is: its scale grows with the distance from the camera
/// (0.015 per metre, between 0.15 and 1.2) so it reads the same across the road, and it floats
/// the scale plus 4 metres above its target.
/// </summary>
public static class NameTagMath
{
    public static float Scale(float distance) => Math.Clamp(distance * 0.015f, 0.15f, 1.2f);

    public static Vector3 Anchor(Vector3 target, float distance) => target + new Vector3(0, Scale(distance) + 4f, 0);

    /// <summary>
    /// A world point as a fraction of the view (0,0 bottom left, 1,1 top right) for a camera at a pose
    /// with a vertical field of view; null behind the camera.
    /// </summary>
    public static Vector2? ToViewport(Vector3 point, Vector3 cameraPosition, Quaternion cameraRotation, float fovDegrees, float aspect)
    {
        var local = Vector3.Transform(point - cameraPosition, Quaternion.Inverse(cameraRotation));
        if (local.Z < 0.1f) return null;
        var t = MathF.Tan(fovDegrees * MathF.PI / 360f);
        var x = local.X / (local.Z * t * aspect);
        var y = local.Y / (local.Z * t);
        return new Vector2((x + 1) / 2, (y + 1) / 2);
    }

    /// <summary>A picture number from a peer, or 0 when it names no picture.</summary>
    public static int PictureIndex(int received, int pictures) => received >= 0 && received < pictures ? received : 0;
}
