using System.Numerics;
using Busway.Desktop.Rendering;

namespace Busway.Desktop.Tests.Rendering;

/// <summary>
/// The sky works the sun's glow out at its corners only when the sun is well outside the view;
/// a sun wrongly taken as out of view would lose its disc from the picture.
/// </summary>
public sealed class SkyPainterTests
{
    // Looking along +Z, 60 degrees high, 16:9: the sides are 30 degrees up and down, about 45.7 to the left and right.
    private static readonly SkyView View = new(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, MathF.Tan(MathF.PI / 6), 16f / 9, new OcclusionCuller());

    private static Vector3 Towards(float yawDegrees, float pitchDegrees)
    {
        var (yaw, pitch) = (yawDegrees * MathF.PI / 180, pitchDegrees * MathF.PI / 180);
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    [Theory]
    [InlineData(0f, 0f, false)]      // straight ahead
    [InlineData(0f, 28f, false)]     // just inside the top
    [InlineData(0f, 45f, false)]     // above the top by less than the clearance (20 degrees)
    [InlineData(0f, 55f, true)]      // high above the view
    [InlineData(0f, -55f, true)]     // low below it
    [InlineData(60f, 0f, false)]     // beside the right side, within the clearance
    [InlineData(70f, 0f, true)]      // well to the right
    [InlineData(-70f, 0f, true)]     // well to the left
    [InlineData(180f, 10f, true)]    // behind the eye
    public void The_sun_counts_as_out_of_view_only_past_the_clearance(float yaw, float pitch, bool outside) =>
        Assert.Equal(outside, SkyPainter.SunWellOutOfView(Towards(yaw, pitch), View));
}
