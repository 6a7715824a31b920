using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// A clipped window onto a larger content rectangle, scrolled by dragging (also when the drag
/// starts on a button inside it) and by the mouse wheel. The content is kept within the viewport.
/// </summary>
public sealed class ScrollView : Widget, IPointerHandler, IScrollHandler
{
    private readonly HashSet<int> _dragging = new();
    private RectTransform? _viewport;
    private Scrollbar? _hBar, _vBar;

    /// <summary>Raised with the normalized position after it moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>A drag began on the view (the first finger moved past the drag threshold).</summary>
    public UiEvent OnBeginDrag { get; } = new();

    /// <summary>The last dragging finger was lifted or taken away.</summary>
    public UiEvent OnEndDrag { get; } = new();

    /// <summary>True while a finger drags the view.</summary>
    public bool IsDragging => _dragging.Count > 0;

    /// <summary>The scrolled rectangle, usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle unless set. It gets a <see cref="RectMask"/>.</summary>
    public RectTransform Viewport
    {
        get => _viewport is { IsDestroyed: false } ? _viewport : RectTransform;
        set
        {
            _viewport = value;
            if (value.GetComponent<RectMask>() is null) value.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>A bar that shows and sets the horizontal position.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set => Link(ref _hBar, value, v => HorizontalNormalizedPosition = v);
    }

    /// <summary>A bar that shows and sets the vertical position.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set => Link(ref _vBar, value, v => VerticalNormalizedPosition = v);
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (view, content) = Rects();
            var range = content.Width - view.Width;
            return range > 0 ? Math.Clamp((view.X - content.X) / range, 0f, 1f) : 0f;
        }
        set
        {
            var (view, content) = Rects();
            var range = content.Width - view.Width;
            if (range <= 0) return;
            var wantX = view.X - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(new Vector2(wantX - content.X, 0));
        }
    }

    /// <summary>1 shows the content's top edge, 0 its bottom edge.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (view, content) = Rects();
            var range = content.Height - view.Height;
            return range > 0 ? Math.Clamp(1 - (content.Max.Y - view.Max.Y) / range, 0f, 1f) : 1f;
        }
        set
        {
            var (view, content) = Rects();
            var range = content.Height - view.Height;
            if (range <= 0) return;
            var wantTop = view.Max.Y + (1 - Math.Clamp(value, 0f, 1f)) * range;
            MoveContent(new Vector2(0, wantTop - content.Max.Y));
        }
    }

    /// <summary>Both normalized positions.</summary>
    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <inheritdoc />
    public bool AcceptsPointer => IsActiveAndEnabled && Content is not null;

    /// <summary>Moves the content by a distance in canvas units (y up), then keeps it within the viewport.</summary>
    public void ScrollBy(Vector2 canvasUnits)
    {
        if (!Horizontal) canvasUnits.X = 0;
        if (!Vertical) canvasUnits.Y = 0;
        MoveContent(canvasUnits);
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) { }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (e.IsDragging && _dragging.Add(e.Id) && _dragging.Count == 1) OnBeginDrag.Invoke();
        var f = UiLayout.Resolve(Viewport, Runtime.Input.ScreenSize).PixelScale;
        if (f <= 0) return;
        ScrollBy(new Vector2(e.Delta.X / f, -e.Delta.Y / f));
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => EndDrag(e);

    void IPointerHandler.OnPointerCancel(PointerEvent e) => EndDrag(e);

    private void EndDrag(PointerEvent e)
    {
        if (_dragging.Remove(e.Id) && _dragging.Count == 0) OnEndDrag.Invoke();
    }

    void IScrollHandler.OnScroll(float notches)
    {
        if (Vertical) ScrollBy(new Vector2(0, -notches * ScrollSensitivity));
        else ScrollBy(new Vector2(notches * ScrollSensitivity, 0));
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Without an explicit viewport the scroll view's own rectangle clips the content.
        if (_viewport is null && GetComponent<RectMask>() is null) GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnDisable()
    {
        if (_dragging.Count == 0) return;
        _dragging.Clear();
        OnEndDrag.Invoke();
    }

    protected internal override void LateUpdate()
    {
        // Content may grow or shrink (shop items added), so re-clamp and refresh the bars each frame.
        MoveContent(Vector2.Zero, notify: false);
        SyncBars();
    }

    private (Rect View, Rect Content) Rects()
    {
        var screen = Runtime.Input.ScreenSize;
        var view = UiLayout.Resolve(Viewport, screen).CanvasRect;
        var content = Content is null ? view : UiLayout.Resolve(Content, screen).CanvasRect;
        return (view, content);
    }

    private void MoveContent(Vector2 delta, bool notify = true)
    {
        if (Content is null) return;
        var screen = Runtime.Input.ScreenSize;
        var placement = UiLayout.Resolve(Content, screen);
        var view = UiLayout.Resolve(Viewport, screen).CanvasRect;
        var moved = placement.CanvasRect;
        moved = moved with { X = moved.X + delta.X, Y = moved.Y + delta.Y };
        var total = delta + Correction(view, moved);
        if (total == Vector2.Zero) return;
        // Canvas units to the content's parent units: undo the scales above the content.
        var own = Content.Transform.LocalScale;
        var parentScale = placement.Space.Scale / new Vector2(own.X == 0 ? 1 : own.X, own.Y == 0 ? 1 : own.Y);
        Content.AnchoredPosition += total / parentScale;
        if (notify)
        {
            SyncBars();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private Vector2 Correction(Rect view, Rect content)
    {
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) dx = view.X - content.X;
            else if (content.Max.X < view.Max.X) dx = view.Max.X - content.Max.X;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.Max.Y < view.Max.Y) dy = view.Max.Y - content.Max.Y;
            else if (content.Y > view.Y) dy = view.Y - content.Y;
        }
        return new Vector2(dx, dy);
    }

    private void SyncBars()
    {
        var (view, content) = Rects();
        if (_hBar is { IsDestroyed: false })
        {
            _hBar.Size = content.Width > 0 ? Math.Min(1, view.Width / content.Width) : 1;
            _hBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_vBar is { IsDestroyed: false })
        {
            _vBar.Size = content.Height > 0 ? Math.Min(1, view.Height / content.Height) : 1;
            _vBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private static void Link(ref Scrollbar? field, Scrollbar? bar, Action<float> apply)
    {
        field = bar;
        bar?.OnValueChanged.AddListener(apply);
    }
}
