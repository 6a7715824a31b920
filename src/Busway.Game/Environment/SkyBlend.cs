namespace Busway.Game.Surroundings;

/// <summary>The four skies painted on the dome.</summary>
public enum SkyKind { Morning, Afternoon, Evening, Night }

/// <summary>What the dome shows at one time of day: two skies, the blend between them and whether stars show.</summary>
public readonly record struct SkyBlendRow(float Blend, SkyKind Main, SkyKind Second, bool Stars)
{
    /// <summary>Quarter by quarter: night into morning, morning into afternoon, afternoon into evening, evening into night.</summary>
    public static SkyBlendRow At(float time)
    {
        if (time < 0.25f) return new(4f * time, SkyKind.Night, SkyKind.Morning, true);
        if (time < 0.5f) return new(1f - 4f * (time - 0.25f), SkyKind.Afternoon, SkyKind.Morning, false);
        if (time < 0.75f) return new(4f * (time - 0.5f), SkyKind.Afternoon, SkyKind.Evening, false);
        return new(1f - 4f * (time - 0.75f), SkyKind.Night, SkyKind.Evening, true);
    }
}
