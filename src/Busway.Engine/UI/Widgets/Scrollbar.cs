namespace Busway.Engine.UI;

/// <summary>A scroll bar: a handle of a given size dragged along a track, value 0..1.</summary>
public sealed class Scrollbar : Selectable
{
    private float _value, _size = 0.2f;
    private float _grab;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The growing direction; vertical bars usually run bottom to top (1 is the top).</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The handle, laid out by the bar.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Position, 0..1.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override bool YieldsDragToScroll => false;

    protected override void PointerDown(PointerEvent e, bool first)
    {
        var at = Along(e);
        var handleStart = _value * (1 - _size);
        // Grabbing the handle keeps the grip point under the finger; a press on the track centres it.
        _grab = at >= handleStart && at <= handleStart + _size ? at - handleStart : _size / 2;
        Follow(at);
    }

    protected override void PointerDrag(PointerEvent e) => Follow(Along(e));

    protected internal override void Start() => UpdateVisuals();

    private float Along(PointerEvent e) =>
        Slide.Fraction(RectTransform.GetScreenRect(Runtime.Input.ScreenSize), e.Position, Direction);

    private void Follow(float at)
    {
        if (_size >= 1f) return;
        Value = (at - _grab) / (1 - _size);
    }

    private void Set(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null) return;
        var start = _value * (1 - _size);
        Slide.Span(HandleRect, start, start + _size, Direction);
    }
}
