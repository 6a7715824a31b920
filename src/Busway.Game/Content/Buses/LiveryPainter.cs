using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>
/// The built-in liveries, painted in code. A livery is a 512 x 256 picture of a bus side: the top
/// rows are the roof line, the bottom rows the skirt, the left edge the rear of the bus.
/// </summary>
public static class LiveryPainter
{
    public const int Width = 512;
    public const int Height = 256;

    /// <summary>Built-in liveries per model; a larger index falls back to livery 0.</summary>
    public const int PerModel = 12;

    private static readonly Dictionary<(int, int), Texture> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The built-in livery of a model (cached; callers must not write to it).</summary>
    public static Texture BuiltIn(BusModel model, int index)
    {
        if (index is < 0 or >= PerModel) index = 0;
        lock (Gate)
        {
            if (Cache.TryGetValue((model.Index, index), out var t)) return t;
            t = Paint(model, index);
            Cache[(model.Index, index)] = t;
            return t;
        }
    }

    private static Texture Paint(BusModel m, int index)
    {
        var tex = new Texture(Width, Height, $"livery_{m.Index}_{index}");
        var paint = m.Paint;
        var accent = m.Accent;
        var dark = m.Paint * 0.55f;
        var px = tex.Pixels;
        for (var y = 0; y < Height; y++)
        {
            var v = y / (float)(Height - 1);
            for (var x = 0; x < Width; x++)
            {
                var u = x / (float)(Width - 1);
                var c = Pattern(index, u, v, paint, accent, dark);
                // a little panel texture: seams every few metres and a darker skirt line
                if (x % 85 == 0 && v > 0.55f) c *= 0.9f;
                if (v > 0.93f) c *= 0.7f;
                var grain = 1f + ((Hash(x, y) & 7) - 3.5f) / 400f;
                c *= grain;
                var i = (y * Width + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = 255;
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color Pattern(int index, float u, float v, Color paint, Color accent, Color dark)
    {
        switch (index)
        {
            case 0: return v > 0.82f ? accent : paint;
            case 1: return v is > 0.62f and < 0.72f ? accent : paint;
            case 2: return v > 0.9f - u * 0.6f && v < 1.05f - u * 0.6f ? accent : paint;
            case 3: return v < 0.55f ? accent : paint;
            case 4: return v > 0.68f + 0.08f * MathF.Sin(u * MathF.Tau * 2.5f) ? accent : paint;
            case 5: return u < 0.35f && MathF.Abs((u * 12f + v * 2f) % 2f - 1f) < 0.35f ? accent : paint;
            case 6:
            {
                // the house livery: a sweeping band rising to the front with two pin stripes
                var band = 0.82f - 0.35f * u * u;
                if (v > band && v < band + 0.14f) return accent;
                if (MathF.Abs(v - (band + 0.17f)) < 0.012f || MathF.Abs(v - (band - 0.03f)) < 0.01f) return dark;
                return paint;
            }
            case 7: return Color.Lerp(paint, accent, MathF.Pow(u, 1.5f) * (v > 0.5f ? 1f : 0.6f));
            case 8: return v > 0.6f && (int)(u * 40) % 3 == 0 && (int)(v * 20) % 2 == 0 ? accent : paint;
            case 9: return v is > 0.6f and < 0.8f ? (u > 0.85f ? dark : accent) : paint;
            case 10: return v is > 0.7f and < 0.82f && ((int)(u * 48) + (int)(v * 48)) % 2 == 0 ? dark : paint;
            default:
            {
                var s = (v - 0.6f) * 20f;
                return s > 0 && (int)s % 2 == 0 && s < 6 ? accent : paint;
            }
        }
    }

    private static int Hash(int x, int y)
    {
        unchecked
        {
            var h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }
}
