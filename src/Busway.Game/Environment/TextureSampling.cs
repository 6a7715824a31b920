/*
 * Reads a texture between its pixels by blending the four pixels nearest a normalised coordinate,
 * first along the two rows and then between them.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>Bilinear reads of CPU textures at normalised coordinates (v = 0 the bottom row).</summary>
public static class TextureSampling
{
    public static Color Bilinear(Texture texture, float u, float v)
    {
        var x = Math.Clamp(u, 0f, 1f) * (texture.Width - 1);
        var y = Math.Clamp(1f - v, 0f, 1f) * (texture.Height - 1);
        var x0 = (int)x;
        var y0 = (int)y;
        // At u = 1, x0 is already Width - 1, so the neighbour is held there.
        var x1 = Math.Min(x0 + 1, texture.Width - 1);
        var y1 = Math.Min(y0 + 1, texture.Height - 1);
        var fx = x - x0;
        var fy = y - y0;
        var top = Color.Lerp(texture.GetPixel(x0, y0), texture.GetPixel(x1, y0), fx);
        var bottom = Color.Lerp(texture.GetPixel(x0, y1), texture.GetPixel(x1, y1), fx);
        return Color.Lerp(top, bottom, fy);
    }
}
