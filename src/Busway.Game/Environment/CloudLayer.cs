using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>
/// The cloud layer under the sky dome: a shallow cap of sky, drawn unlit and see-through, its
/// picture one of a few cloud pictures and its colour the sky's cloud tint.
/// </summary>
public static class CloudLayer
{
    /// <summary>Radius of the cap for a dome of scale 1 (inside the star shell and the discs).</summary>
    public const float Reach = 0.9f;

    /// <summary>How high the cap's middle stands over the eye, and its rim, for a dome of scale 1.</summary>
    public const float Top = 0.2f, Rim = 0.04f;

    /// <summary>Picture repeats per unit of the cap, and the share of its radius over which it fades out at the rim.</summary>
    public const float Tiling = 2.2f, Fade = 0.45f;

    /// <summary>The cap's shape for the painter, which can draw it with the sky in one pass.</summary>
    public static SkyClouds Shape(MeshRenderer renderer) => new(renderer, Top, Rim, Reach, Tiling, Fade);

    /// <summary>A grid over a disc bending down to the rim, facing down, fading out towards the horizon.</summary>
    public static Mesh Cap(int rings = 8, int slices = 24)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var t = r / (float)rings;
            for (var j = 0; j <= slices; j++)
            {
                var a = j * MathF.Tau / slices;
                var p = new Vector3(MathF.Cos(a) * t * Reach, Top - (Top - Rim) * t * t, MathF.Sin(a) * t * Reach);
                // clouds thin out over the last stretch to the horizon, so the cap has no edge
                b.VertexColor = new Color(1f, 1f, 1f, Math.Clamp((1f - t) / Fade, 0f, 1f));
                b.AddVertex(p, -Vector3.UnitY, new Vector2(p.X, p.Z) * Tiling);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var j = 0; j < slices; j++)
            {
                var a = r * (slices + 1) + j;
                var c = a + slices + 1;
                // seen from below: the cap's faces look down
                b.AddTriangle(a, c, a + 1);
                b.AddTriangle(a + 1, c, c + 1);
            }
        return b.Build("clouds");
    }

    /// <summary>Tileable cloud pictures (white, their shape in the alpha), each from its own seed.</summary>
    public static Texture[] Pictures(int count = 3) =>
        Enumerable.Range(0, count).Select(i => Picture(17 + i * 31, cover: 0.42f + 0.08f * i)).ToArray();

    private static Texture Picture(int seed, float cover)
    {
        const int size = 128;
        var t = new Texture(size, size, $"clouds_{seed}") { Repeat = true };
        var noise = new ValueNoise(seed);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)size;
                var v = y / (float)size;
                var n = 0.55f * noise.Tiled(u, v, 4) + 0.3f * noise.Tiled(u, v, 8) + 0.15f * noise.Tiled(u, v, 16);
                var a = Math.Clamp((n - (1f - cover)) / 0.22f, 0f, 1f);
                var shade = 0.82f + 0.18f * a;
                t.SetPixel(x, y, new Color(shade, shade, shade * 1.02f, a * 0.85f));
            }
        t.Apply();
        return t;
    }

    public static Material Material(Texture picture) =>
        new(Color.White, "clouds") { MainTexture = picture, Transparent = true, Unlit = true };

    /// <summary>Smooth random values on a lattice that wraps, so the pictures tile.</summary>
    private sealed class ValueNoise(int seed)
    {
        private readonly float[] _values = Enumerable.Range(0, 256).Select(i => Hash(seed, i)).ToArray();

        private static float Hash(int seed, int i)
        {
            var h = (uint)(i * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }

        private float At(int x, int y, int period) => _values[((x % period + period) % period * 16 + (y % period + period) % period) & 255];

        public float Tiled(float u, float v, int period)
        {
            var fx = u * period;
            var fy = v * period;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float sx = Smooth(fx - x0), sy = Smooth(fy - y0);
            var top = At(x0, y0, period) + (At(x0 + 1, y0, period) - At(x0, y0, period)) * sx;
            var bottom = At(x0, y0 + 1, period) + (At(x0 + 1, y0 + 1, period) - At(x0, y0 + 1, period)) * sx;
            return top + (bottom - top) * sy;
        }

        private static float Smooth(float t) => t * t * (3 - 2 * t);
    }
}
