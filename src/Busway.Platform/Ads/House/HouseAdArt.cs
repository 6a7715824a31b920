using Busway.Engine.Rendering;

namespace Busway.Platform.Ads.House;

/// <summary>
/// Pictures of the house adverts, painted in code: an app icon (a vehicle on a rounded tile), a
/// wide scene (sky, hills, road and the vehicle) and the small advert mark. Deterministic.
/// </summary>
public static class HouseAdArt
{
    /// <summary>The vehicle drawn on an advert.</summary>
    public enum Glyph { Bus, Truck, Car }

    /// <summary>A square icon with rounded corners.</summary>
    public static Texture Icon(Color accent, Glyph glyph, int size = 128)
    {
        var t = new Texture(size, size, "house_icon") { Repeat = false };
        var top = Color.Lerp(accent, Color.White, 0.35f);
        var bottom = accent * 0.7f;
        var r = size * 0.22f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            if (!InsideRounded(x + 0.5f, y + 0.5f, size, size, r)) continue;
            t.SetPixel(x, y, Color.Lerp(top, bottom, y / (float)size));
        }
        DrawGlyph(t, glyph, size * 0.14f, size * 0.3f, size * 0.72f, Color.White, accent * 0.45f);
        t.Apply();
        return t;
    }

    /// <summary>A 16:9 scene: the vehicle on a road under a sky tinted by the accent.</summary>
    public static Texture Scene(Color accent, Glyph glyph, int seed, int width = 384, int height = 216)
    {
        var t = new Texture(width, height, "house_scene") { Repeat = false };
        var horizon = (int)(height * 0.62f);
        var skyTop = Color.Lerp(accent, new Color(0.1f, 0.2f, 0.45f), 0.55f);
        var skyLow = Color.Lerp(accent, new Color(1f, 0.9f, 0.7f), 0.6f);
        for (var y = 0; y < horizon; y++)
        {
            var c = Color.Lerp(skyTop, skyLow, y / (float)horizon);
            for (var x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        var rng = new Random(seed);
        var hill = Color.Lerp(accent, new Color(0.12f, 0.3f, 0.16f), 0.7f);
        var phase = rng.NextDouble() * Math.PI * 2;
        for (var x = 0; x < width; x++)
        {
            var h = (int)(horizon - height * (0.1 + 0.07 * Math.Sin(x / (double)width * 5 + phase) + 0.03 * Math.Sin(x * 0.11)));
            for (var y = h; y < horizon; y++) t.SetPixel(x, y, hill);
        }
        t.Fill(0, horizon, width, height - horizon, new Color(0.16f, 0.16f, 0.18f));
        t.Fill(0, horizon, width, 3, new Color(0.75f, 0.75f, 0.72f));
        for (var x = 0; x < width; x += 48) t.Fill(x, horizon + (height - horizon) / 2, 24, 3, new Color(0.95f, 0.9f, 0.6f));
        var w = width * 0.42f;
        DrawGlyph(t, glyph, width * 0.3f, horizon - w * 0.42f + (height - horizon) * 0.35f, w, Color.Lerp(accent, Color.White, 0.15f), new Color(0.08f, 0.08f, 0.1f));
        t.Apply();
        return t;
    }

    /// <summary>The small advert mark: a blue tile with a white play triangle.</summary>
    public static Texture ChoicesMark(int size = 24)
    {
        var t = new Texture(size, size, "ad_choices") { Repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            if (!InsideRounded(x + 0.5f, y + 0.5f, size, size, size * 0.25f)) continue;
            var inTriangle = x > size * 0.3f && x < size * 0.75f && Math.Abs(y - size / 2f) < (size * 0.75f - x) * 0.6f;
            t.SetPixel(x, y, inTriangle ? Color.White : new Color(0.1f, 0.55f, 0.9f));
        }
        t.Apply();
        return t;
    }

    // A side view: body, windows, wheels. x0, y0 is the top-left of the body, w its length.
    private static void DrawGlyph(Texture t, Glyph glyph, float x0, float y0, float w, Color body, Color dark)
    {
        var h = glyph switch { Glyph.Bus => w * 0.36f, Glyph.Truck => w * 0.38f, _ => w * 0.26f };
        var glass = Color.Lerp(dark, new Color(0.55f, 0.75f, 0.95f), 0.7f);
        switch (glyph)
        {
            case Glyph.Bus:
                RoundRect(t, x0, y0, w, h, h * 0.18f, body);
                for (var i = 0; i < 5; i++) RoundRect(t, x0 + w * (0.06f + i * 0.18f), y0 + h * 0.14f, w * 0.14f, h * 0.36f, 2, glass);
                RoundRect(t, x0, y0 + h * 0.62f, w, h * 0.08f, 0, dark * 1.8f);
                break;
            case Glyph.Truck:
                RoundRect(t, x0, y0, w * 0.68f, h, h * 0.06f, body);
                RoundRect(t, x0 + w * 0.7f, y0 + h * 0.25f, w * 0.3f, h * 0.75f, h * 0.14f, Color.Lerp(body, dark, 0.25f));
                RoundRect(t, x0 + w * 0.78f, y0 + h * 0.34f, w * 0.17f, h * 0.26f, 2, glass);
                break;
            default:
                RoundRect(t, x0, y0 + h * 0.35f, w, h * 0.65f, h * 0.25f, body);
                RoundRect(t, x0 + w * 0.2f, y0, w * 0.55f, h * 0.55f, h * 0.3f, body);
                RoundRect(t, x0 + w * 0.26f, y0 + h * 0.1f, w * 0.2f, h * 0.32f, 2, glass);
                RoundRect(t, x0 + w * 0.5f, y0 + h * 0.1f, w * 0.2f, h * 0.32f, 2, glass);
                break;
        }
        var wheel = h * (glyph == Glyph.Car ? 0.42f : 0.3f);
        foreach (var fx in glyph == Glyph.Truck ? new[] { 0.15f, 0.3f, 0.85f } : new[] { 0.2f, 0.8f })
        {
            Disc(t, x0 + w * fx, y0 + h, wheel, dark);
            Disc(t, x0 + w * fx, y0 + h, wheel * 0.45f, new Color(0.7f, 0.7f, 0.72f));
        }
    }

    private static void RoundRect(Texture t, float x0, float y0, float w, float h, float r, Color c)
    {
        for (var y = (int)y0; y < (int)MathF.Ceiling(y0 + h); y++)
        for (var x = (int)x0; x < (int)MathF.Ceiling(x0 + w); x++)
            if (InsideRounded(x + 0.5f - x0, y + 0.5f - y0, w, h, r)) t.SetPixel(x, y, c);
    }

    private static void Disc(Texture t, float cx, float cy, float r, Color c)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
            if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= r * r) t.SetPixel(x, y, c);
    }

    private static bool InsideRounded(float x, float y, float w, float h, float r)
    {
        if (x < 0 || y < 0 || x > w || y > h) return false;
        var dx = Math.Max(Math.Max(r - x, x - (w - r)), 0);
        var dy = Math.Max(Math.Max(r - y, y - (h - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }
}
