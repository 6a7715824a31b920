using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;

namespace Busway.Game.Ui;

/// <summary>
/// The game's look for screens built in code: one place for colours, corner radii and text sizes,
/// and short calls that make a named widget with its rect in one line.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.1f, 0.78f);
    public static readonly Color Brand = new(0.98f, 0.74f, 0.12f);
    public static readonly Color ButtonFace = new(0.14f, 0.42f, 0.78f);
    public static readonly Color Danger = new(0.82f, 0.18f, 0.16f);
    public static readonly Color Good = new(0.16f, 0.62f, 0.3f);

    /// <summary>A screen-space canvas at the 1280 x 720 reference size.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.Rect();
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A canvas kept across scene loads, for overlays that outlive the scene under them (adverts, forms).</summary>
    public static GameObject Overlay(Runtime runtime, string name, int sortOrder) =>
        Canvas(runtime.Scenes.Persistent, name, sortOrder);

    /// <summary>A row of five stars lit for a rating out of five (a star lights above k - 0.5), as text.</summary>
    public static string Stars(double rating)
    {
        var lit = 0;
        for (var k = 1; k <= 5; k++) if (rating > k - 0.5) lit = k;
        return new string('\u2605', lit) + new string('\u2606', 5 - lit);
    }

    /// <summary>An empty rect under a parent (a group to show and hide together).</summary>
    public static GameObject Group(GameObject parent, string name, Vector2? anchor = null, Vector2 position = default, Vector2? size = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        var rt = o.AddComponent(new RectTransform());
        if (anchor is null && size is null) rt.Stretch();
        else rt.Place(anchor ?? Anchor.Center, position, size ?? new Vector2(100, 100));
        return o;
    }

    /// <summary>A coloured, rounded panel.</summary>
    public static Panel Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 14)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        return o.AddComponent(new Panel { Color = color ?? Shade, CornerRadius = radius });
    }

    /// <summary>A panel over the whole parent.</summary>
    public static Panel Backdrop(GameObject parent, string name, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Stretch();
        return o.AddComponent(new Panel { Color = color, CornerRadius = 0 });
    }

    /// <summary>A picture.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? texture, Color? tint = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        return o.AddComponent(new Image { Texture = texture, Color = tint ?? Color.White, RaycastTarget = false });
    }

    /// <summary>A line of text with a soft shadow so it reads over the 3D world.</summary>
    public static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        return o.AddComponent(new Text
        {
            Value = value,
            FontSize = fontSize,
            Alignment = align,
            Bold = bold,
            Color = color ?? Ink,
            ShadowColor = new Color(0, 0, 0, 0.55f),
        });
    }

    /// <summary>A rounded button with a centred caption; the handler runs on click. A radius of half the size makes it round.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? face = null, float fontSize = 24, float? radius = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size);
        o.AddComponent(new Image { Color = face ?? ButtonFace, CornerRadius = radius ?? Math.Min(size.Y / 2, 16) });
        var button = o.AddComponent(new Button());
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var label = o.Scene.CreateObject("caption", o.Transform);
        label.AddComponent(new RectTransform()).Stretch(4);
        label.AddComponent(new Text { Value = caption, FontSize = fontSize, Bold = true, Color = Ink, RaycastTarget = false });
        return button;
    }

    /// <summary>A horizontal bar whose fill shows a fraction 0..1 (loading, fuel, repair).</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name + "_track", anchor, position, size, new Color(0, 0, 0, 0.45f), size.Y / 2);
        var o = parent.Scene.CreateObject(name, track.GameObject.Transform);
        o.AddComponent(new RectTransform()).Stretch(3);
        return o.AddComponent(new Image
        {
            Color = fill,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            CornerRadius = size.Y / 2 - 3,
            RaycastTarget = false,
        });
    }

    /// <summary>A dim layer over the whole screen that swallows taps, holding a centred box with a title: a modal window.
    /// Hiding the returned object hides the window; the box is the child named <paramref name="name"/> + "_box".</summary>
    public static GameObject Dialog(GameObject parent, string name, string title, Vector2 size, Action? onClose = null, bool shown = false)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Stretch();
        o.AddComponent(new Panel { Color = new Color(0, 0, 0, 0.55f), CornerRadius = 0 });
        var box = Panel(o, name + "_box", Anchor.Center, Vector2.Zero, size, new Color(0.09f, 0.11f, 0.16f, 0.97f), 20);
        var header = Panel(box.GameObject, name + "_header", Anchor.Top, new Vector2(0, -4), new Vector2(size.X - 8, 56), Brand.WithAlpha(0.92f), 16);
        header.RaycastTarget = false;
        Label(header.GameObject, name + "_title", title, Anchor.Center, Vector2.Zero, new Vector2(size.X - 120, 50), 28, bold: true,
            color: new Color(0.1f, 0.08f, 0.05f));
        if (onClose is not null)
            Button(box.GameObject, name + "_close", "X", Anchor.TopRight, new Vector2(-12, -10), new Vector2(44, 44), onClose, Danger, 24);
        o.SetActive(shown);
        return o;
    }

    /// <summary>The box inside a <see cref="Dialog"/>, where its content goes.</summary>
    public static GameObject Box(GameObject dialog) => dialog.Transform.Find(dialog.Name + "_box")?.GameObject ?? dialog;

    /// <summary>A toggle in the game's colours.</summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ToggleGroup? group = null, bool isOn = false) =>
        UiBuild.Toggle(parent, name, caption, anchor, position, size, group, isOn, 22, new Color(0.16f, 0.2f, 0.28f, 0.95f), Brand, Ink);

    /// <summary>A slider in the game's colours.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value = 0) =>
        UiBuild.Slider(parent, name, anchor, position, size, min, max, value, new Color(0.16f, 0.2f, 0.28f, 0.95f), Brand);

    /// <summary>A one-line text field.</summary>
    public static InputField Field(GameObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int limit = 24) =>
        UiBuild.InputField(parent, name, placeholder, anchor, position, size, limit, 24);

    /// <summary>A round coin drawn in code, for money counters.</summary>
    public static Texture CoinIcon() => Coin.Value;

    private static readonly Lazy<Texture> Coin = new(() =>
    {
        const int n = 48;
        var t = new Texture(n, n, "coin");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = x - n / 2f + 0.5f;
                var dy = y - n / 2f + 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var c = r > n / 2f - 1 ? Color.Clear
                    : r > n / 2f - 5 ? new Color(0.78f, 0.52f, 0.08f)
                    : new Color(1f, 0.80f - dy * 0.006f, 0.22f);
                if (r < n / 2f - 5 && MathF.Abs(dx) < 3 && MathF.Abs(dy) < 12) c = new Color(0.85f, 0.58f, 0.1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    });
}
