using System.Numerics;
using Busway.Engine.UI;
using Xunit;

namespace Busway.Engine.Tests.UI;

public class RectLayoutTests
{
    public static TheoryData<float, float, float, float, float, float, float, float> Cases => new()
    {
        // anchor x, y, pivot x, y; expected screen x, y, w, h at 1280x720 (scale 1): a 200x100 box at (+20, -30).
        { 0, 1, 0, 1, 20, 30, 200, 100 },          // top-left corner, pivot top-left
        { 1, 0, 1, 0, 1100, 650, 200, 100 },       // bottom-right corner, pivot bottom-right: 30 below the bottom edge
        { 0.5f, 0.5f, 0.5f, 0.5f, 560, 340, 200, 100 }, // centre
        { 0.5f, 1, 0.5f, 0, 560, -70, 200, 100 },  // top edge, pivot at the box's bottom: box sits above the top
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_a_box_at_the_reference_size(float ax, float ay, float px, float py,
        float x, float y, float w, float h)
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var box = scene.CreateObject("box", canvas.Transform).Rect();
            box.AnchorMin = box.AnchorMax = new Vector2(ax, ay);
            box.Pivot = new Vector2(px, py);
            box.AnchoredPosition = new Vector2(20, -30);
            box.SizeDelta = new Vector2(200, 100);
        });
        var rect = f.Get<RectTransform>("box").GetScreenRect(new Vector2(1280, 720));
        Assert.Equal(new Rect(x, y, w, h), rect);
    }

    [Fact]
    public void A_window_of_another_size_scales_the_layout_and_keeps_corner_anchors_on_their_corners()
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            UiFixture.Widget(scene, "top_right", canvas, Anchor.TopRight, new Vector2(-10, -10), new Vector2(100, 50));
            var bar = scene.CreateObject("bar", canvas.Transform).Rect();
            bar.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(10, 0), new Vector2(-10, 40));
        });
        var topRight = f.Get<RectTransform>("top_right");
        var bar = f.Get<RectTransform>("bar");

        // 1920x1080 is 1.5 times the reference in both directions.
        Assert.Equal(new Rect(1905 - 150, 15, 150, 75), topRight.GetScreenRect(new Vector2(1920, 1080)));
        Assert.Equal(new Rect(15, 1080 - 60, 1890, 60), bar.GetScreenRect(new Vector2(1920, 1080)));

        // A wide window (2560x720): width says 2, height says 1; the default half-and-half blend is sqrt 2.
        var wide = topRight.GetScreenRect(new Vector2(2560, 720));
        var s = MathF.Sqrt(2);
        Assert.Equal(2560 - 10 * s, wide.Max.X, 3);
        Assert.Equal(10 * s, wide.Y, 3);
        Assert.Equal(100 * s, wide.Width, 3);
    }

    [Theory]
    [InlineData(0f, 1.5f)]   // match width: 1920 / 1280
    [InlineData(1f, 1.2f)]   // match height: 864 / 720
    public void Match_width_or_height_picks_the_scale(float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFactor(new Vector2(1920, 864)), 4);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var f = new UiFixture((scene, _) =>
        {
            var canvas = UiFixture.Canvas(scene);
            var panel = UiFixture.Widget(scene, "panel", canvas, Anchor.BottomLeft, new Vector2(100, 100), new Vector2(400, 200));
            var child = scene.CreateObject("child", panel.Transform).Rect();
            child.Stretch(10);
            UiFixture.Widget(scene, "corner", panel, Anchor.TopRight, Vector2.Zero, new Vector2(20, 20));
        });
        var screen = new Vector2(1280, 720);
        // The panel's pivot is its bottom-left corner at (100, 100) from the bottom: top at 720 - 300.
        Assert.Equal(new Rect(110, 430, 380, 180), f.Get<RectTransform>("child").GetScreenRect(screen));
        Assert.Equal(new Rect(480, 420, 20, 20), f.Get<RectTransform>("corner").GetScreenRect(screen));

        f.Scene.Find("panel")!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled about its pivot (bottom-left), so the panel shrinks towards (100, 620 on screen).
        Assert.Equal(new Rect(100, 520, 200, 100), f.Get<RectTransform>("panel").GetScreenRect(screen));
        Assert.Equal(new Rect(105, 525, 190, 90), f.Get<RectTransform>("child").GetScreenRect(screen));
    }

    [Fact]
    public void Offsets_round_trip_through_position_and_size()
    {
        var rt = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0.25f, 0.75f) };
        rt.OffsetMin = new Vector2(5, 6);
        rt.OffsetMax = new Vector2(-7, -8);
        Assert.Equal(new Vector2(5, 6), rt.OffsetMin);
        Assert.Equal(new Vector2(-7, -8), rt.OffsetMax);
        Assert.Equal(new Rect(5, 6, 88, 86), rt.ComputeRect(new Rect(0, 0, 100, 100)));
    }
}
