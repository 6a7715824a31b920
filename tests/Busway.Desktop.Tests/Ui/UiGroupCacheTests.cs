using System.Numerics;
using Busway.Desktop.Ui;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.UI;

namespace Busway.Desktop.Tests.Ui;

public sealed class UiGroupCacheTests
{
    private static GameObject Widget(Scene s, string name, GameObject parent, Vector2 position, Vector2 size, Graphic graphic, float turn = 0)
    {
        var obj = s.CreateObject(name, parent.Transform);
        obj.Rect().Place(Anchor.Center, position, size);
        obj.AddComponent(graphic);
        if (turn != 0) obj.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        return obj;
    }

    /// <summary>The HUD's shapes in small: a button and its caption, a wheel on its shadow, a label hanging far off its panel, a turned needle.</summary>
    private static IReadOnlyList<UiDrawItem> DrawList(HeadlessHost host)
    {
        host.Runtime.Scenes.Register("groups", s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent(new Canvas());
            var button = Widget(s, "button", canvas, new Vector2(-400, 200), new Vector2(100, 60), new Image());
            Widget(s, "caption", button, Vector2.Zero, new Vector2(90, 50), new Text { Value = "GO" });
            Widget(s, "shadow", canvas, new Vector2(0, 200), new Vector2(120, 120), new Image());
            Widget(s, "wheel", canvas, new Vector2(0, 200), new Vector2(110, 110), new Image());
            Widget(s, "apart", canvas, new Vector2(300, 200), new Vector2(50, 50), new Image());
            var panel = Widget(s, "panel", canvas, new Vector2(-400, -100), new Vector2(100, 60), new Image());
            Widget(s, "far_label", panel, new Vector2(0, -120), new Vector2(100, 40), new Text { Value = "far" });
            var drag = Widget(s, "drag_area", canvas, new Vector2(-400, -250), new Vector2(200, 100), new Image { Color = new Busway.Engine.Rendering.Color(0, 0, 0, 0) });
            Widget(s, "drag_hint", drag, Vector2.Zero, new Vector2(100, 40), new Text { Value = "drag" });
            var face = Widget(s, "face", canvas, new Vector2(300, -100), new Vector2(120, 120), new Image());
            Widget(s, "needle", face, Vector2.Zero, new Vector2(6, 50), new Image(), turn: 30);
        });
        host.Runtime.Scenes.LoadNow("groups");
        host.RunFrame();
        return host.Runtime.Ui.BuildDrawList(new Vector2(1280, 720));
    }

    [Theory]
    [InlineData("button", "button caption")] // a caption on its button
    [InlineData("shadow", "shadow wheel")]   // a sibling lying on it; the next one apart ends the group
    [InlineData("wheel", null)]              // one graphic alone is no group
    [InlineData("caption", null)]            // a group starts at a picture or panel
    [InlineData("panel", null)]              // its label hangs far off it: the picture would cost more than it saves
    [InlineData("face", null)]               // a turned needle cannot be drawn from a straight picture
    [InlineData("drag_area", null)]          // an invisible head saves nothing
    public void Groups_are_widgets_with_what_lies_on_them(string head, string? members)
    {
        using var host = new HeadlessHost();
        var items = DrawList(host);
        var first = items.ToList().FindIndex(i => i.Graphic.GameObject.Name == head);

        var grouped = UiGroupCache.Group(items, first, 1280, 720, out var end, out var box);

        Assert.Equal(members is not null, grouped);
        if (!grouped) return;
        Assert.Equal(members, string.Join(" ", items.Skip(first).Take(end - first).Select(i => i.Graphic.GameObject.Name)));
        // Whole pixels round the head with room for text shadows, so the picture lands texel for pixel.
        var r = items[first].ScreenRect;
        Assert.True(box.X <= r.X - 2 && box.Y <= r.Y - 2 && box.X + box.W >= r.Max.X + 2 && box.Y + box.H >= r.Max.Y + 2, $"{box} is tight on {r}");
    }

    [Fact]
    public void Unpremultiplied_pictures_blend_back_to_what_their_layers_made()
    {
        // A colour at every alpha, multiplied by its alpha as the off-screen picture holds it.
        var rgba = new byte[256 * 4];
        for (var a = 0; a < 256; a++)
        {
            rgba[a * 4] = (byte)((200 * a + 127) / 255);
            rgba[a * 4 + 1] = (byte)((255 * a + 127) / 255);
            rgba[a * 4 + 2] = 0;
            rgba[a * 4 + 3] = (byte)a;
        }

        UiLook.Unpremultiply(rgba);

        for (var a = 1; a < 256; a++)
        {
            // Blended over black the straight colour must give back the premultiplied one.
            Assert.InRange(rgba[a * 4] * a / 255.0, (200 * a) / 255.0 - 1, (200 * a) / 255.0 + 1);
            Assert.InRange(rgba[a * 4 + 1] * a / 255.0, a - 1, a + 1);
        }
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, rgba[..4]);
    }
}
