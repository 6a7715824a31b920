#pragma warning disable IDE1006 // designer names
using Busway.Game.Core.State;

namespace Busway.Game.Surroundings;

// Rain, snow, fog and the shine of wet roads.
public sealed partial class MobileSkySystem
{
    public const float WetReflection = 0.8f, DryReflection = 0.2f;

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
        Scene.RenderSettings.Fog = true;
        SetReflection(WetReflection);
    }

    /// <summary>Stops rain and snow, clears the fog, dries the roads and stops the wipers.</summary>
    public void rain_off()
    {
        weather?.rain_off();
        weather?.snow_off();
        Scene.RenderSettings.Fog = false;
        SetReflection(DryReflection);
        b_des?.wiper_off();
        lev?.grou_mat_on();
    }

    /// <summary>Hides the ground detail for rain; the cycle itself never calls it.</summary>
    public void rain_on() => lev?.grou_mat_off();

    private void SetReflection(float intensity)
    {
        reflectionIntensity = intensity;
        // Dry roads keep their own look; only what rain adds above the dry value makes them shine.
        Scene.RenderSettings.Wetness = Math.Clamp((intensity - DryReflection) / (WetReflection - DryReflection), 0f, 1f);
    }
}
