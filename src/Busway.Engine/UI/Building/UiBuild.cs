using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>
/// Wiring of the composite widgets (toggle with check box and caption, slider with fill, scrolling
/// list with clipped content, text field with placeholder), which is easy to get subtly wrong by
/// hand. Each call makes one named object under a parent, pinned to an anchor point of the parent
/// (the pivot sits on that anchor too) with an offset and a size in canvas units; colours are
/// parameters, so the game's own kit decides the look. Captions live on a child named after the
/// widget with "_text", a field's placeholder on "_hint".
/// </summary>
public static class UiBuild
{
    private static readonly Color Track = new(0.16f, 0.17f, 0.2f, 0.95f);
    private static readonly Color Fill = new(0.98f, 0.72f, 0.15f);
    private static readonly Color Check = new(0.3f, 0.85f, 0.4f);
    private static readonly Color Field = new(0.97f, 0.97f, 0.97f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Hint = new(0.45f, 0.45f, 0.5f);

    /// <summary>A toggle with a check box on its left and a caption, optionally in a group.</summary>
    public static Toggle Toggle(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ToggleGroup? group = null, bool isOn = false, float fontSize = 22, Color? face = null, Color? check = null, Color? ink = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = face ?? Track, CornerRadius = 8 });
        var box = size.Y * 0.6f;
        var mark = Node(obj, name + "_check", Anchor.Left, new Vector2(size.Y * 0.2f, 0), new Vector2(box, box))
            .AddComponent(new Image { Color = check ?? Check, CornerRadius = 4, RaycastTarget = false });
        var text = Caption(obj, name, caption, fontSize, ink ?? Color.White, TextAnchor.MiddleLeft, bold: false);
        text.RectTransform.OffsetMin = new Vector2(size.Y, 0);
        var toggle = obj.AddComponent(new Toggle { Checkmark = mark, IsOn = isOn });
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider with a fill.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0, Color? track = null, Color? fill = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = track ?? Track, CornerRadius = size.Y / 2 });
        var bar = Stretched(obj, name + "_fill");
        bar.AddComponent(new Image { Color = fill ?? Fill, CornerRadius = size.Y / 2, RaycastTarget = false });
        var slider = obj.AddComponent(new Slider { FillRect = bar.Rect() });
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
        Vector2 size, int characterLimit = 0, float fontSize = 24, Color? face = null, Color? ink = null)
    {
        var obj = Node(parent, name, anchor, position, size);
        obj.AddComponent(new Image { Color = face ?? Field, CornerRadius = 6 });
        var hint = Stretched(obj, name + "_hint", 10).AddComponent(new Text
        {
            Value = placeholder, FontSize = fontSize, Alignment = TextAnchor.MiddleLeft, Color = Hint, Wrap = false,
        });
        var text = Caption(obj, name, "", fontSize, ink ?? Dark, TextAnchor.MiddleLeft, bold: false);
        text.Wrap = false;
        text.RectTransform.Stretch(10);
        return obj.AddComponent(new InputField { CharacterLimit = characterLimit, TextComponent = text, Placeholder = hint });
    }

    private static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Rect().Place(anchor, position, size);
        return obj;
    }

    private static GameObject Stretched(GameObject parent, string name, float inset = 0)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Rect().Stretch(inset);
        return obj;
    }

    private static Text Caption(GameObject obj, string name, string value, float fontSize, Color color, TextAnchor alignment, bool bold) =>
        Stretched(obj, name + "_text").AddComponent(new Text
        {
            Value = value, FontSize = fontSize, Color = color, Alignment = alignment, Bold = bold,
        });
}
