using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, the way UI editors lay it out: anchors are
/// fractions of the parent (0,0 bottom-left, 1,1 top-right, y up), the pivot is a fraction of the
/// widget itself, <see cref="AnchoredPosition"/> moves the pivot away from the anchor point and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span. Units are canvas units.
/// The object's local scale (x, y) scales the widget and its children about the pivot, and its
/// z rotation turns the drawing (not the hit area).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the widget is placed, scaled and turned about, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle of the parent transform, or null under a canvas root or no UI parent.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>This widget's rectangle inside a parent rectangle given in the same units (y up).</summary>
    public Rect ComputeRect(Rect parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The widget's rectangle in window pixels (y down) for the current window size.</summary>
    public Rect ScreenRect => UiLayout.Resolve(this, Runtime.Input.ScreenSize).ScreenRect;

    /// <summary>The widget's rectangle in window pixels (y down) for a given window size.</summary>
    public Rect GetScreenRect(Vector2 screenSize) => UiLayout.Resolve(this, screenSize).ScreenRect;

    /// <summary>The widget's rectangle in its canvas's units (y up) for a given window size.</summary>
    public Rect GetCanvasRect(Vector2 screenSize) => UiLayout.Resolve(this, screenSize).CanvasRect;

    /// <summary>Pins the widget to one anchor point (pivot there too) at an offset, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>Sets anchors and the corner offsets at once.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        AnchorMin = min;
        AnchorMax = max;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
        return this;
    }
}

/// <summary>Common anchor points, in the y-up fractions <see cref="RectTransform"/> uses.</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
}

/// <summary>Shortcuts for building UI objects.</summary>
public static class UiObjectExtensions
{
    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Rect(this GameObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
