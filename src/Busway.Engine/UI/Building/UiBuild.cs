using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>
/// Short-hand for scene builders placing widgets: each call makes one named object under a
/// parent, pinned to an anchor point of the parent (the pivot sits on that anchor too) with an
/// offset and a size in canvas units. Captions of buttons, toggles and fields live on a child
/// named after the widget with "_text" (and "_hint" for a field's placeholder).
/// </summary>
public static class UiBuild
{
    /// <summary>Default colours of built widgets.</summary>
    public static class Palette
    {
        public static readonly Color Button = new(0.95f, 0.62f, 0.12f);
        public static readonly Color Caption = new(0.08f, 0.08f, 0.1f);
        public static readonly Color Label = Color.White;
        public static readonly Color Track = new(0.16f, 0.17f, 0.2f, 0.95f);
        public static readonly Color Fill = new(0.98f, 0.72f, 0.15f);
        public static readonly Color Field = new(0.97f, 0.97f, 0.97f);
        public static readonly Color Hint = new(0.45f, 0.45f, 0.5f);
        public static readonly Color Check = new(0.3f, 0.85f, 0.4f);
    }

    /// <summary>A root canvas object.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        return obj.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>A plain object with a rectangle, for grouping.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Rect().Place(anchor, position, size);
        return obj;
    }

    /// <summary>A plain object stretched over its parent, inset by a margin.</summary>
    public static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Rect().Stretch(inset);
        return obj;
    }

    /// <summary>A panel (a rounded, dark, press-blocking background).</summary>
    public static Panel Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float cornerRadius = 14)
    {
        var panel = Node(parent, name, anchor, position, size).AddComponent(new Panel { CornerRadius = cornerRadius });
        if (color is { } c) panel.Color = c;
        return panel;
    }

    /// <summary>An image, plain or textured.</summary>
    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, Texture? texture = null) =>
        Node(parent, name, anchor, position, size).AddComponent(new Image { Color = color ?? Color.White, Texture = texture });

    /// <summary>A label.</summary>
    public static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null) =>
        Node(parent, name, anchor, position, size).AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Alignment = alignment, Bold = bold, Color = color ?? Palette.Label,
        });

    /// <summary>A rounded button with a caption; the click listener is optional.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 24)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = color ?? Palette.Button, CornerRadius = Math.Min(size.X, size.Y) * 0.2f });
        var button = obj.AddComponent<Button>();
        if (caption.Length > 0) Caption(obj, name, caption, fontSize, Palette.Caption, TextAnchor.MiddleCenter, bold: true);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle with a check box on its left and a caption, optionally in a group.</summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ToggleGroup? group = null, bool isOn = false, float fontSize = 22)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = Palette.Track, CornerRadius = 8 });
        var box = size.Y * 0.6f;
        var mark = Image(obj, name + "_check", Vector2.Zero, Vector2.Zero, new Vector2(box, box), Palette.Check);
        mark.RectTransform.Place(Anchor.Left, new Vector2(size.Y * 0.2f, 0), new Vector2(box, box));
        mark.CornerRadius = 4;
        mark.RaycastTarget = false;
        var text = Caption(obj, name, caption, fontSize, Palette.Label, TextAnchor.MiddleLeft, bold: false);
        text.RectTransform.OffsetMin = new Vector2(size.Y, 0);
        var toggle = obj.AddComponent(new Toggle { Checkmark = mark, IsOn = isOn });
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider with a fill.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = Palette.Track, CornerRadius = size.Y / 2 });
        var fill = Stretched(obj, name + "_fill");
        fill.AddComponent(new Image { Color = Palette.Fill, CornerRadius = size.Y / 2, RaycastTarget = false });
        var slider = obj.AddComponent(new Slider { FillRect = fill.Rect() });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertically scrolling list: the view clips, the returned content (anchored at the top) holds the items.</summary>
    public static ScrollView ScrollList(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float contentHeight, Color? background = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = background ?? Color.Clear });
        var content = parent.Scene.CreateObject(name + "_content", obj.Transform).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0, contentHeight);
        var view = obj.AddComponent(new ScrollView { Horizontal = false, Content = content });
        view.Viewport = obj.Rect();
        return view;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField InputField(GameObject parent, string name, string placeholder, Vector2 anchor, Vector2 position,
        Vector2 size, int characterLimit = 0, float fontSize = 24)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = Palette.Field, CornerRadius = 6 });
        var hint = Stretched(obj, name + "_hint", 10).AddComponent(new Text
        {
            Value = placeholder, FontSize = fontSize, Alignment = TextAnchor.MiddleLeft, Color = Palette.Hint, Wrap = false,
        });
        var text = Caption(obj, name, "", fontSize, Palette.Caption, TextAnchor.MiddleLeft, bold: false);
        text.Wrap = false;
        text.RectTransform.Stretch(10);
        return obj.AddComponent(new InputField { CharacterLimit = characterLimit, TextComponent = text, Placeholder = hint });
    }

    private static Text Caption(GameObject obj, string name, string value, float fontSize, Color color, TextAnchor alignment, bool bold) =>
        Stretched(obj, name + "_text").AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Color = color, Alignment = alignment, Bold = bold,
        });
}
