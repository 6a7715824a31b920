using System.Numerics;
using Raylib_cs;
using EngineRect = Busway.Engine.UI.Rect;

namespace Busway.Desktop.Ui;

/// <summary>
/// Textured UI pictures sent to rlgl as quads over only the parts of the picture that can show
/// (<see cref="UiCoverage"/>), whole, part-filled or as a radial fan, turned about a pivot. The
/// quads map the picture onto its rectangle exactly as one quad over the whole rectangle would,
/// so what shows is the same pixel for pixel.
/// </summary>
internal static class UiQuads
{
    [ThreadStatic] private static List<EngineRect>? _parts;
    [ThreadStatic] private static List<Vector2>? _clipA, _clipB;

    /// <summary>The part <paramref name="uv"/> of a picture drawn over its share of <paramref name="rect"/>.</summary>
    public static void Picture(Texture2D texture, UiCoverage coverage, EngineRect rect, EngineRect uv, Color color, Matrix3x2 turn)
    {
        var parts = _parts ??= new List<EngineRect>();
        coverage.Parts(uv, parts);
        if (parts.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(parts.Count * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var p in parts)
        {
            // Corners in the order raylib's own textured quads take: top-left, bottom-left, bottom-right, top-right.
            Corner(rect, new Vector2(p.X, p.Y), turn);
            Corner(rect, new Vector2(p.X, p.Max.Y), turn);
            Corner(rect, new Vector2(p.Max.X, p.Max.Y), turn);
            Corner(rect, new Vector2(p.Max.X, p.Y), turn);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A radial fill: the fan (centre first, then points along the rectangle's edge) cut to the
    /// parts of the picture that can show, or whole when there is no picture.
    /// </summary>
    public static void Fan(List<Vector2> fan, EngineRect rect, Texture2D? texture, UiCoverage? coverage, Color color, Matrix3x2 turn)
    {
        if (fan.Count < 3) return;
        var parts = _parts ??= new List<EngineRect>();
        if (coverage is not null) coverage.Parts(new EngineRect(0, 0, 1, 1), parts);
        else
        {
            parts.Clear();
            parts.Add(new EngineRect(0, 0, 1, 1));
        }
        if (parts.Count == 0) return;
        var a = _clipA ??= new List<Vector2>();
        var b = _clipB ??= new List<Vector2>();
        // A fan triangle cut to a box has at most 7 corners: 5 triangles.
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * parts.Count * 20);
        // rlgl only textures quads, so each triangle goes out as a quad with its last corner doubled.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = fan[0];
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vector2 p = fan[i], q = fan[i + 1];
            // Front faces wind this way on raylib's y-down screen; the other winding would be culled.
            var cross = (p.X - centre.X) * (q.Y - centre.Y) - (p.Y - centre.Y) * (q.X - centre.X);
            if (cross > 0) (p, q) = (q, p);
            foreach (var part in parts)
            {
                var box = new EngineRect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height,
                    part.Width * rect.Width, part.Height * rect.Height);
                a.Clear();
                a.Add(centre);
                a.Add(p);
                a.Add(q);
                ClipToBox(a, b, box);
                for (var k = 1; k + 1 < a.Count; k++)
                {
                    Point(rect, a[0], turn);
                    Point(rect, a[k], turn);
                    Point(rect, a[k + 1], turn);
                    Point(rect, a[k + 1], turn);
                }
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Cuts a convex polygon (in <paramref name="poly"/>, result left there) to a rectangle.</summary>
    internal static void ClipToBox(List<Vector2> poly, List<Vector2> spare, EngineRect box)
    {
        Clip(poly, spare, static (v, e) => v.X - e, box.X);
        Clip(poly, spare, static (v, e) => e - v.X, box.Max.X);
        Clip(poly, spare, static (v, e) => v.Y - e, box.Y);
        Clip(poly, spare, static (v, e) => e - v.Y, box.Max.Y);
    }

    // One Sutherland-Hodgman step: keeps the side where inside(v, edge) >= 0, in order, so the winding holds.
    private static void Clip(List<Vector2> poly, List<Vector2> spare, Func<Vector2, float, float> inside, float edge)
    {
        if (poly.Count == 0) return;
        spare.Clear();
        for (var i = 0; i < poly.Count; i++)
        {
            var from = poly[i];
            var to = poly[(i + 1) % poly.Count];
            var df = inside(from, edge);
            var dt = inside(to, edge);
            if (df >= 0) spare.Add(from);
            if ((df >= 0) != (dt >= 0)) spare.Add(Vector2.Lerp(from, to, df / (df - dt)));
        }
        poly.Clear();
        poly.AddRange(spare);
    }

    private static void Corner(EngineRect rect, Vector2 uv, Matrix3x2 turn)
    {
        var q = Vector2.Transform(new Vector2(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height), turn);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    private static void Point(EngineRect rect, Vector2 p, Matrix3x2 turn)
    {
        var uv = Busway.Engine.UI.ImageFillGeometry.Uv(rect, p);
        var q = Vector2.Transform(p, turn);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(q.X, q.Y);
    }
}
