using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>
/// The sky pictures and gradients the sky samples, painted in code. A sky picture runs from the
/// horizon (bottom row) to the zenith (top row); its rows at 0.5 and 0.6 carry the haze and the
/// ambient light of that sky. The gradients run along the time of day from midnight to midnight.
/// </summary>
public static class SkyTextures
{
    private const int SkyHeight = 64;
    private const int DayWidth = 96;

    public static Texture Morning() => Sky("sky_morning",
        horizon: new(0.98f, 0.74f, 0.55f), haze: new(0.86f, 0.78f, 0.74f), ambient: new(0.56f, 0.56f, 0.62f), top: new(0.38f, 0.56f, 0.86f));

    public static Texture Afternoon() => Sky("sky_afternoon",
        horizon: new(0.78f, 0.87f, 0.97f), haze: new(0.72f, 0.8f, 0.9f), ambient: new(0.58f, 0.62f, 0.7f), top: new(0.22f, 0.47f, 0.88f));

    public static Texture Evening() => Sky("sky_evening",
        horizon: new(0.98f, 0.52f, 0.28f), haze: new(0.62f, 0.46f, 0.5f), ambient: new(0.42f, 0.36f, 0.42f), top: new(0.2f, 0.22f, 0.46f));

    public static Texture Night() => Sky("sky_night",
        horizon: new(0.07f, 0.09f, 0.17f), haze: new(0.05f, 0.06f, 0.12f), ambient: new(0.11f, 0.13f, 0.22f), top: new(0.01f, 0.015f, 0.05f));

    /// <summary>Sun colour through the day; transparent black while the sun is down.</summary>
    public static Texture SunColour() => Along("sun_colour",
        (0.00f, Color.Clear), (0.20f, Color.Clear), (0.23f, new(0.9f, 0.42f, 0.18f)), (0.30f, new(1f, 0.8f, 0.6f)),
        (0.40f, new(1f, 0.96f, 0.88f)), (0.60f, new(1f, 0.96f, 0.88f)), (0.68f, new(1f, 0.74f, 0.5f)),
        (0.74f, new(0.92f, 0.36f, 0.16f)), (0.77f, Color.Clear), (1.00f, Color.Clear));

    /// <summary>Ambient light through the day, for skies that do not take it from their pictures.</summary>
    public static Texture AmbientAlongDay() => Along("ambient_day",
        (0f, new(0.1f, 0.12f, 0.2f)), (0.25f, new(0.5f, 0.48f, 0.52f)), (0.5f, new(0.58f, 0.62f, 0.7f)),
        (0.75f, new(0.42f, 0.34f, 0.4f)), (1f, new(0.1f, 0.12f, 0.2f)));

    /// <summary>Fog colour through the day.</summary>
    public static Texture FogAlongDay() => Along("fog_day",
        (0f, new(0.05f, 0.06f, 0.12f)), (0.25f, new(0.86f, 0.76f, 0.7f)), (0.5f, new(0.72f, 0.8f, 0.9f)),
        (0.75f, new(0.62f, 0.44f, 0.46f)), (1f, new(0.05f, 0.06f, 0.12f)));

    /// <summary>Cloud tint through the day.</summary>
    public static Texture CloudTintAlongDay() => Along("clouds_day",
        (0f, new(0.2f, 0.22f, 0.3f, 0f)), (0.25f, new(1f, 0.8f, 0.7f)), (0.5f, Color.White), (0.75f, new(1f, 0.6f, 0.45f)), (1f, new(0.2f, 0.22f, 0.3f, 0f)));

    /// <summary>The four skies in <see cref="SkyKind"/> order.</summary>
    public static Texture[] AllSkies() => new[] { Morning(), Afternoon(), Evening(), Night() };

    private static Texture Sky(string name, Color horizon, Color haze, Color ambient, Color top)
    {
        var t = new Texture(2, SkyHeight, name);
        for (var y = 0; y < SkyHeight; y++)
        {
            var v = 1f - y / (SkyHeight - 1f);
            var c = v < 0.5f ? Color.Lerp(horizon, haze, v / 0.5f)
                : v < 0.6f ? Color.Lerp(haze, ambient, (v - 0.5f) / 0.1f)
                : Color.Lerp(ambient, top, (v - 0.6f) / 0.4f);
            t.SetPixel(0, y, c);
            t.SetPixel(1, y, c);
        }
        t.Apply();
        return t;
    }

    private static Texture Along(string name, params (float At, Color Colour)[] stops)
    {
        var t = new Texture(DayWidth, 2, name);
        for (var x = 0; x < DayWidth; x++)
        {
            var u = x / (DayWidth - 1f);
            var k = 1;
            while (k < stops.Length - 1 && stops[k].At < u) k++;
            var (a, b) = (stops[k - 1], stops[k]);
            var c = Color.Lerp(a.Colour, b.Colour, b.At > a.At ? Math.Clamp((u - a.At) / (b.At - a.At), 0f, 1f) : 0f);
            t.SetPixel(x, 0, c);
            t.SetPixel(x, 1, c);
        }
        t.Apply();
        return t;
    }
}
