using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Career.Hud;

/// <summary>
/// The driving interface's pictures, drawn in code: discs and rings for round buttons and gauges,
/// the cluster's face with its tick marks, four steering wheels, ribbed pedals and arrows. White
/// shapes are tinted by their image's colour; made once and shared.
/// </summary>
public static class HudArt
{
    private static readonly Lazy<Texture> DiscLazy = new(() => Shape(128, (p, r) => Cover(r - p.Length()), "hud_disc"));
    private static readonly Lazy<Texture> RingLazy = new(() => Shape(256, (p, r) => Cover(MathF.Min(r - p.Length(), p.Length() - r * 0.8f)), "hud_ring"));
    private static readonly Lazy<Texture> FaceLazy = new(() => DrawFace(512));
    private static readonly Lazy<Texture[]> WheelsLazy = new(() => Enumerable.Range(0, 4).Select(DrawWheel).ToArray());
    private static readonly Lazy<Texture> PedalLazy = new(() => DrawPedal(128, 256));
    private static readonly Lazy<Texture> LeftLazy = new(() => DrawArrow(128, left: true));
    private static readonly Lazy<Texture> RightLazy = new(() => DrawArrow(128, left: false));

    /// <summary>A white disc.</summary>
    public static Texture Disc => DiscLazy.Value;

    /// <summary>A white ring a fifth of the radius thick: radial fills of it make arcs.</summary>
    public static Texture Ring => RingLazy.Value;

    /// <summary>The cluster's face: speed ticks rising from the left, engine-speed ticks from the right.</summary>
    public static Texture ClusterFace => FaceLazy.Value;

    /// <summary>Steering-wheel picture 0..3.</summary>
    public static Texture Wheel(int variant) => WheelsLazy.Value[Math.Clamp(variant, 0, 3)];

    public static Texture Pedal => PedalLazy.Value;
    public static Texture ArrowLeft => LeftLazy.Value;
    public static Texture ArrowRight => RightLazy.Value;

    /// <summary>Where on the cluster's face a speed sits: degrees clockwise from 9 o'clock (100 km/h is a quarter turn).</summary>
    public static float SpeedAngle(float kmh) => kmh / 100f * 90f;

    /// <summary>Where an engine speed sits: degrees anticlockwise from 3 o'clock (3125 rpm is a quarter turn).</summary>
    public static float RpmAngle(float rpm) => rpm / 25f * 2f / 1000f * 360f;

    // Coverage of a pixel from its signed distance to the edge, in pixels: a one-pixel soft edge.
    private static float Cover(float distance) => Math.Clamp(distance + 0.5f, 0f, 1f);

