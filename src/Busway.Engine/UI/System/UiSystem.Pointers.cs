using System.Numerics;
using Busway.Engine.Input;

namespace Busway.Engine.UI;

// Hit testing and the dispatch of touches, the mouse wheel and the keyboard.
public sealed partial class UiSystem
{
    private readonly Dictionary<int, PointerEvent> _pointers = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<UiDrawItem> _hitList = new();
    private readonly List<Button> _held = new();
    private bool _hitListValid;
    private Vector2 _hitScreen;
    private Selectable? _hovered;

    /// <summary>The topmost raycast-target graphic under a window point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, _runtime.Input.ScreenSize);

    /// <summary>The topmost raycast-target graphic under a window point for a window size, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint, Vector2 screenSize)
    {
        var list = HitList(screenSize);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (!item.ScreenRect.Contains(screenPoint)) continue;
            if (item.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!item.Graphic.IsActiveAndEnabled) continue;
            return item.Graphic;
        }
        return null;
    }

    /// <summary>
    /// The widget a press at a window point goes to: the nearest enabled pointer handler at or above
    /// the topmost hit graphic, when it accepts presses; null when the press is blocked or hits nothing.
    /// </summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint) => HandlerAt(screenPoint, _runtime.Input.ScreenSize);

    /// <summary>The widget a press at a window point goes to, for a window size.</summary>
    public IPointerHandler? HandlerAt(Vector2 screenPoint, Vector2 screenSize)
    {
        var hit = Raycast(screenPoint, screenSize);
        if (hit is null) return null;
        var handler = FindUp<IPointerHandler>(hit.GameObject);
        return handler is { AcceptsPointer: true } ? handler : null;
    }

    /// <summary>True when a window point lies on a raycast-target widget (game input such as camera drags skips those).</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>True while the touch with this id (0 is the mouse) went down on a widget and is still held.</summary>
    public bool IsTouchOnUi(int touchId) => _pointers.TryGetValue(touchId, out var p) && p.PressedUi;

    /// <summary>True while some pointer holds this widget.</summary>
    public bool IsHeld(IPointerHandler handler) => _pointers.Values.Any(p => p.Target == handler);

    /// <summary>Runs the frame's UI input: touches (the mouse is touch 0), the wheel, the focused field.</summary>
    internal void ProcessInput()
    {
        var input = _runtime.Input;
        // Behaviours changed the layout since the last frame; build the hit list afresh.
        _hitListValid = false;

        DropDeadTargets();

        _seen.Clear();
        foreach (var touch in input.Touches)
        {
            if (!_seen.Add(touch.Id)) continue;
            if (!_pointers.TryGetValue(touch.Id, out var p))
            {
                // A touch that ends before it was ever seen down carries no press.
                if (touch.Phase == TouchPhase.Ended) continue;
                Down(touch.Id, touch.Position);
                continue;
            }
            if (touch.Position != p.Position) Move(p, touch.Position);
            if (touch.Phase == TouchPhase.Ended) Up(p);
        }
        foreach (var id in _pointers.Keys.Where(id => !_seen.Contains(id)).ToArray()) Up(_pointers[id]);

        UpdateHover(input);
        if (input.MouseWheel != 0 && Raycast(input.MousePosition) is { } hit && FindUp<IScrollHandler>(hit.GameObject) is { } scroll)
            scroll.OnScroll(input.MouseWheel);

        if (Focused is { } field)
        {
            if (!field.IsInteractable) Focus(null);
            else if (!field.HandleKeyboard(input, _runtime.Time.UnscaledDeltaTime) && Focused == field) Focus(null);
        }

        _held.Clear();
        foreach (var p in _pointers.Values)
            if (p.Target is Button b && !_held.Contains(b)) _held.Add(b);
        foreach (var b in _held) b.WhileHeld.Invoke();
    }

    internal void CancelPointersOf(IPointerHandler handler)
    {
        foreach (var p in _pointers.Values)
        {
            if (p.Target != handler) continue;
            p.Target = null;
            handler.OnPointerCancel(p);
        }
    }

    private void Down(int id, Vector2 position)
    {
        var p = new PointerEvent(id, position);
        _pointers[id] = p;
        var hit = Raycast(position);
        p.PressedUi = hit is not null;
        var found = hit is null ? null : FindUp<IPointerHandler>(hit.GameObject);
        var handler = found is { AcceptsPointer: true } ? found : null;
        if (Focused is not null && handler != Focused) Focus(null);
        LastPressTarget = handler;
        if (handler is null) return;
        p.Target = handler;
        p.ScrollParent = handler is Component c ? FindUp<ScrollView>(c.GameObject, skip: handler) : null;
        handler.OnPointerDown(p);
        _hitListValid = false;
    }

    private void Move(PointerEvent p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        if (!p.IsDragging && Vector2.Distance(position, p.PressPosition) > DragThreshold)
        {
            p.IsDragging = true;
            if (p.Target is Selectable { YieldsDragToScroll: true } s && p.ScrollParent is { AcceptsPointer: true } scroll)
            {
                // The finger is scrolling the list, not pressing the item it started on.
                p.Target = scroll;
                ((IPointerHandler)s).OnPointerCancel(p);
                ((IPointerHandler)scroll).OnPointerDown(p);
                p.Delta = position - p.PressPosition;
            }
        }
        p.Target?.OnPointerDrag(p);
        _hitListValid = false;
    }

    private void Up(PointerEvent p)
    {
        _pointers.Remove(p.Id);
        if (p.Target is not { } target) return;
        p.ReleasedInside = HandlerAt(p.Position) == target;
        target.OnPointerUp(p);
        _hitListValid = false;
    }

    private void DropDeadTargets()
    {
        foreach (var p in _pointers.Values)
        {
            if (p.Target is not { AcceptsPointer: false } target) continue;
            p.Target = null;
            target.OnPointerCancel(p);
        }
    }

    private void UpdateHover(InputState input)
    {
        var now = HandlerAt(input.MousePosition) as Selectable;
        if (now == _hovered) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    private List<UiDrawItem> HitList(Vector2 screenSize)
    {
        if (_hitListValid && screenSize == _hitScreen) return _hitList;
        var list = BuildDrawList(screenSize);
        _hitList.Clear();
        _hitList.AddRange(list);
        _hitScreen = screenSize;
        _hitListValid = true;
        return _hitList;
    }

    /// <summary>The first active, enabled component of type T at or above an object.</summary>
    private static T? FindUp<T>(GameObject obj, object? skip = null) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i] != skip && components[i] is Behaviour { IsActiveAndEnabled: true }) return found;
        }
        return null;
    }
}
