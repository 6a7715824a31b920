using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>How an image is drawn: whole, or partly filled like a gauge.</summary>
public enum ImageType { Simple, Filled }

/// <summary>The shape a filled image grows in.</summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90 (a corner):
/// 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right. Radial180 (an edge) and Radial360 (a
/// direction from the centre): 0 bottom, 1 left / right, 2 top, 3 right / left, as the constants say.
/// </summary>
public static class FillOrigin
{
    public const int HorizontalLeft = 0, HorizontalRight = 1;
    public const int VerticalBottom = 0, VerticalTop = 1;
    public const int Radial90BottomLeft = 0, Radial90TopLeft = 1, Radial90TopRight = 2, Radial90BottomRight = 3;
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

/// <summary>
/// The geometry of filled images in window pixels (y down), shared by the painter and tests.
/// Texture coordinates run 0..1 from the rectangle's top-left corner.
/// </summary>
public static class ImageFillGeometry
{
    /// <summary>The visible part of a horizontally or vertically filled image and its texture coordinates.</summary>
    public static (Rect Dest, Rect Uv) Linear(Rect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            var x = origin == FillOrigin.HorizontalRight ? rect.X + rect.Width - w : rect.X;
            var u0 = origin == FillOrigin.HorizontalRight ? 1 - amount : 0;
            return (new Rect(x, rect.Y, w, rect.Height), new Rect(u0, 0, amount, 1));
        }
        var h = rect.Height * amount;
        // Screen y runs down, so filling from the bottom keeps the lower part.
        var y = origin == FillOrigin.VerticalTop ? rect.Y : rect.Y + rect.Height - h;
        var v0 = origin == FillOrigin.VerticalTop ? 0 : 1 - amount;
        return (new Rect(rect.X, y, rect.Width, h), new Rect(0, v0, 1, amount));
    }

    /// <summary>
    /// A radial fill as a triangle fan: the first point is the centre, the rest run along the
    /// rectangle's edge through the swept angle. Empty when nothing is filled.
    /// </summary>
    public static List<Vector2> RadialFan(Rect rect, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var fan = new List<Vector2>();
        if (amount <= 0f || rect.IsEmpty) return fan;
        // Angles in degrees on screen (y down), so a growing angle turns clockwise.
        Vector2 centre;
        float start, sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = (origin & 3) switch
                {
                    0 => new Vector2(rect.X, rect.Max.Y),
                    1 => rect.Min,
                    2 => new Vector2(rect.Max.X, rect.Y),
                    _ => rect.Max,
                };
                start = -90f + 90f * (origin & 3);
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                var side = (origin & 3) switch { 0 => 90f, 1 => 180f, 2 => -90f, _ => 0f };
                centre = rect.Center + new Vector2(MathF.Cos(Rad(side)) * rect.Width / 2, MathF.Sin(Rad(side)) * rect.Height / 2);
                centre = new Vector2(MathF.Round(centre.X, 3), MathF.Round(centre.Y, 3));
                start = side + 90f;
                sweep = 180f;
                break;
            default:
                centre = rect.Center;
                start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                sweep = 360f;
                break;
        }
        if (!clockwise)
        {
            start += sweep;
            sweep = -sweep;
        }
        var end = start + sweep * amount;

        fan.Add(centre);
        fan.Add(EdgePoint(rect, centre, start));
        // Add every corner the sweep passes, so the fan follows the rectangle's outline.
        var corners = new List<float>();
        foreach (var corner in new[] { rect.Min, new Vector2(rect.Max.X, rect.Y), rect.Max, new Vector2(rect.X, rect.Max.Y) })
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-6f) continue;
            var a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            for (var k = -2; k <= 2; k++)
            {
                var ak = a + 360f * k;
                if (sweep > 0 ? ak > start && ak < end : ak < start && ak > end) corners.Add(ak);
            }
        }
        corners.Sort();
        if (sweep < 0) corners.Reverse();
        foreach (var a in corners) fan.Add(EdgePoint(rect, centre, a));
        fan.Add(EdgePoint(rect, centre, end));
        return fan;
    }

    /// <summary>Texture coordinates of a point inside a rectangle.</summary>
    public static Vector2 Uv(Rect rect, Vector2 p) =>
        new(rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0, rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0);

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static Vector2 EdgePoint(Rect rect, Vector2 centre, float degrees)
    {
        var d = new Vector2(MathF.Cos(Rad(degrees)), MathF.Sin(Rad(degrees)));
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (rect.Max.X - centre.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, (rect.X - centre.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (rect.Max.Y - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, (rect.Y - centre.Y) / d.Y);
        var p = centre + d * Math.Max(0, t);
        return Vector2.Clamp(p, rect.Min, rect.Max);
    }
}
