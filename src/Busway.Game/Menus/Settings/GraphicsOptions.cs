namespace Busway.Game.Menus.Settings;

/// <summary>Shadow map detail.</summary>
public enum ShadowResolution { Low, Medium, High }

/// <summary>
/// The engine-wide picture settings the settings panel switches at once: quality level, shadow
/// detail and whether shadows are drawn. One per run, kept in the runtime's services for the
/// renderer and the level manager to read.
/// </summary>
public sealed class GraphicsOptions
{
    /// <summary>0 low to 3 ultra.</summary>
    public int QualityLevel { get; set; } = 1;

    public ShadowResolution Shadows { get; set; } = ShadowResolution.Medium;

    public bool ShadowsOn { get; set; } = true;

    /// <summary>How many times the settings were applied (a renderer can watch this to rebuild).</summary>
    public int Version { get; private set; }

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
    }

    public void SetQuality(int level)
    {
        QualityLevel = Math.Clamp(level, 0, 3);
        Version++;
    }
}
