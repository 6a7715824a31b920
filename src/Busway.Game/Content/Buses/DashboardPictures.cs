/*
 * Paints four small gauge-cluster textures pixel by pixel, differing only in background and glow
 * colour, and keeps them for reuse through Stock.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Content.Buses;

/// <summary>The stock dashboard pictures: a gauge cluster in four colour schemes.</summary>
public static class DashboardPictures
{
    /// <summary>
    /// Lazy delays the painting until Stock is first read; later reads return the same textures.
    /// </summary>
    private static readonly Lazy<Texture[]> Pictures = new(() => new[]
    {
        Paint(new Color(0.08f, 0.09f, 0.1f), new Color(0.2f, 0.8f, 1f)),
        Paint(new Color(0.12f, 0.06f, 0.06f), new Color(1f, 0.45f, 0.2f)),
        Paint(new Color(0.05f, 0.1f, 0.06f), new Color(0.4f, 1f, 0.5f)),
        Paint(new Color(0.1f, 0.1f, 0.12f), new Color(0.95f, 0.95f, 0.95f)),
    });

    public static IReadOnlyList<Texture> Stock => Pictures.Value;

    private static Texture Paint(Color back, Color glow)
    {
        const int w = 256, h = 96;
        var t = new Texture(w, h, "dash");
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var c = back;
            foreach (var cx in new[] { 56f, 200f })
            {
                var dx = x - cx;
                var dy = y - 50f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Radius 34 to 38 forms the ring. Inside it, between 26 and 34, a tick appears
                // every 1/8 radian; Abs is needed because Atan2 gives negative angles for half the
                // dial.
                if (r is > 34 and < 38) c = glow;
                else if (r < 34 && MathF.Abs(MathF.Atan2(dy, dx) * 8 % 1f) < 0.08f && r > 26) c = glow * 0.8f;
            }
            // Integer division makes 6-pixel checker cells between the dials.
            if (x is > 100 and < 156 && y is > 30 and < 70) c = (x / 6 + y / 6) % 2 == 0 ? glow * 0.35f : back * 1.4f;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
