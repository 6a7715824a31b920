/*
 * Checks the geometry of partly filled images: radial fills as a fan of points, linear fills as a
 * destination rectangle with matching texture coordinates, and the aspect-preserving draw
 * rectangle. The tests call the geometry directly on a 100x100 box, without a scene, and y grows
 * downwards.
 */
using System.Numerics;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class ImageFillTests
{
    private static readonly Rect Box = new(0, 0, 100, 100);

    /// <summary>
    /// Sums the triangles that fan[0] forms with each pair of neighbouring points. The absolute
    /// value makes the winding irrelevant, and fewer than three points give 0, which covers the
    /// empty fill.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    /// <summary>
    /// The amounts stop on symmetry lines of the square, where swept angle and area agree.
    /// Elsewhere they need not: 22.5 degrees from an edge midpoint cuts off about 518 of 10000, not
    /// a sixteenth (625).
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 2500f)]
    [InlineData(FillMethod.Radial360, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 1f, 10000f)]
    [InlineData(FillMethod.Radial180, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    public void A_radial_fan_covers_the_filled_share_of_the_rectangle(FillMethod method, float amount, float area)
    {
        var fan = ImageFillGeometry.RadialFan(Box, method, 0, amount, clockwise: true);
        Assert.Equal(area, FanArea(fan), 1);
        Assert.All(fan, p => Assert.True(Box.Contains(p), $"{p} outside the box"));
    }

    [Fact]
    public void A_quarter_gauge_from_the_bottom_sweeps_clockwise_into_the_lower_left()
    {
        // On screen (y down) clockwise from six o'clock passes seven and eight o'clock: the lower-left quarter.
        var fan = ImageFillGeometry.RadialFan(Box, FillMethod.Radial360, FillOrigin.Radial360Bottom, 0.25f, clockwise: true);
        Assert.Equal(new Vector2(50, 50), fan[0]);
        AssertNear(new Vector2(50, 100), fan[1]);
        // The corner must be in the fan: a straight cut from (50, 100) to (0, 50) would cover 1250
        // instead of 2500.
        Assert.Contains(fan, p => Vector2.Distance(p, new Vector2(0, 100)) < 1e-3f);
        AssertNear(new Vector2(0, 50), fan[^1]);

        var ccw = ImageFillGeometry.RadialFan(Box, FillMethod.Radial360, FillOrigin.Radial360Bottom, 0.25f, clockwise: false);
        Assert.Contains(ccw, p => Vector2.Distance(p, new Vector2(100, 100)) < 1e-3f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.HorizontalLeft, 0, 0, 30, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.HorizontalRight, 70, 0, 30, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.VerticalBottom, 0, 70, 100, 30)]
    [InlineData(FillMethod.Vertical, FillOrigin.VerticalTop, 0, 0, 100, 30)]
    public void Linear_fills_keep_the_part_at_their_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var (dest, uv) = ImageFillGeometry.Linear(Box, method, origin, 0.3f);
        AssertNear(new Rect(x, y, w, h), dest);
        // The texture part shrinks with the destination, so the picture is cropped rather than
        // squeezed.
        AssertNear(new Rect(x / 100, y / 100, w / 100, h / 100), uv);
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture()
    {
        // A 200x100 picture fits at half size, 100x50, and the 50 left over is split into 25 above
        // and below.
        var image = new Image { Texture = new Texture(200, 100), PreserveAspect = true };
        Assert.Equal(new Rect(0, 25, 100, 50), image.DrawRect(Box));
        image.PreserveAspect = false;
        Assert.Equal(Box, image.DrawRect(Box));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertNear(Rect expected, Rect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Max, actual.Max);
    }
}
