namespace Busway.Game.Content;

/// <summary>Deterministic hash noise for procedural textures and terrain (same numbers on every machine).</summary>
public static class Noise
{
    /// <summary>A hash of integer coordinates and a seed, 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth value noise, 0..1; wraps with the given period (0 for none) so tiles repeat seamlessly.</summary>
    public static float Value(float x, float y, int seed, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int Wrap(int v) => period > 0 ? ((v % period) + period) % period : v;
        int xa = Wrap(x0), xb = Wrap(x0 + 1), ya = Wrap(y0), yb = Wrap(y0 + 1);
        var a = Hash(xa, ya, seed);
        var b = Hash(xb, ya, seed);
        var c = Hash(xa, yb, seed);
        var d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves of value noise, 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4, int period = 0)
    {
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x * f, y * f, seed + i * 31, period > 0 ? (int)(period * f) : 0) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2;
        }
        return sum / norm;
    }
}
