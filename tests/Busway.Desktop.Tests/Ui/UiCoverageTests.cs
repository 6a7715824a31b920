/*
 * Checks that the rectangles UiCoverage cuts from a picture's alpha keep what shows and drop empty
 * areas, and that UiQuads clips a polygon to a box correctly. The coverage tests paint a synthetic
 * RGBA picture, pass it through UiCoverage.Of, collect rectangles with Parts and compare them with
 * the texels. Rectangles are in fractions of the picture, 0 to 1, so texel positions are divided
 * by width and height before comparing.
 */
using System.Numerics;
using Busway.Desktop.Ui;
using Busway.Engine.UI;

namespace Busway.Desktop.Tests.Ui;

public sealed class UiCoverageTests
{
    /// <summary>An RGBA picture whose texels have alpha where <paramref name="shows"/> says.</summary>
    private static byte[] Picture(int w, int h, Func<int, int, bool> shows)
    {
        var rgba = new byte[w * h * 4];
        // Only the alpha byte is written; colour stays zero, so the results here rest on alpha
        // alone.
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            if (shows(x, y)) rgba[(y * w + x) * 4 + 3] = 255;
        return rgba;
    }

    /// <summary>
    /// A band 12 texels wide centred in a 128 x 128 picture, its outer edge 4 texels from each
    /// side.
    /// </summary>
    private static bool Ring(int x, int y)
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64, 64));
        return d is >= 48 and <= 60;
    }

    /// <summary>
    /// Tests the texel's centre, so a part ending exactly on a texel boundary gives no ambiguous
    /// answer.
    /// </summary>
    private static bool Covered(List<Rect> parts, int w, int h, int x, int y) =>
        parts.Any(p => p.Contains(new Vector2((x + 0.5f) / w, (y + 0.5f) / h)));

    /// <summary>Every texel that shows, and every texel filtering reads beside it, lies in a part.</summary>
    private static void AssertCovers(List<Rect> parts, byte[] rgba, int w, int h, Rect within)
    {
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            if (rgba[(y * w + x) * 4 + 3] == 0) continue;
            // The loop includes offset 0,0, so the visible texel itself is checked too. Neighbours
            // off the picture or outside the requested share need no cover.
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                if (!within.Contains(new Vector2((nx + 0.5f) / w, (ny + 0.5f) / h))) continue;
                Assert.True(Covered(parts, w, h, nx, ny), $"texel {nx},{ny} beside the visible {x},{y} is cut away");
            }
        }
    }

    [Fact]
    public void A_ring_keeps_its_band_and_drops_its_hole_and_corners()
    {
        var rgba = Picture(128, 128, Ring);
        var coverage = UiCoverage.Of(rgba, 128, 128);
        var parts = new List<Rect>();
        var whole = new Rect(0, 0, 1, 1);

        coverage.Parts(whole, parts);

        AssertCovers(parts, rgba, 128, 128, whole);
        Assert.False(Covered(parts, 128, 128, 64, 64), "the hole is drawn");
        Assert.False(Covered(parts, 128, 128, 1, 1), "the corner is drawn");
        var area = parts.Sum(p => p.Width * p.Height);
        // The band alone fills pi * (60² - 48²) / 128², about 0.25; the neighbours and whole cells
        // push the parts above that, while the upper limit demands a real saving.
        Assert.InRange(area, 0.3f, 0.65f);
        // Parts never overlap: a pixel drawn twice would be blended twice.
        for (var i = 0; i < parts.Count; i++)
        for (var j = i + 1; j < parts.Count; j++)
            Assert.True(parts[i].Intersect(parts[j]).IsEmpty, $"parts {parts[i]} and {parts[j]} overlap");
    }

    [Theory]
    [InlineData(0f, 0f, 0.3f, 1f)]   // a bar filled 30 % from the left
    [InlineData(0f, 0.55f, 1f, 0.45f)] // filled from the bottom
    [InlineData(0.2f, 0.2f, 0.5f, 0.6f)]
    public void Parts_of_a_filled_share_stay_inside_it_and_cover_what_shows_there(float x, float y, float w, float h)
    {
        var rgba = Picture(128, 128, Ring);
        var within = new Rect(x, y, w, h);
        var parts = new List<Rect>();

        UiCoverage.Of(rgba, 128, 128).Parts(within, parts);

        AssertCovers(parts, rgba, 128, 128, within);
        // The small tolerance absorbs float rounding in x + w and y + h.
        foreach (var p in parts)
            Assert.True(p.X >= x - 1e-6f && p.Y >= y - 1e-6f && p.Max.X <= x + w + 1e-6f && p.Max.Y <= y + h + 1e-6f, $"{p} leaves {within}");
    }

    [Theory]
    [InlineData(130, 70, 129, 69)] // sizes no cell size divides; the last, narrower cells
    [InlineData(130, 70, 0, 0)]
    [InlineData(256, 256, 7, 200)] // one texel at a cell's edge: the next cell reads it too
    [InlineData(256, 256, 8, 200)]
    [InlineData(3, 5, 1, 2)]       // smaller than one cell
    public void A_single_texel_is_kept_with_its_neighbours(int w, int h, int x, int y)
    {
        var rgba = Picture(w, h, (px, py) => px == x && py == y);
        var parts = new List<Rect>();
        var whole = new Rect(0, 0, 1, 1);

        UiCoverage.Of(rgba, w, h).Parts(whole, parts);

        AssertCovers(parts, rgba, w, h, whole);
        // A texel with its neighbours is a 3 x 3 block, which can straddle a corner where four
        // cells meet.
        Assert.InRange(parts.Count, 1, 4);
    }

    [Fact]
    public void A_solid_picture_is_one_part_and_a_clear_one_none()
    {
        var parts = new List<Rect>();
        var within = new Rect(0, 0.25f, 1, 0.5f);

        var solid = UiCoverage.Of(Picture(64, 64, (_, _) => true), 64, 64);
        solid.Parts(within, parts);
        Assert.True(solid.Whole);
        Assert.Equal(new[] { within }, parts);

        // The list still holds the solid picture's part, so this also requires Parts to clear old
        // results.
        UiCoverage.Of(Picture(64, 64, (_, _) => false), 64, 64).Parts(within, parts);
        Assert.Empty(parts);
    }

    [Fact]
    public void A_fan_triangle_cut_to_a_box_keeps_its_winding_and_the_overlap()
    {
        var poly = new List<Vector2> { new(0, 0), new(10, 0), new(0, 10) };
        var spare = new List<Vector2>();

        // The result replaces the contents of poly, with spare as working space; hence the fresh
        // triangle for the second clip.
        UiQuads.ClipToBox(poly, spare, new Rect(2, 2, 10, 10));

        // The part of the triangle x + y <= 10 with x, y >= 2: a right triangle with legs of 6.
        Assert.Equal(18f, SignedArea(poly), 3);
        Assert.All(poly, p => Assert.True(p.X >= 2 - 1e-4f && p.Y >= 2 - 1e-4f));

        poly = new List<Vector2> { new(0, 0), new(10, 0), new(0, 10) };
        UiQuads.ClipToBox(poly, spare, new Rect(20, 20, 5, 5));
        Assert.Empty(poly);
    }

    /// <summary>
    /// Shoelace sum: the sign follows the order of the points, and the modulo joins the last point
    /// to the first. The uncut triangle gives 10 * 10 / 2 = 50.
    /// </summary>
    private static float SignedArea(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var (u, v) = (p[i], p[(i + 1) % p.Count]);
            a += u.X * v.Y - v.X * u.Y;
        }
        return a / 2;
    }
}
