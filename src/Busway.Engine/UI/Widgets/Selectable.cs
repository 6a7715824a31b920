using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>Base of widgets the player presses: interactable flag, tint colours and pointer bookkeeping.</summary>
public abstract class Selectable : Widget, IPointerHandler
{
    private readonly HashSet<int> _pointers = new();
    private Graphic? _targetGraphic;

    /// <summary>When false the widget ignores presses (and is tinted with <see cref="DisabledColor"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the widget's state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the mouse is over the widget.</summary>
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);

    /// <summary>Tint while held down.</summary>
    public Color PressedColor { get; set; } = new(0.74f, 0.74f, 0.74f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.74f, 0.74f, 0.74f, 0.5f);

    /// <summary>Interactable, active, enabled, and not locked by a canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(GameObject).Interactable;

    /// <summary>True while at least one pointer holds the widget down.</summary>
    public bool IsPressed => _pointers.Count > 0;

    /// <summary>True while the mouse is over the widget.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    /// <summary>Buttons and toggles give a dragging pointer to the scroll view they sit in; sliders keep it.</summary>
    internal virtual bool YieldsDragToScroll => true;

    /// <inheritdoc />
    public bool AcceptsPointer => IsInteractable;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        var first = _pointers.Count == 0;
        _pointers.Add(e.Id);
        PointerDown(e, first);
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e) => PointerDrag(e);

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (!_pointers.Remove(e.Id)) return;
        PointerUp(e, _pointers.Count == 0);
    }

    void IPointerHandler.OnPointerCancel(PointerEvent e)
    {
        if (!_pointers.Remove(e.Id)) return;
        PointerCancel(e, _pointers.Count == 0);
    }

    /// <summary>A pointer pressed the widget; <paramref name="first"/> when no other pointer held it.</summary>
    protected virtual void PointerDown(PointerEvent e, bool first) { }

    /// <summary>A pointer holding the widget moved.</summary>
    protected virtual void PointerDrag(PointerEvent e) { }

    /// <summary>A pointer was lifted; <paramref name="last"/> when no pointer holds the widget any more.</summary>
    protected virtual void PointerUp(PointerEvent e, bool last) { }

    /// <summary>A pointer was taken away without a release.</summary>
    protected virtual void PointerCancel(PointerEvent e, bool last) { }

    protected internal override void OnDisable()
    {
        // Hidden or disabled while held: the system cancels the pointers on its next pass; forget
        // them here too so a widget shown again starts unpressed.
        if (_pointers.Count > 0) Runtime.Ui.CancelPointersOf(this);
        _pointers.Clear();
        IsHovered = false;
    }
}
