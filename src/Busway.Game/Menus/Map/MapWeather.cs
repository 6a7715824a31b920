using Busway.Game.Core.State;

namespace Busway.Game.Menus.Map;

/// <summary>The weather and time of day drawn for a drive.</summary>
public static class MapWeather
{
    /// <summary>Times of day drawn for a dry drive, one of three with equal chance.</summary>
    public static readonly float[] DryTimes = [0.6f, 0.45f, 0.32f];

    /// <summary>Times of day drawn for a wet drive: early morning or evening.</summary>
    public static readonly float[] WetTimes = [0.15f, 0.85f];

    /// <summary>Sets rain, time of day and the night flag in the carried state.</summary>
    public static void Draw(bool rain, Random random)
    {
        level_data.rai_on = rain ? 1 : 0;
        level_data.sky_value = rain ? WetTimes[random.Next(2)] : DryTimes[random.Next(3)];
        level_data.nig_on = IsNight(level_data.sky_value) ? 1 : 0;
    }

    /// <summary>Before dawn (0.25) or after dusk (0.75); every daytime draw leaves the lights off.</summary>
    public static bool IsNight(float sky) => sky is >= 0f and < 0.25f or > 0.75f and <= 1f;
}
