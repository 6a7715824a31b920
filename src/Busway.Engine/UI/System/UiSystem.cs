using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// The runtime's UI: the live canvases, the draw list painters read, hit testing, and the pointer,
/// wheel and keyboard dispatch run at the start of every frame from that frame's input.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    private long _nextSequence;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Active, enabled root canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                // A stable sort: equal sort orders keep the order the canvases first appeared in.
                var sorted = _canvases.OrderBy(c => c.SortOrder).ThenBy(c => c.Sequence).ToList();
                _canvases.Clear();
                _canvases.AddRange(sorted);
                _orderDirty = false;
            }
            return _canvases;
        }
    }

    /// <summary>The input field with keyboard focus, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The widget the last press went to, or null when it hit nothing that takes presses.</summary>
    public IPointerHandler? LastPressTarget { get; private set; }

    /// <summary>Pixels a press must move before it counts as a drag (and a scroll view takes it over).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Gives keyboard focus to a field (null clears it); the field losing focus ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        old?.OnBlurred();
        field?.OnFocused();
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        if (canvas.Sequence < 0) canvas.Sequence = _nextSequence++;
        _canvases.Add(canvas);
        _orderDirty = true;
        _hitListValid = false;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _hitListValid = false;
    }

    internal void CanvasOrderChanged()
    {
        _orderDirty = true;
        _hitListValid = false;
    }

    /// <summary>
    /// Every visible graphic of the live canvases for a window size, in paint order: canvases by
    /// sort order, and within one canvas parents before children, siblings in order. The list is
    /// reused by the next call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList(Vector2 screenSize)
    {
        _drawList.Clear();
        foreach (var canvas in Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var factor = canvas.ScaleFactor(screenSize);
            var rect = new Rect(0, 0, screenSize.X / factor, screenSize.Y / factor);
            Walk(canvas.GameObject, rect, UiSpace.Identity, true, factor, screenSize, null, 1f, true, _drawList);
        }
        return _drawList;
    }

    private readonly List<UiDrawItem> _drawList = new();

    private static void Walk(GameObject obj, Rect parentRect, UiSpace parentSpace, bool isCanvasRoot, float factor,
        Vector2 screen, Rect? clip, float alpha, bool blocks, List<UiDrawItem> into)
    {
        var (rect, space) = isCanvasRoot ? (parentRect, parentSpace) : UiLayout.Step(obj, parentRect, parentSpace);
        var canvasRect = space.Map(rect);
        var screenRect = UiLayout.ToScreen(canvasRect, factor, screen);

        // Index loops: this walk runs every frame over every widget, and foreach over the
        // read-only lists would allocate an enumerator per object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || g.IsDestroyed) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }

        Vector2? pivot = null;
        var rotation = 0f;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            if (pivot is null)
            {
                var rt = obj.GetComponent<RectTransform>();
                var p = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
                // Pivot fractions are y up; the screen rectangle's top is its minimum y.
                pivot = new Vector2(screenRect.X + screenRect.Width * p.X, screenRect.Y + screenRect.Height * (1 - p.Y));
                var z = obj.Transform.LocalEulerAngles.Z;
                rotation = MathF.Abs(z) < 1e-4f ? 0f : -z;
            }
            into.Add(new UiDrawItem(graphic, screenRect, clip, alpha, factor * space.Scale.Y, pivot.Value, rotation, blocks));
        }

        if (obj.GetComponent<RectMask>() is { Enabled: true }) clip = clip is { } outer ? outer.Intersect(screenRect) : screenRect;

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childObj = children[i].GameObject;
            if (!childObj.ActiveInHierarchy) continue;
            if (childObj.GetComponent<Canvas>() is { Enabled: false }) continue;
            Walk(childObj, rect, space, false, factor, screen, clip, alpha, blocks, into);
        }
    }
}
