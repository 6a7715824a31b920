using Busway.Engine.Rendering;

namespace Busway.Game.Menus.Import;

/// <summary>The three stock driver uniforms: a jacket colour with a badge and tie, drawn once.</summary>
public static class StockDrivers
{
    private static readonly Color[] Jackets = [new(0.12f, 0.2f, 0.45f), new(0.45f, 0.1f, 0.12f), new(0.15f, 0.35f, 0.2f)];

    private static readonly Lazy<IReadOnlyList<Texture>> Textures = new(() => Jackets.Select((c, i) => Draw(c, i)).ToArray());

    public static IReadOnlyList<Texture> All => Textures.Value;

    private static Texture Draw(Color jacket, int index)
    {
        const int w = 64, h = 64;
        var t = new Texture(w, h, "driver_" + index);
        t.Fill(0, 0, w, h, jacket);
        t.Fill(26, 0, 12, 40, new Color(0.92f, 0.92f, 0.95f));   // shirt
        t.Fill(30, 6, 4, 30, new Color(0.85f, 0.7f, 0.15f));     // tie
        t.Fill(44, 14, 10, 8, new Color(0.95f, 0.8f, 0.2f));     // badge
        t.Fill(0, 56, w, 8, jacket * 0.6f);                       // belt line
        t.Apply();
        return t;
    }
}
