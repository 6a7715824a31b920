namespace Busway.Engine.Rendering;

/// <summary>How shadows are drawn.</summary>
public enum ShadowDetail
{
    /// <summary>No shadows.</summary>
    Off,

    /// <summary>Shadows at a low resolution (a soft patch under each mover).</summary>
    Low,

    /// <summary>Shadows at a medium resolution.</summary>
    Medium,

    /// <summary>Shadows at a high resolution.</summary>
    High,
}

/// <summary>
/// The picture settings of the whole run, kept in the runtime's services for the painter: the
/// quality level (0 low to 3 ultra), which thins out far small things at the low end, the
/// shadow detail and the render scale.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>The smallest render scale; below it the view turns to mush.</summary>
    public const float MinRenderScale = 0.5f;

    private float _renderScale = 1f;

    /// <summary>0 low, 1 medium, 2 beautiful, 3 ultra.</summary>
    public int Level { get; set; } = 1;

    public ShadowDetail Shadows { get; set; } = ShadowDetail.Medium;

    /// <summary>
    /// How far small movable things (traffic parts, walkers, props under <see cref="SmallRadius"/>)
    /// are drawn at this level, in metres; the world's own buildings and roads are always drawn.
    /// </summary>
    public float SmallThingReach => Level switch
    {
        <= 0 => 120f,
        1 => 220f,
        2 => 400f,
        _ => float.PositiveInfinity,
    };

    /// <summary>
    /// The share of the window's width and height the 3D view is drawn at (0.5 to 1), then
    /// stretched over the window; the interface is always drawn at the window's full size. Below 1
    /// a machine that paints on its processor shades far fewer pixels.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinRenderScale, 1f);
    }

    /// <summary>Things with a bounding sphere under this radius, in metres, count as small.</summary>
    public const float SmallRadius = 3f;

    /// <summary>The run's settings, installed with the defaults on first use.</summary>
    public static RenderQuality Of(Runtime runtime)
    {
        if (runtime.Services.Get<RenderQuality>() is { } q) return q;
        q = new RenderQuality();
        runtime.Services.Set(q);
        return q;
    }
}
