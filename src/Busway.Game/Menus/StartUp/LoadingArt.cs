using Busway.Engine.Rendering;

namespace Busway.Game.Menus.StartUp;

/// <summary>
/// Pictures of the loading screens, drawn in code: a dusk sky over a city skyline with a bus
/// driving along the road, the bar's fill, and the little bus that rides along the bar.
/// Deterministic for a seed, so every run (and every test) sees the same pixels.
/// </summary>
public static class LoadingArt
{
    private static readonly Color SkyTop = new(0.04f, 0.06f, 0.18f);
    private static readonly Color SkyMid = new(0.32f, 0.18f, 0.42f);
    private static readonly Color Horizon = new(0.98f, 0.56f, 0.26f);
    private static readonly Color Skyline = new(0.10f, 0.07f, 0.16f);
    private static readonly Color Window = new(1f, 0.82f, 0.45f);
    private static readonly Color Road = new(0.07f, 0.07f, 0.09f);
    private static readonly Color BusBody = new(0.03f, 0.03f, 0.05f);

    /// <summary>The full-screen background (16:9).</summary>
    public static Texture Background(int width = 640, int height = 360, int seed = 11)
    {
        var t = new Texture(width, height, "loading_background") { Repeat = false };
        var horizon = (int)(height * 0.60f);
        for (var y = 0; y < height; y++)
        {
            var k = y / (float)horizon;
            var c = k < 0.55f ? Color.Lerp(SkyTop, SkyMid, k / 0.55f) : Color.Lerp(SkyMid, Horizon, (k - 0.55f) / 0.45f);
            for (var x = 0; x < width; x++) t.SetPixel(x, y, y < horizon ? c : Road);
        }

        var rng = new Random(seed);
        for (var i = 0; i < 90; i++)
        {
            var x = rng.Next(width);
            var y = rng.Next(horizon / 2);
            Blend(t, x, y, Color.White.WithAlpha(0.3f + 0.5f * (float)rng.NextDouble()));
        }
        Disc(t, (int)(width * 0.72f), horizon - height / 14, height / 9, new Color(1f, 0.78f, 0.45f), glow: height / 5);

        // Skyline: two rows of blocks, the far row paler, the near one with lit windows.
        Skyrow(t, rng, horizon, height / 5, Color.Lerp(Skyline, SkyMid, 0.45f), windows: false);
        Skyrow(t, rng, horizon, height / 3, Skyline, windows: true);

        // Road (over the setting sun's lower half) with a kerb line and dashed lane marking.
        t.Fill(0, horizon, width, height - horizon, Road);
        t.Fill(0, horizon, width, Math.Max(1, height / 120), new Color(0.45f, 0.42f, 0.48f));
        var lane = horizon + (height - horizon) * 2 / 5;
        for (var x = 0; x < width; x += width / 16)
            t.Fill(x, lane, width / 32, Math.Max(1, height / 90), new Color(0.85f, 0.82f, 0.7f));

        // The bus drives on the far lane, clear of the widgets along the bottom of the screen.
        BusSilhouette(t, (int)(width * 0.16f), horizon + height / 60, (int)(width * 0.30f));
        t.Apply();
        return t;
    }

