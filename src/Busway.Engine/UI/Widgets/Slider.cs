using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>The direction a slider or scroll bar grows in.</summary>
public enum SlideDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Layout helpers shared by sliders and scroll bars.</summary>
internal static class Slide
{
    public static bool Vertical(SlideDirection d) => d is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    /// <summary>A window point as a 0..1 fraction along a screen rectangle in the direction given.</summary>
    public static float Fraction(Rect screen, Vector2 p, SlideDirection d)
    {
        float f = d switch
        {
            SlideDirection.LeftToRight => (p.X - screen.X) / screen.Width,
            SlideDirection.RightToLeft => (screen.Max.X - p.X) / screen.Width,
            SlideDirection.BottomToTop => (screen.Max.Y - p.Y) / screen.Height,
            _ => (p.Y - screen.Y) / screen.Height,
        };
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    /// <summary>Sets a child's anchors to span from one fraction to another along the direction.</summary>
    public static void Span(RectTransform rt, float from, float to, SlideDirection d)
    {
        Vector2 min = rt.AnchorMin, max = rt.AnchorMax;
        switch (d)
        {
            case SlideDirection.LeftToRight: min.X = from; max.X = to; break;
            case SlideDirection.RightToLeft: min.X = 1 - to; max.X = 1 - from; break;
            case SlideDirection.BottomToTop: min.Y = from; max.Y = to; break;
            default: min.Y = 1 - to; max.Y = 1 - from; break;
        }
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }
}

/// <summary>A value picked by dragging along a track; the fill and handle follow the value.</summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1, _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The growing direction.</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The fill stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Lowest value.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    /// <summary>Highest value.</summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, kept within the range.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override bool YieldsDragToScroll => false;

    protected override void PointerDown(PointerEvent e, bool first) => FollowPointer(e);

    protected override void PointerDrag(PointerEvent e) => FollowPointer(e);

    protected internal override void Start() => UpdateVisuals();

    private void FollowPointer(PointerEvent e)
    {
        var rect = RectTransform.GetScreenRect(Runtime.Input.ScreenSize);
        NormalizedValue = Slide.Fraction(rect, e.Position, Direction);
    }

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null) Slide.Span(FillRect, 0, n, Direction);
        if (HandleRect is not null) Slide.Span(HandleRect, n, n, Direction);
    }
}
