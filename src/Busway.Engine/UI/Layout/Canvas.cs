using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// The root of a screen-space overlay. Its children lay out in canvas units on a reference
/// resolution (1280 x 720 by default) scaled to the window; canvases draw in <see cref="SortOrder"/>,
/// higher ones on top. A canvas nested under another one is just a container of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    /// <summary>Layout size the designers work in, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Draw and hit-test order among canvases; higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsLive) Runtime.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Order of first registration, to keep equal sort orders stable.</summary>
    internal long Sequence = -1;

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var w = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var h = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * t);
    }

    /// <summary>The canvas's size in canvas units for a window of this size.</summary>
    public Vector2 SizeInUnits(Vector2 screenSize) => screenSize / ScaleFactor(screenSize);

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
