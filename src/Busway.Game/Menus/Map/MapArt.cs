/*
 * Paints the map's background pixel by pixel at 560 x 260, half of MapScene's 1120 x 520 map in
 * each direction. Lazy runs Draw on the first read of Background and hands out that same texture
 * afterwards.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Menus.Map;

/// <summary>The map's paper: land with parks and a coast, a river, and a faint street grid, drawn once.</summary>
public static class MapArt
{
    private static readonly Lazy<Texture> Paper = new(Draw);

    public static Texture Background => Paper.Value;

    private static Texture Draw()
    {
        const int w = 560, h = 260;
        var t = new Texture(w, h, "map_paper") { Repeat = false };
        var land = new Color(0.90f, 0.88f, 0.80f);
        var park = new Color(0.70f, 0.82f, 0.60f);
        var water = new Color(0.55f, 0.74f, 0.90f);
        var street = new Color(0.82f, 0.80f, 0.72f);
        var rng = new Random(5);
        // The fixed seed gives the same parks on each run, and ToArray freezes them; a live query
        // would draw new ones for every pixel.
        var parks = Enumerable.Range(0, 14).Select(_ => (X: rng.Next(w), Y: rng.Next(h), R: 8 + rng.Next(22))).ToArray();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = land;
                // Later tests paint over earlier ones: street over land, park over street, river
                // and coast over both.
                if (x % 20 == 0 || y % 20 == 0) c = street;
                foreach (var p in parks)
                    if ((x - p.X) * (x - p.X) + (y - p.Y) * (y - p.Y) < p.R * p.R) c = park;
                var river = 130 + 38 * MathF.Sin(x / 55f) + 12 * MathF.Sin(x / 17f);
                if (MathF.Abs(y - river) < 5) c = water;
                var coast = 30 + 18 * MathF.Sin(y / 23f);
                if (x > w - coast) c = water;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
