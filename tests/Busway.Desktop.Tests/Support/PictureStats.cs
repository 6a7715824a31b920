using Busway.Engine.Rendering;

namespace Busway.Desktop.Tests.Support;

/// <summary>Simple measures of a captured frame, enough to tell a scene from a blank screen.</summary>
public sealed class PictureStats
{
    private readonly Texture _picture;

    public PictureStats(Texture picture) => _picture = picture;

    /// <summary>Number of different RGB values.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        var px = _picture.Pixels;
        for (var i = 0; i < px.Length; i += 4) seen.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        return seen.Count;
    }

    /// <summary>Average colour of the rows between two fractions of the height (0 = top).</summary>
    public Color BandAverage(float fromFraction, float toFraction)
    {
        var y0 = (int)(fromFraction * _picture.Height);
        var y1 = Math.Max(y0 + 1, (int)(toFraction * _picture.Height));
        double r = 0, g = 0, b = 0;
        long n = 0;
        var px = _picture.Pixels;
        for (var y = y0; y < y1; y++)
        for (var x = 0; x < _picture.Width; x++)
        {
            var i = (y * _picture.Width + x) * 4;
            r += px[i];
            g += px[i + 1];
            b += px[i + 2];
            n++;
        }
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>Share of pixels that are nearly black.</summary>
    public double DarkFraction()
    {
        long dark = 0;
        var px = _picture.Pixels;
        for (var i = 0; i < px.Length; i += 4)
            if (Math.Max(px[i], Math.Max(px[i + 1], px[i + 2])) < 16) dark++;
        return dark / (double)(px.Length / 4);
    }

    /// <summary>How many pixels in a rectangle match, and their mean x.</summary>
    public (int Count, double MeanX) Find(Func<byte, byte, byte, bool> match, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        double sumX = 0;
        var px = _picture.Pixels;
        for (var y = Math.Max(0, y0); y < Math.Min(_picture.Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(_picture.Width, x1); x++)
        {
            var i = (y * _picture.Width + x) * 4;
            if (!match(px[i], px[i + 1], px[i + 2])) continue;
            count++;
            sumX += x;
        }
        return (count, count == 0 ? double.NaN : sumX / count);
    }

    public static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