    /// <summary>The bar's fill: a horizontal gradient with a bright upper edge.</summary>
    public static Texture BarFill(int width = 256, int height = 16)
    {
        var t = new Texture(width, height, "loading_fill") { Repeat = false };
        var left = new Color(0.98f, 0.62f, 0.18f);
        var right = new Color(1f, 0.86f, 0.30f);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = Color.Lerp(left, right, x / (float)(width - 1));
            var shade = y < height / 3 ? 1.15f : 1f - 0.25f * (y - height / 3f) / height;
            t.SetPixel(x, y, (c * shade).WithAlpha(1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>A small bright bus seen from the side, riding along the bar.</summary>
    public static Texture BusIcon(int width = 64, int height = 28)
    {
        var t = new Texture(width, height, "loading_bus") { Repeat = false };
        var body = new Color(1f, 0.80f, 0.20f);
        RoundedRect(t, 1, 2, width - 2, height - 9, 4, body);
        t.Fill(4, 5, width - 10, (height - 9) / 3, new Color(0.55f, 0.80f, 0.95f));
        for (var x = 4 + (width - 10) / 5; x < width - 6; x += (width - 10) / 5) t.Fill(x, 5, 1, (height - 9) / 3, body);
        t.Fill(1, height - 11, width - 2, 2, new Color(0.85f, 0.35f, 0.10f));
        Disc(t, width / 5, height - 6, 5, new Color(0.08f, 0.08f, 0.08f));
        Disc(t, width * 4 / 5, height - 6, 5, new Color(0.08f, 0.08f, 0.08f));
        Disc(t, width / 5, height - 6, 2, new Color(0.7f, 0.7f, 0.7f));
        Disc(t, width * 4 / 5, height - 6, 2, new Color(0.7f, 0.7f, 0.7f));
        t.Apply();
        return t;
    }

    private static void Skyrow(Texture t, Random rng, int horizon, int maxHeight, Color color, bool windows)
    {
        var x = -rng.Next(20);
        while (x < t.Width)
        {
            var w = t.Width / 24 + rng.Next(t.Width / 18);
            var h = maxHeight / 3 + rng.Next(maxHeight * 2 / 3);
            t.Fill(x, horizon - h, w - 2, h, color);
            if (windows)
            {
                for (var wy = horizon - h + 4; wy < horizon - 4; wy += 6)
                for (var wx = x + 3; wx < x + w - 5; wx += 5)
                    if (rng.NextDouble() < 0.28) t.Fill(wx, wy, 2, 3, Window.WithAlpha(1f) * (0.7f + 0.3f * (float)rng.NextDouble()));
            }
            x += w;
        }
    }

    private static void BusSilhouette(Texture t, int left, int top, int length)
    {
        var height = length / 4;
        RoundedRect(t, left, top, length, height, height / 6, BusBody);
        // Lit passenger windows and a driver's screen at the front (right).
        var windowTop = top + height / 6;
        var windowHeight = height * 2 / 5;
        var pane = length / 9;
        for (var i = 0; i < 7; i++)
            t.Fill(left + length / 20 + i * pane, windowTop, pane - 3, windowHeight, Window * (0.75f + 0.05f * (i % 3)));
        t.Fill(left + length - length / 9, windowTop, length / 12, windowHeight + height / 6, new Color(0.95f, 0.72f, 0.40f));
        // Headlight beam along the road.
        for (var i = 0; i < length / 2; i++)
        for (var dy = -i / 8; dy <= i / 8; dy++)
            Blend(t, left + length + i, top + height * 3 / 4 + dy, new Color(1f, 0.92f, 0.7f, 0.35f * (1f - i / (length / 2f))));
        var wheel = height / 5;
        Disc(t, left + length / 6, top + height, wheel, new Color(0.01f, 0.01f, 0.01f));
        Disc(t, left + length * 4 / 5, top + height, wheel, new Color(0.01f, 0.01f, 0.01f));
        Disc(t, left + length / 6, top + height, wheel / 2, new Color(0.25f, 0.25f, 0.28f));
        Disc(t, left + length * 4 / 5, top + height, wheel / 2, new Color(0.25f, 0.25f, 0.28f));
    }

    private static void RoundedRect(Texture t, int x0, int y0, int w, int h, int r, Color c)
    {
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var dx = Math.Max(Math.Max(x0 + r - x, x - (x0 + w - 1 - r)), 0);
            var dy = Math.Max(Math.Max(y0 + r - y, y - (y0 + h - 1 - r)), 0);
            if (dx * dx + dy * dy <= r * r) t.SetPixel(x, y, c);
        }
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color c, int glow = 0)
    {
        var outer = r + glow;
        for (var y = cy - outer; y <= cy + outer; y++)
        for (var x = cx - outer; x <= cx + outer; x++)
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            if (d <= r) t.SetPixel(x, y, c);
            else if (d <= outer) Blend(t, x, y, c.WithAlpha(0.35f * (1f - (d - r) / glow)));
        }
    }

    private static void Blend(Texture t, int x, int y, Color c)
    {
        if ((uint)x >= t.Width || (uint)y >= t.Height) return;
        var under = t.GetPixel(x, y);
        t.SetPixel(x, y, Color.Lerp(under, c.WithAlpha(1f), c.A).WithAlpha(1f));
    }
}
