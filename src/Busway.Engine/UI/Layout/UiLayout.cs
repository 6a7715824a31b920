using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// Maps a point of a widget's local layout space into canvas units: canvas = Offset + Scale * local.
/// Local scales of ancestors make Scale differ from one.
/// </summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiSpace Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Map(Vector2 p) => Offset + Scale * p;

    public Rect Map(Rect r)
    {
        var a = Map(r.Min);
        var b = Map(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The space of a child whose rectangle (in this space) has its pivot at a point and a local scale.</summary>
    public UiSpace Enter(Vector2 pivotPoint, Vector2 localScale) =>
        new(Offset + Scale * pivotPoint * (Vector2.One - localScale), Scale * localScale);
}

/// <summary>Where one widget lands on screen: in canvas units and in window pixels.</summary>
internal readonly record struct UiPlacement(Canvas? Canvas, Rect CanvasRect, Rect ScreenRect, float PixelScale, UiSpace Space);

/// <summary>Rectangle arithmetic shared by the draw list, hit tests and widgets.</summary>
internal static class UiLayout
{
    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public static Rect ToScreen(Rect canvasRect, float factor, Vector2 screenSize) =>
        new(canvasRect.X * factor, screenSize.Y - (canvasRect.Y + canvasRect.Height) * factor,
            canvasRect.Width * factor, canvasRect.Height * factor);

    /// <summary>A window pixel (y down) to canvas units (y up).</summary>
    public static Vector2 ToCanvas(Vector2 screenPoint, float factor, Vector2 screenSize) =>
        new(screenPoint.X / factor, (screenSize.Y - screenPoint.Y) / factor);

    /// <summary>The root canvas above (or on) an object, or null.</summary>
    public static Canvas? RootCanvas(GameObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>Lays out the chain from the root canvas down to one widget.</summary>
    public static UiPlacement Resolve(RectTransform target, Vector2 screenSize)
    {
        var chain = new List<GameObject>();
        Canvas? canvas = null;
        var canvasAt = -1;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                canvas = c;
                canvasAt = chain.Count - 1;
            }
        }
        if (canvasAt >= 0) chain.RemoveRange(canvasAt + 1, chain.Count - canvasAt - 1);
        // chain now runs from the widget up to (and including) the root canvas, or the scene root.
        var factor = canvas?.ScaleFactor(screenSize) ?? 1f;
        var rect = new Rect(0, 0, screenSize.X / factor, screenSize.Y / factor);
        var space = UiSpace.Identity;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var obj = chain[i];
            if (i == chain.Count - 1 && canvas is not null && obj == canvas.GameObject) continue;
            (rect, space) = Step(obj, rect, space);
        }
        var canvasRect = space.Map(rect);
        return new UiPlacement(canvas, canvasRect, ToScreen(canvasRect, factor, screenSize), factor * space.Scale.Y, space);
    }

    /// <summary>One level down: the object's rectangle in the parent's space and the space its children use.</summary>
    public static (Rect Rect, UiSpace Space) Step(GameObject obj, Rect parentRect, UiSpace parentSpace)
    {
        if (obj.GetComponent<RectTransform>() is not { } rt) return (parentRect, parentSpace);
        var rect = rt.ComputeRect(parentRect);
        var scale = obj.Transform.LocalScale;
        if (scale.X == 1f && scale.Y == 1f) return (rect, parentSpace);
        var pivotPoint = rect.Min + rect.Size * rt.Pivot;
        return (rect, parentSpace.Enter(pivotPoint, new Vector2(scale.X, scale.Y)));
    }
}
