#pragma warning disable IDE1006 // designer names
using Busway.Game.Core.State;

namespace Busway.Game.Surroundings;

// Rain, snow, fog and the shine of wet roads.
public sealed partial class MobileSkySystem
{
    public const float WetReflection = 0.8f, DryReflection = 0.2f;

    /// <summary>Where the rain's fog starts and where it closes, metres; nearer than any scene's own haze.</summary>
    public const float RainFogStart = 15f, RainFogEnd = 340f;

    // The scene's own distance haze, which the rain's fog thickens and which comes back when it stops.
    private (bool On, float Start, float End)? _dryFog;

    /// <summary>Takes the time of day from the carried state and starts the weather chosen in the menus.</summary>
    public void rain_night_mode()
    {
        if (level_data.sky_value >= 0) time = level_data.sky_value;
        if (!ShouldRain())
        {
            rain_off();
            return;
        }
        if (Array.IndexOf(SnowScenes, Scene.Name) >= 0)
        {
            weather?.snow_on();
            return;
        }
        weather?.rain_on();
        RainFog(true);
        SetReflection(WetReflection);
    }

    /// <summary>Stops rain and snow, clears the fog, dries the roads and stops the wipers.</summary>
    public void rain_off()
    {
        weather?.rain_off();
        weather?.snow_off();
        RainFog(false);
        SetReflection(DryReflection);
        b_des?.wiper_off();
        lev?.grou_mat_on();
    }

    /// <summary>Hides the ground detail for rain; the cycle itself never calls it.</summary>
    public void rain_on() => lev?.grou_mat_off();

    /// <summary>Fog for the rain on or off; off leaves the scene's own haze as the scene set it.</summary>
    private void RainFog(bool on)
    {
        var rs = Scene.RenderSettings;
        _dryFog ??= (rs.Fog, rs.FogStart, rs.FogEnd);
        var dry = _dryFog.Value;
        rs.Fog = on || dry.On;
        rs.FogStart = on ? (dry.On ? MathF.Min(dry.Start, RainFogStart) : RainFogStart) : dry.Start;
        rs.FogEnd = on ? (dry.On ? MathF.Min(dry.End, RainFogEnd) : RainFogEnd) : dry.End;
    }

    private void SetReflection(float intensity)
    {
        reflectionIntensity = intensity;
        // Dry roads keep their own look; only what rain adds above the dry value makes them shine.
        Scene.RenderSettings.Wetness = Math.Clamp((intensity - DryReflection) / (WetReflection - DryReflection), 0f, 1f);
    }
}
