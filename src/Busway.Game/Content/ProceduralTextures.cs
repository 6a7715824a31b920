using System.Collections.Concurrent;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>
/// The world's surface pictures, painted in code and made once per process (scenes share them;
/// nobody writes to them after painting). Tiling textures wrap seamlessly.
/// </summary>
public static class ProceduralTextures
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();

    /// <summary>Asphalt, 4 m per tile.</summary>
    public static Texture Asphalt => Get("asphalt", () => Paint(256, (x, y) =>
    {
        var n = Noise.Fractal(x / 16f, y / 16f, 11, 4, 16);
        var speck = Noise.Hash(x, y, 12);
        var v = 0.26f + (n - 0.5f) * 0.10f + (speck > 0.93f ? 0.08f : speck < 0.05f ? -0.05f : 0);
        return new Color(v, v, v * 1.04f);
    }));

    /// <summary>Grass, 8 m per tile.</summary>
    public static Texture Grass => Get("grass", () => Paint(256, (x, y) =>
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 21, 4, 8);
        var blade = Noise.Value(x / 1.5f, y / 5f, 22, 171);
        var g = 0.42f + (n - 0.5f) * 0.22f + (blade - 0.5f) * 0.10f;
        return new Color(g * 0.62f, g, g * 0.38f);
    }));

    /// <summary>Snow, 8 m per tile.</summary>
    public static Texture Snow => Get("snow", () => Paint(256, (x, y) =>
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 31, 4, 8);
        var sparkle = Noise.Hash(x, y, 32) > 0.985f ? 0.06f : 0f;
        var v = 0.86f + (n - 0.5f) * 0.12f + sparkle;
        return new Color(v * 0.95f, v * 0.97f, v);
    }));

    /// <summary>Desert sand with wind ripples, 8 m per tile.</summary>
    public static Texture Sand => Get("sand", () => Paint(256, (x, y) =>
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 41, 4, 8);
        var ripple = MathF.Sin((y + Noise.Value(x / 24f, y / 24f, 42, 10) * 18f) * MathF.Tau / 16f) * 0.03f;
        var v = 0.80f + (n - 0.5f) * 0.14f + ripple;
        return new Color(v, v * 0.83f, v * 0.58f);
    }));

    /// <summary>Gravel shoulder and ballast, 2 m per tile.</summary>
    public static Texture Gravel => Get("gravel", () => Paint(128, (x, y) =>
    {
        var h = Noise.Hash(x / 2, y / 2, 51);
        var n = Noise.Fractal(x / 8f, y / 8f, 52, 3, 16);
        var v = 0.42f + (h - 0.5f) * 0.22f + (n - 0.5f) * 0.1f;
        return new Color(v, v * 0.96f, v * 0.9f);
    }));

    /// <summary>Concrete paving slabs, 2.4 m per tile (4 x 4 slabs).</summary>
    public static Texture Paving => Get("paving", () => Paint(128, (x, y) =>
    {
        var joint = x % 32 == 0 || y % 32 == 0;
        var n = Noise.Fractal(x / 8f, y / 8f, 61, 3, 16);
        var slab = Noise.Hash(x / 32, y / 32, 62) * 0.06f;
        var v = joint ? 0.45f : 0.66f + (n - 0.5f) * 0.08f + slab;
        return new Color(v, v * 0.98f, v * 0.95f);
    }));

    /// <summary>Brick wall, 2 m per tile.</summary>
    public static Texture Brick => Get("brick", () => Paint(128, (x, y) =>
    {
        var row = y / 8;
        var bx = (x + (row % 2) * 8) % 16;
        var mortar = y % 8 == 0 || bx == 0;
        var tone = Noise.Hash((x + (row % 2) * 8) / 16, row, 71);
        var n = Noise.Hash(x, y, 72) * 0.05f;
        return mortar ? new Color(0.74f, 0.72f, 0.68f) : new Color(0.62f + tone * 0.14f + n, 0.30f + tone * 0.06f + n, 0.22f + n);
    }));

    /// <summary>Pale plaster, tinted by vertex colours, 2 m per tile.</summary>
    public static Texture Plaster => Get("plaster", () => Paint(128, (x, y) =>
    {
        var n = Noise.Fractal(x / 8f, y / 8f, 81, 3, 16);
        var v = 0.90f + (n - 0.5f) * 0.10f;
        return new Color(v, v, v);
    }));

    /// <summary>A window with its frame, mullions and sill; the whole picture is the window (64 x 64).</summary>
    public static Texture Window => Get("window", () => Paint(64, 64, (x, y) =>
    {
        if (y >= 58) return new Color(0.82f, 0.81f, 0.78f);                      // sill
        if (x < 4 || x >= 60 || y < 4 || y >= 55 || x is 31 or 32 || y is 26 or 27) return new Color(0.94f, 0.94f, 0.91f); // frame
        var sky = 0.22f + (55 - y) / 51f * 0.3f + ((x + 2 * y) % 29 < 3 ? 0.12f : 0);
        return new Color(sky * 0.55f, sky * 0.68f, sky * 0.82f);
    }));

    /// <summary>A shop front: fascia, a wide window and a door (128 x 96), all opaque.</summary>
    public static Texture ShopFront => Get("shopfront", () => Paint(128, 96, (x, y) =>
    {
        bool In(int x0, int y0, int x1, int y1) => x >= x0 && x < x1 && y >= y0 && y < y1;
        if (y < 16) return y < 3 || y > 13 ? new Color(0.85f, 0.85f, 0.8f) : new Color(0.18f, 0.3f, 0.5f); // fascia
        if (In(6, 22, 84, 92)) return In(9, 25, 81, 89) ? Glass(x, y) : new Color(0.22f, 0.22f, 0.24f);
        if (In(92, 26, 122, 96)) return In(95, 29, 119, 96) ? new Color(0.38f, 0.26f, 0.17f) : new Color(0.22f, 0.22f, 0.24f);
        return new Color(0.7f, 0.68f, 0.64f);
        static Color Glass(int x, int y)
        {
            var v = 0.28f + (89 - y) / 64f * 0.25f + ((x + y) % 37 < 4 ? 0.1f : 0);
            return new Color(v * 0.7f, v * 0.8f, v * 0.9f);
        }
    }));

    /// <summary>Clay roof tiles, 2 m per tile.</summary>
    public static Texture RoofTiles => Get("roof_tiles", () => Paint(128, (x, y) =>
    {
        var row = y / 10;
        var groove = y % 10 < 2 || (x + row * 5) % 16 == 0;
        var tone = Noise.Hash((x + row * 5) / 16, row, 91) * 0.12f;
        return groove ? new Color(0.30f, 0.14f, 0.10f) : new Color(0.62f + tone, 0.26f + tone * 0.5f, 0.18f);
    }));

    /// <summary>Tree bark, 1 m per tile.</summary>
    public static Texture Bark => Get("bark", () => Paint(64, (x, y) =>
    {
        var n = Noise.Value(x / 3f, y / 14f, 101, 21);
        var v = 0.28f + n * 0.16f;
        return new Color(v, v * 0.75f, v * 0.52f);
    }));

    /// <summary>Leaf canopy, blotchy greens.</summary>
    public static Texture Leaves => Get("leaves", () => Paint(128, (x, y) =>
    {
        var n = Noise.Fractal(x / 10f, y / 10f, 111, 3, 12);
        var h = Noise.Hash(x / 3, y / 3, 112);
        var v = 0.30f + n * 0.35f + (h - 0.5f) * 0.12f;
        return new Color(v * 0.55f, v, v * 0.35f);
    }));

    /// <summary>Water: deep blue with ripples, partly transparent.</summary>
    public static Texture Water => Get("water", () => Paint(128, (x, y) =>
    {
        var n = Noise.Fractal(x / 12f, y / 6f, 121, 3, 10);
        var glint = n > 0.72f ? 0.15f : 0;
        return new Color(0.12f + glint, 0.30f + n * 0.12f + glint, 0.42f + n * 0.12f + glint, 0.86f);
    }));

    /// <summary>Wooden sleepers and planks.</summary>
    public static Texture Wood => Get("wood", () => Paint(64, (x, y) =>
    {
        var grain = Noise.Value(x / 16f, y / 1.5f, 131, 4);
        var v = 0.36f + grain * 0.14f;
        return new Color(v, v * 0.74f, v * 0.5f);
    }));

    /// <summary>Corrugated metal cladding of sheds and warehouses, 2 m per tile, greys for tinting.</summary>
    public static Texture Cladding => Get("cladding", () => Paint(64, (x, y) =>
    {
        var rib = 0.5f + 0.5f * MathF.Cos(x * MathF.Tau / 8f);
        var n = Noise.Fractal(x / 16f, y / 16f, 141, 2, 4);
        var v = 0.62f + rib * 0.22f + (n - 0.5f) * 0.08f;
        return new Color(v, v, v);
    }));

    /// <summary>Dressed stone blocks of castles, dams and old walls, 2 m per tile.</summary>
    public static Texture Stone => Get("stone", () => Paint(128, (x, y) =>
    {
        var row = y / 16;
        var bx = (x + (row % 2) * 16) % 32;
        var joint = y % 16 < 2 || bx < 2;
        var tone = Noise.Hash((x + (row % 2) * 16) / 32, row, 151) * 0.14f;
        var n = Noise.Fractal(x / 6f, y / 6f, 152, 2, 21) * 0.1f;
        var v = joint ? 0.42f : 0.6f + tone + n;
        return new Color(v, v * 0.98f, v * 0.93f);
    }));

    /// <summary>A clock face at ten past ten: hour marks, two hands, a dark rim (64 x 64).</summary>
    public static Texture ClockFace => Get("clock_face", () => Paint(64, 64, (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 29) return new Color(0.15f, 0.15f, 0.18f);
        var a = MathF.Atan2(dx, -dy);
        var mark = r > 23 && r < 28 && MathF.Abs(MathF.IEEERemainder(a, MathF.Tau / 12)) < 0.07f;
        bool Hand(float angle, float length, float width)
        {
            float hx = MathF.Sin(angle), hy = -MathF.Cos(angle);
            var along = dx * hx + dy * hy;
            var across = MathF.Abs(dx * hy - dy * hx);
            return along > -2 && along < length && across < width;
        }
        var ink = mark || Hand(MathF.Tau * 10.2f / 12, 15, 1.6f) || Hand(MathF.Tau * 2 / 12, 23, 1.1f) || r < 2;
        return ink ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.97f, 0.95f, 0.88f);
    }));

    /// <summary>A round speed-limit sign: red ring, the limit in black on white (64 x 64).</summary>
    public static Texture SpeedLimit(int kmh) => Get($"speed:{kmh}", () =>
    {
        var t = new Texture(64, 64, $"speed {kmh}") { Repeat = false };
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            float dx = x - 31.5f, dy = y - 31.5f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            t.SetPixel(x, y, r > 24 ? new Color(0.85f, 0.1f, 0.08f) : Color.White);
        }
        var text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var scale = BitmapFont.FitScale(text, 36, 28);
        BitmapFont.DrawCentered(t, text, 32, 32 + scale / 2, scale, Color.Black);
        t.Apply();
        return t;
    });

    /// <summary>Red and white warning stripes (barriers, crossing boards).</summary>
    public static Texture Stripes => Get("stripes", () => Paint(64, (x, y) =>
        (x + y) / 16 % 2 == 0 ? new Color(0.85f, 0.1f, 0.08f) : new Color(0.95f, 0.95f, 0.95f)));

    /// <summary>
    /// The light strip's running pattern, one repeat per tile along u: a dash that brightens to a
    /// sharp head, then a dark gap, so a scroll along the strip shows as lights chasing. Greys, to
    /// be tinted by the material.
    /// </summary>
    public static Texture LedChaser => Get("led_chaser", () => Paint(32, 4, (x, _) =>
    {
        const float dash = 0.6f;
        var t = (x + 0.5f) / 32f;
        var v = t < dash ? 0.3f + 0.7f * (t / dash) : 0.06f;
        return new Color(v, v, v);
    }));

    /// <summary>A painted sign board: text centred on a coloured plate with a light rim.</summary>
    public static Texture Sign(string text, Color plate, Color ink, int width = 256, int height = 64) =>
        Get($"sign:{text}:{plate}:{ink}:{width}x{height}", () =>
        {
            var t = new Texture(width, height, "sign " + text) { Repeat = false };
            var rim = Color.Lerp(plate, Color.White, 0.7f);
            t.Fill(0, 0, width, height, rim);
            t.Fill(3, 3, width - 6, height - 6, plate);
            var scale = BitmapFont.FitScale(text, width - 20, height - 16);
            BitmapFont.DrawCentered(t, text, width / 2, height / 2 + scale / 2, scale, ink);
            t.Apply();
            return t;
        });

    /// <summary>The house poster on the roadside boards.</summary>
    public static Texture Poster => Get("poster", () =>
    {
        var t = new Texture(256, 128, "poster") { Repeat = false };
        for (var y = 0; y < 128; y++)
            t.Fill(0, y, 256, 1, Color.Lerp(new Color(0.98f, 0.62f, 0.10f), new Color(0.85f, 0.22f, 0.12f), y / 127f));
        BitmapFont.DrawCentered(t, "BUSWAY", 128, 44, 6, Color.White);
        BitmapFont.DrawCentered(t, "ride the whole line", 128, 92, 2, new Color(1f, 0.95f, 0.85f));
        t.Apply();
        return t;
    });

    /// <summary>Builds a square texture from a pixel function.</summary>
    public static Texture Paint(int size, Func<int, int, Color> pixel) => Paint(size, size, pixel);

    /// <summary>Builds a texture from a pixel function (x right, y down).</summary>
    public static Texture Paint(int width, int height, Func<int, int, Color> pixel)
    {
        var t = new Texture(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    private static Texture Get(string key, Func<Texture> make) =>
        Cache.GetOrAdd(key, k => new Lazy<Texture>(() =>
        {
            var t = make();
            if (t.Name.Length == 0) t.Name = k;
            return t;
        })).Value;
}