    private static Texture Shape(int size, Func<Vector2, float, float> alpha, string name)
    {
        var t = new Texture(size, size, name) { Repeat = false };
        var r = size / 2f - 1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
                t.SetPixel(x, y, new Color(1, 1, 1, alpha(p, r)));
            }
        t.Apply();
        return t;
    }

    private static void Blend(Texture t, int x, int y, Color c, float a)
    {
        if (a <= 0) return;
        var under = t.GetPixel(x, y);
        var outA = a + under.A * (1 - a);
        if (outA <= 0) return;
        t.SetPixel(x, y, new Color(
            (c.R * a + under.R * under.A * (1 - a)) / outA,
            (c.G * a + under.G * under.A * (1 - a)) / outA,
            (c.B * a + under.B * under.A * (1 - a)) / outA, outA));
    }

    private static Texture DrawFace(int size)
    {
        var t = new Texture(size, size, "hud_cluster_face") { Repeat = false };
        var c = size / 2f;
        var r = c - 2;
        var rim = new Color(0.55f, 0.62f, 0.72f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var d = p.Length();
                var shade = 0.06f + 0.08f * (1 - d / r);
                Blend(t, x, y, new Color(shade, shade * 1.1f, shade * 1.35f), Cover(r - d) * 0.93f);
                Blend(t, x, y, rim, Cover(MathF.Min(r - d, d - (r - 5))));
            }
        // Speed ticks: 0..100 km/h every 10 from 9 o'clock clockwise; engine ticks every 250 rpm from 3 o'clock.
        for (var kmh = 0; kmh <= 100; kmh += 10) Tick(t, c, r, 180f + SpeedAngle(kmh), kmh % 20 == 0, new Color(0.85f, 0.93f, 1f));
        for (var rpm = 0; rpm <= 3000; rpm += 250) Tick(t, c, r, -RpmAngle(rpm), rpm % 1000 == 0, rpm >= 2500 ? new Color(1f, 0.35f, 0.25f) : new Color(1f, 0.82f, 0.6f));
        t.Apply();
        return t;
    }

    // A tick at an angle in degrees measured on screen (0 is 3 o'clock, growing clockwise).
    private static void Tick(Texture t, float c, float r, float degrees, bool major, Color color)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var outer = r - 10;
        var inner = outer - (major ? 30 : 16);
        var half = major ? 3.2f : 1.8f;
        var from = new Vector2(c, c) + dir * inner;
        var to = new Vector2(c, c) + dir * outer;
        Segment(t, from, to, half, color);
    }

    private static void Segment(Texture t, Vector2 from, Vector2 to, float half, Color color)
    {
        var minX = (int)MathF.Floor(MathF.Min(from.X, to.X) - half - 2);
        var maxX = (int)MathF.Ceiling(MathF.Max(from.X, to.X) + half + 2);
        var minY = (int)MathF.Floor(MathF.Min(from.Y, to.Y) - half - 2);
        var maxY = (int)MathF.Ceiling(MathF.Max(from.Y, to.Y) + half + 2);
        var ab = to - from;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var s = Math.Clamp(Vector2.Dot(p - from, ab) / ab.LengthSquared(), 0f, 1f);
                var d = Vector2.Distance(p, from + ab * s);
                Blend(t, x, y, color, Cover(half - d));
            }
    }

    private static readonly (Color Rim, Color Accent)[] WheelColours =
    [
        (new Color(0.12f, 0.12f, 0.14f), new Color(0.6f, 0.62f, 0.66f)),
        (new Color(0.16f, 0.16f, 0.18f), new Color(0.85f, 0.16f, 0.14f)),
        (new Color(0.1f, 0.1f, 0.12f), new Color(0.98f, 0.74f, 0.12f)),
        (new Color(0.42f, 0.25f, 0.13f), new Color(0.82f, 0.78f, 0.7f)),
    ];

    private static Texture DrawWheel(int variant)
    {
        const int size = 256;
        var (rim, accent) = WheelColours[variant];
        var t = new Texture(size, size, $"hud_wheel_{variant}") { Repeat = false };
        var c = size / 2f;
        var r = c - 3;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var d = p.Length();
                // Rim with a lighter grip line, and the hub.
                var grip = 0.75f + 0.25f * MathF.Sin(d * 0.5f);
                Blend(t, x, y, new Color(rim.R * grip + 0.05f, rim.G * grip + 0.05f, rim.B * grip + 0.05f), Cover(MathF.Min(r - d, d - r * 0.78f)));
                Blend(t, x, y, rim, Cover(r * 0.22f - d));
                Blend(t, x, y, accent, Cover(MathF.Min(r * 0.13f - d, d - r * 0.07f)));
            }
        // Three spokes: left, right and down; the top mark shows where straight ahead is.
        var centre = new Vector2(c, c);
        Segment(t, centre, centre + new Vector2(-r * 0.8f, 6), 9, rim);
        Segment(t, centre, centre + new Vector2(r * 0.8f, 6), 9, rim);
        Segment(t, centre, centre + new Vector2(0, r * 0.8f), 9, rim);
        Segment(t, centre + new Vector2(0, -r * 0.99f), centre + new Vector2(0, -r * 0.8f), 5, accent);
        t.Apply();
        return t;
    }

    private static Texture DrawPedal(int w, int h)
    {
        var t = new Texture(w, h, "hud_pedal") { Repeat = false };
        const float radius = 22;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Rounded rectangle by its distance to the inner rectangle.
                var qx = MathF.Max(MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius), 0);
                var qy = MathF.Max(MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius), 0);
                var inside = Cover(radius - MathF.Sqrt(qx * qx + qy * qy) - 1);
                var groove = (y - 24) % 26 < 7 && y > 20 && y < h - 20 && x > 18 && x < w - 18;
                var v = groove ? 0.62f : 0.95f;
                Blend(t, x, y, new Color(v, v, v), inside);
            }
        t.Apply();
        return t;
    }

    private static Texture DrawArrow(int size, bool left)
    {
        var t = new Texture(size, size, left ? "hud_arrow_l" : "hud_arrow_r") { Repeat = false };
        var tip = new Vector2(left ? size * 0.2f : size * 0.8f, size / 2f);
        var top = new Vector2(left ? size * 0.72f : size * 0.28f, size * 0.18f);
        var bottom = new Vector2(top.X, size * 0.82f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(MathF.Min(Edge(p, tip, top), Edge(p, top, bottom)), Edge(p, bottom, tip));
                // The right arrow's corners run the other way round.
                if (!left) d = -MathF.Max(MathF.Max(Edge(p, tip, top), Edge(p, top, bottom)), Edge(p, bottom, tip));
                Blend(t, x, y, Color.White, Cover(d));
            }
        t.Apply();
        return t;
    }

    // Signed distance of p to the line a->b, positive on its left (screen space, y down).
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = Vector2.Normalize(b - a);
        var ap = p - a;
        return ab.X * ap.Y - ab.Y * ap.X;
    }
}
