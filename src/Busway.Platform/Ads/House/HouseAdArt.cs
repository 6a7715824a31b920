/*
 * Paints advert pictures pixel by pixel and returns each one as a new Texture. Icon, Scene and
 * ChoicesMark work from back to front, so later steps cover earlier ones, and call Apply once
 * after the last write. Icon and Scene share DrawGlyph, which builds a vehicle from rounded
 * rectangles and discs, with y growing downward. Those shapes write solid colour, while glow,
 * clouds, shadow and streaks go through Blend and depend on the pixels already there. Nothing is
 * kept between calls, so caching is left to the caller.
 */
using Busway.Engine.Rendering;

namespace Busway.Platform.Ads.House;

/// <summary>
/// Pictures of the house adverts, painted in code: an app icon (a vehicle on a rounded tile), a
/// wide scene (sky, hills, road and the vehicle) and the small advert mark. Deterministic.
/// </summary>
public static class HouseAdArt
{
    /// <summary>The vehicle drawn on an advert.</summary>
    public enum Glyph { Bus, Truck, Car }

    /// <summary>A square icon with rounded corners.</summary>
    public static Texture Icon(Color accent, Glyph glyph, int size = 128)
    {
        var t = new Texture(size, size, "house_icon") { Repeat = false };
        var top = Color.Lerp(accent, Color.White, 0.35f);
        var bottom = accent * 0.7f;
        var r = size * 0.22f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Pixels outside the rounded corners are skipped, so they stay as the new texture had
            // them.
            if (!InsideRounded(x + 0.5f, y + 0.5f, size, size, r)) continue;
            t.SetPixel(x, y, Color.Lerp(top, bottom, y / (float)size));
        }
        // Equal side margins (0.14 + 0.72 + 0.14 = 1) centre the glyph across the tile. At size
        // 128 a bus body starts at y 38.4 and is about 33 high, with wheels reaching about 10
        // lower.
        DrawGlyph(t, glyph, size * 0.14f, size * 0.3f, size * 0.72f, Color.White, accent * 0.45f);
        t.Apply();
        return t;
    }

    /// <summary>
    /// A 16:9 scene: the vehicle speeding along a road under a sunset sky tinted by the accent, with
    /// a low sun, soft clouds, two ranges of hills for depth and a shadow under the vehicle.
    /// </summary>
    public static Texture Scene(Color accent, Glyph glyph, int seed, int width = 384, int height = 216)
    {
        var t = new Texture(width, height, "house_scene") { Repeat = false };
        // The draws are consumed in a fixed order: sun position, two per cloud, then the hill
        // phase. Adding or moving a draw changes everything after it for the same seed.
        var rng = new Random(seed);
        var horizon = (int)(height * 0.62f);
        var skyTop = Color.Lerp(accent, new Color(0.1f, 0.2f, 0.45f), 0.55f);
        var skyLow = Color.Lerp(accent, new Color(1f, 0.9f, 0.7f), 0.6f);
        for (var y = 0; y < horizon; y++)
        {
            // An exponent below 1 brings the low colour in sooner: halfway down, the mix is
            // already about 0.57.
            var c = Color.Lerp(skyTop, skyLow, MathF.Pow(y / (float)horizon, 0.8f));
            for (var x = 0; x < width; x++) t.SetPixel(x, y, c);
        }

        // The sun low over the hills, with its glow.
        float sunX = width * (0.66f + 0.12f * (float)rng.NextDouble()), sunY = horizon * 0.5f, sunR = height * 0.085f;
        var sun = new Color(1f, 0.96f, 0.82f);
        for (var y = 0; y < horizon; y++)
        for (var x = 0; x < width; x++)
        {
            var d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
            // The glow runs from the sun's edge out to four radii, fading with a square: 0.45 at
            // the edge, about 0.11 at 2.5 radii and 0 at four.
            if (d <= sunR) t.SetPixel(x, y, sun);
            else if (d < sunR * 4) Blend(t, x, y, sun, 0.45f * MathF.Pow(1 - (d - sunR) / (sunR * 3), 2));
        }

        // Soft clouds: clusters of overlapping discs.
        for (var c = 0; c < 3; c++)
        {
            float cx = width * (0.08f + 0.3f * c + 0.1f * (float)rng.NextDouble()), cy = horizon * (0.18f + 0.2f * (float)rng.NextDouble());
            // The middle disc (k = 2) is the largest, 0.054 of the height against 0.03 at both
            // ends, which gives each cloud a bulging centre.
            for (var k = 0; k < 5; k++)
                SoftDisc(t, cx + (k - 2) * height * 0.045f, cy + (k % 2) * height * 0.012f, height * (0.03f + 0.012f * (2 - Math.Abs(k - 2))),
                    new Color(1f, 0.98f, 0.95f), 0.55f);
        }

        // Far hills, hazy; near hills, in the accent's shade.
        var far = Color.Lerp(skyLow, new Color(0.35f, 0.45f, 0.6f), 0.45f);
        var near = Color.Lerp(accent, new Color(0.12f, 0.3f, 0.16f), 0.7f);
        var phase = rng.NextDouble() * Math.PI * 2;
        for (var x = 0; x < width; x++)
        {
            var hFar = (int)(horizon - height * (0.16 + 0.05 * Math.Sin(x / (double)width * 3 + phase * 0.7)));
            for (var y = Math.Max(0, hFar); y < horizon; y++) t.SetPixel(x, y, far);
            // The two sines lift the near ridge between 0 and 0.16 of the height above the
            // horizon, against 0.11 to 0.21 for the far one. Where the lift is 0 the loop below
            // paints nothing and the far hills show.
            var hNear = (int)(horizon - height * (0.08 + 0.06 * Math.Sin(x / (double)width * 5 + phase) + 0.02 * Math.Sin(x * 0.11)));
            for (var y = Math.Max(0, hNear); y < horizon; y++)
                t.SetPixel(x, y, Color.Lerp(near * 1.15f, near * 0.8f, (y - hNear) / (float)Math.Max(1, horizon - hNear)));
        }

        // The road: a verge, the asphalt darkening towards the viewer, a kerb line and the centre dashes.
        var verge = Color.Lerp(near, new Color(0.25f, 0.4f, 0.2f), 0.5f);
        t.Fill(0, horizon, width, 4, verge);
        for (var y = horizon + 4; y < height; y++)
        {
            var c = Color.Lerp(new Color(0.3f, 0.3f, 0.33f), new Color(0.12f, 0.12f, 0.14f), (y - horizon) / (float)(height - horizon));
            for (var x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        // Drawn after the asphalt because it covers that loop's first two rows, directly below the
        // four-row verge.
        t.Fill(0, horizon + 4, width, 2, new Color(0.85f, 0.85f, 0.8f));
        t.Fill(0, height - 8, width, 3, new Color(0.85f, 0.85f, 0.8f));
        var laneY = horizon + (height - horizon) * 0.58f;
        // Dashes repeat every 48 pixels, shifted by the seed without using up a random draw: seed
        // 3 starts at -21, so the following dashes begin at 27, 75 and so on.
        for (var x = -(seed * 7 % 48); x < width; x += 48) t.Fill(Math.Max(0, x), (int)laneY, 26, 3, new Color(0.98f, 0.88f, 0.45f));

        // The vehicle, its shadow and a few speed streaks behind it.
        var w = width * 0.44f;
        var x0 = width * 0.28f;
        // These ratios must match those in DrawGlyph, since the shadow and streaks are placed from
        // this height before the vehicle is drawn.
        var bodyH = glyph switch { Glyph.Bus => w * 0.36f, Glyph.Truck => w * 0.38f, _ => w * 0.26f };
        var y0 = horizon - bodyH * 0.55f + (height - horizon) * 0.3f;
        for (var y = (int)(y0 + bodyH - 2); y < y0 + bodyH + bodyH * 0.22f && y < height; y++)
        for (var x = (int)(x0 - w * 0.04f); x < x0 + w * 1.04f && x < width; x++)
        {
            float u = (x - (x0 + w / 2)) / (w * 0.56f), v = (y - (y0 + bodyH + bodyH * 0.06f)) / (bodyH * 0.14f);
            // Squared distance in an ellipse centred just below the body: 0 in the middle, 1 at
            // the rim, so the darkness falls from 0.45 to nothing.
            var d = u * u + v * v;
            if (d < 1) Blend(t, x, y, Color.Black, 0.45f * (1 - d));
        }
        for (var k = 0; k < 4; k++)
        {
            var sy = (int)(y0 + bodyH * (0.2f + 0.2f * k));
            var len = width * (0.12f + 0.05f * (k % 2));
            // Opacity climbs from 0 at the far left to about 0.5 near the vehicle, so the streaks
            // trail behind a vehicle heading right.
            for (var x = (int)(x0 - len - width * 0.03f); x < x0 - width * 0.02f; x++)
                if (x >= 0) Blend(t, x, sy, Color.White, 0.5f * (x - (x0 - len - width * 0.03f)) / len);
        }
        DrawGlyph(t, glyph, x0, y0, w, Color.Lerp(accent, Color.White, 0.15f), new Color(0.08f, 0.08f, 0.1f));
        t.Apply();
        return t;
    }

    /// <summary>The small advert mark: a blue tile with a white play triangle.</summary>
    public static Texture ChoicesMark(int size = 24)
    {
        var t = new Texture(size, size, "ad_choices") { Repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            if (!InsideRounded(x + 0.5f, y + 0.5f, size, size, size * 0.25f)) continue;
            // The half-height shrinks as x grows, so the triangle points right. At size 24 and x =
            // 10 it is (18 - 10) * 0.6 = 4.8, which paints rows 8 to 16.
            var inTriangle = x > size * 0.3f && x < size * 0.75f && Math.Abs(y - size / 2f) < (size * 0.75f - x) * 0.6f;
            t.SetPixel(x, y, inTriangle ? Color.White : new Color(0.1f, 0.55f, 0.9f));
        }
        t.Apply();
        return t;
    }

    // A side view: body, windows, wheels. x0, y0 is the top-left of the body, w its length.
    private static void DrawGlyph(Texture t, Glyph glyph, float x0, float y0, float w, Color body, Color dark)
    {
        var h = glyph switch { Glyph.Bus => w * 0.36f, Glyph.Truck => w * 0.38f, _ => w * 0.26f };
        var glass = Color.Lerp(dark, new Color(0.55f, 0.75f, 0.95f), 0.7f);
        switch (glyph)
        {
            case Glyph.Bus:
                ShadedRect(t, x0, y0, w, h, h * 0.18f, body);
                RoundRect(t, x0, y0 + h * 0.74f, w, h * 0.07f, 0, Color.Lerp(body, Color.White, 0.6f));
                // Five windows at a pitch of 0.18 and a width of 0.14 span 0.06 to 0.92 of the
                // length, leaving 0.04 between neighbours.
                for (var i = 0; i < 5; i++) RoundRect(t, x0 + w * (0.06f + i * 0.18f), y0 + h * 0.14f, w * 0.14f, h * 0.36f, 2, glass);
                RoundRect(t, x0, y0 + h * 0.62f, w, h * 0.08f, 0, dark * 1.8f);
                break;
            case Glyph.Truck:
                ShadedRect(t, x0, y0, w * 0.68f, h, h * 0.06f, body);
                RoundRect(t, x0 + w * 0.04f, y0 + h * 0.3f, w * 0.6f, h * 0.1f, 0, Color.Lerp(body, Color.White, 0.55f));
                // The cab starts at 0.7 and the cargo box ends at 0.68, so a thin strip of
                // background separates them.
                RoundRect(t, x0 + w * 0.7f, y0 + h * 0.25f, w * 0.3f, h * 0.75f, h * 0.14f, Color.Lerp(body, dark, 0.25f));
                RoundRect(t, x0 + w * 0.78f, y0 + h * 0.34f, w * 0.17f, h * 0.26f, 2, glass);
                break;
            default:
                ShadedRect(t, x0, y0 + h * 0.35f, w, h * 0.65f, h * 0.25f, body);
                // The cabin reaches down to 0.55 of the height while the lower body starts at
                // 0.35; the overlap joins them without a gap.
                RoundRect(t, x0 + w * 0.2f, y0, w * 0.55f, h * 0.55f, h * 0.3f, body);
                RoundRect(t, x0 + w * 0.26f, y0 + h * 0.1f, w * 0.2f, h * 0.32f, 2, glass);
                RoundRect(t, x0 + w * 0.5f, y0 + h * 0.1f, w * 0.2f, h * 0.32f, 2, glass);
                break;
        }
        // Wheels are centred on the body's bottom edge, so half of each hangs below it; callers
        // need that extra room under y0 + h.
        var wheel = h * (glyph == Glyph.Car ? 0.42f : 0.3f);
        foreach (var fx in glyph == Glyph.Truck ? new[] { 0.15f, 0.3f, 0.85f } : new[] { 0.2f, 0.8f })
        {
            Disc(t, x0 + w * fx, y0 + h, wheel, dark);
            Disc(t, x0 + w * fx, y0 + h, wheel * 0.45f, new Color(0.7f, 0.7f, 0.72f));
        }
    }

    // A rounded body lit from above: lighter at the top, darker at the bottom, with a shine line.
    private static void ShadedRect(Texture t, float x0, float y0, float w, float h, float r, Color c)
    {
        for (var y = (int)y0; y < (int)MathF.Ceiling(y0 + h); y++)
        {
            var f = (y + 0.5f - y0) / h;
            var shade = f < 0.08f ? Color.Lerp(c, Color.White, 0.45f) : Color.Lerp(Color.Lerp(c, Color.White, 0.12f), c * 0.72f, f);
            for (var x = (int)x0; x < (int)MathF.Ceiling(x0 + w); x++)
                if (InsideRounded(x + 0.5f - x0, y + 0.5f - y0, w, h, r)) t.SetPixel(x, y, shade);
        }
    }

    /// <summary>
    /// Opacity is full over the inner two thirds of the radius and fades across the outer third: at
    /// d = 0.8 it is 0.6 of alpha.
    /// </summary>
    private static void SoftDisc(Texture t, float cx, float cy, float r, Color c, float alpha)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
        {
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
            if (d < 1) Blend(t, x, y, c, alpha * Math.Min(1, (1 - d) * 3));
        }
    }

    /// <summary>
    /// Ignores positions outside the texture, so soft shapes may overhang its edges. The result is
    /// forced opaque, whatever alpha the two colours carry.
    /// </summary>
    private static void Blend(Texture t, int x, int y, Color c, float alpha)
    {
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height || alpha <= 0) return;
        var under = t.GetPixel(x, y);
        t.SetPixel(x, y, Color.Lerp(under, c, Math.Min(1, alpha)) with { A = 1 });
    }

    /// <summary>
    /// Tests pixel centres in the rectangle's own coordinates; a radius of 0 gives square corners,
    /// as the stripes use.
    /// </summary>
    private static void RoundRect(Texture t, float x0, float y0, float w, float h, float r, Color c)
    {
        for (var y = (int)y0; y < (int)MathF.Ceiling(y0 + h); y++)
        for (var x = (int)x0; x < (int)MathF.Ceiling(x0 + w); x++)
            if (InsideRounded(x + 0.5f - x0, y + 0.5f - y0, w, h, r)) t.SetPixel(x, y, c);
    }

    private static void Disc(Texture t, float cx, float cy, float r, Color c)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
            if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= r * r) t.SetPixel(x, y, c);
    }

    /// <summary>
    /// Only points in a corner zone get both dx and dy above 0, so only they are held to the corner
    /// circle. With a side of 128 and r = 28.16, (0.5, 0.5) gives 1530 &gt; 793 and is outside,
    /// while (0.5, 64.5) gives 765 and is inside.
    /// </summary>
    private static bool InsideRounded(float x, float y, float w, float h, float r)
    {
        if (x < 0 || y < 0 || x > w || y > h) return false;
        var dx = Math.Max(Math.Max(r - x, x - (w - r)), 0);
        var dy = Math.Max(Math.Max(r - y, y - (h - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }
}
