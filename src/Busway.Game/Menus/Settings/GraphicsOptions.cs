using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Core.Keys;

namespace Busway.Game.Menus.Settings;

/// <summary>Shadow map detail.</summary>
public enum ShadowResolution { Low, Medium, High }

/// <summary>
/// The engine-wide picture settings the settings panel switches at once: quality level, shadow
/// detail, whether shadows are drawn and the 3D view's resolution. One per run, kept in the runtime's services; every change
/// goes on to the painter's <see cref="RenderQuality"/>.
/// </summary>
public sealed class GraphicsOptions
{
    public GraphicsOptions(RenderQuality? quality = null)
    {
        Quality = quality ?? new RenderQuality();
        Push();
    }

    /// <summary>What the painter reads.</summary>
    public RenderQuality Quality { get; }

    /// <summary>0 low to 3 ultra.</summary>
    public int QualityLevel { get; set; } = 1;

    public ShadowResolution Shadows { get; set; } = ShadowResolution.Medium;

    public bool ShadowsOn { get; set; } = true;

    /// <summary>The render scales the settings panel offers, in percent of the window.</summary>
    public static IReadOnlyList<int> RenderScales { get; } = [50, 67, 75, 100];

    /// <summary>The 3D view's resolution in percent of the window (50 to 100).</summary>
    public int RenderScalePercent { get; private set; } = 100;

    /// <summary>How many times the settings were applied (a renderer can watch this to rebuild).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The run's options, made on first use from the stored "gra_qty", "shadow_m" and "rnd_scl" (so the
    /// player's choice holds from the start of every run) and handed to the painter.
    /// </summary>
    public static GraphicsOptions Of(Runtime runtime)
    {
        if (runtime.Services.Get<GraphicsOptions>() is { } known) return known;
        var g = new GraphicsOptions(RenderQuality.Of(runtime));
        // before the first run's defaults are written the engine's own defaults stand
        if (runtime.Services.Get<Prefs>() is { } prefs)
        {
            if (prefs.Has(StoredKeys.GraphicsQuality)) g.SetQuality(prefs.Get(StoredKeys.GraphicsQuality));
            if (prefs.Has(StoredKeys.ShadowMode)) g.SetShadows(prefs.Get(StoredKeys.ShadowMode));
            g.SetRenderScale(prefs.Get(StoredKeys.RenderScale));
        }
        runtime.Services.Set(g);
        return g;
    }

    /// <summary>The shadow settings for a stored or slider value: 0 off and low, 1 medium, anything else high.</summary>
    public void SetShadows(int level)
    {
        (Shadows, ShadowsOn) = level switch
        {
            0 => (ShadowResolution.Low, false),
            1 => (ShadowResolution.Medium, true),
            _ => (ShadowResolution.High, true),
        };
        Version++;
        Push();
    }

    public void SetQuality(int level)
    {
        QualityLevel = Math.Clamp(level, 0, 3);
        Version++;
        Push();
    }

    /// <summary>The 3D view's resolution in percent; a stored value out of range comes back to 50 or 100.</summary>
    public void SetRenderScale(int percent)
    {
        RenderScalePercent = Math.Clamp(percent, (int)(RenderQuality.MinRenderScale * 100), 100);
        Version++;
        Push();
    }

    private void Push()
    {
        Quality.Level = QualityLevel;
        Quality.RenderScale = RenderScalePercent / 100f;
        Quality.Shadows = !ShadowsOn ? ShadowDetail.Off : Shadows switch
        {
            ShadowResolution.Low => ShadowDetail.Low,
            ShadowResolution.Medium => ShadowDetail.Medium,
            _ => ShadowDetail.High,
        };
    }
}
