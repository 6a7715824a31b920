using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>
/// Prototype meshes of the street furniture and landmarks that give each place its look, in local
/// space with the ground at y = 0 and the front facing +Z. Vertex-coloured ones are drawn with the
/// painted material; the others name their material in the summary.
/// </summary>
public static class TownMeshes
{
    /// <summary>A parked car, 1.8 x 1.45 x 4.3 m, body colour from the tint (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> ParkedCar = new(() => Make(b =>
    {
        b.VertexColor = Color.White;
        Shapes.Box(b, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.62f, 4.3f));
        Shapes.Box(b, new Vector3(0, 1.12f, -0.25f), new Vector3(1.62f, 0.5f, 2.3f));
        b.VertexColor = new Color(0.18f, 0.22f, 0.28f);
        Shapes.Box(b, new Vector3(0, 1.13f, -0.25f), new Vector3(1.66f, 0.38f, 2.1f));
        b.VertexColor = new Color(0.08f, 0.08f, 0.08f);
        foreach (var x in new[] { -0.82f, 0.82f })
        foreach (var z in new[] { -1.35f, 1.35f })
            Shapes.Box(b, new Vector3(x, 0.32f, z), new Vector3(0.26f, 0.62f, 0.64f));
        b.VertexColor = new Color(1f, 0.95f, 0.8f);
        Shapes.Box(b, new Vector3(-0.6f, 0.7f, 2.16f), new Vector3(0.35f, 0.14f, 0.03f));
        Shapes.Box(b, new Vector3(0.6f, 0.7f, 2.16f), new Vector3(0.35f, 0.14f, 0.03f));
    }));

    /// <summary>A park bench, 1.8 m long, seat facing +Z (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> Bench = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.55f, 0.38f, 0.22f);
        Shapes.Box(b, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.06f, 0.45f));
        Shapes.Box(b, new Vector3(0, 0.75f, -0.22f), new Vector3(1.8f, 0.32f, 0.05f));
        b.VertexColor = new Color(0.15f, 0.16f, 0.17f);
        foreach (var x in new[] { -0.8f, 0.8f })
            Shapes.Box(b, new Vector3(x, 0.4f, -0.05f), new Vector3(0.06f, 0.8f, 0.5f));
    }));

    /// <summary>A litter bin on a short post (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> Bin = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.15f, 0.3f, 0.18f);
        b.AddCylinder(new Vector3(0, 0.3f, 0), 0.24f, 0.62f, 8);
        b.VertexColor = new Color(0.12f, 0.12f, 0.12f);
        b.AddCylinder(Vector3.Zero, 0.04f, 0.35f, 4, caps: false);
    }));

    /// <summary>A red and white marker pole that shows the road's edge under snow (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> SnowPole = new(() => Make(b =>
    {
        for (var i = 0; i < 4; i++)
        {
            b.VertexColor = i % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.9f, 0.2f, 0.1f);
            Shapes.Box(b, new Vector3(0, 0.4f + i * 0.5f, 0), new Vector3(0.08f, 0.5f, 0.08f));
        }
    }));

    /// <summary>A round sign face, radius 0.45 m, its picture the whole square texture (sign material).</summary>
    public static readonly Lazy<Mesh> RoundSign = new(() => Make(b =>
    {
        const int segments = 16;
        const float r = 0.45f;
        foreach (var front in new[] { true, false })
        {
            var z = front ? 0.02f : -0.02f;
            var n = front ? Vector3.UnitZ : -Vector3.UnitZ;
            var c = b.AddVertex(new Vector3(0, 0, z), n, new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var (x, y) = (MathF.Cos(a) * r, MathF.Sin(a) * r);
                b.AddVertex(new Vector3(x, y, z), n, new Vector2(0.5f - x / (2 * r), 0.5f - y / (2 * r)));
            }
            for (var i = 0; i < segments; i++)
                if (front) b.AddTriangle(c, c + 1 + i, c + 2 + i);
                else b.AddTriangle(c, c + 2 + i, c + 1 + i);
        }
    }));

    /// <summary>A shop's awning over a 1.4 m deep pavement strip, w wide, sloping down away from the wall at +Z, with its valance (painted, vertex coloured stripes).</summary>
    public static Mesh Awning(float width, Color stripe)
    {
        var b = new MeshBuilder();
        var strips = Math.Max(2, (int)(width / 0.9f));
        const float reach = 1.4f, drop = 0.6f, valance = 0.3f;
        for (var i = 0; i < strips; i++)
        {
            b.VertexColor = i % 2 == 0 ? stripe : new Color(0.97f, 0.96f, 0.92f);
            var x0 = -width / 2 + i * width / strips;
            var x1 = x0 + width / strips;
            // sloped top, then the hanging edge facing the street
            b.AddQuad(new Vector3(x0, 0, reach), new Vector3(x1, 0, reach), new Vector3(x1, drop, 0), new Vector3(x0, drop, 0));
            b.AddQuad(new Vector3(x0, -valance, reach), new Vector3(x1, -valance, reach), new Vector3(x1, 0, reach), new Vector3(x0, 0, reach));
        }
        return b.Build("awning");
    }

    /// <summary>A wind turbine's tower and nacelle, hub at 42 m (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> Turbine = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.93f, 0.94f, 0.95f);
        b.AddCylinder(Vector3.Zero, 1.3f, 20f, 8, caps: false);
        b.AddCylinder(new Vector3(0, 20f, 0), 0.9f, 22f, 8, caps: false);
        Shapes.Box(b, new Vector3(0, 42.3f, -0.6f), new Vector3(1.6f, 1.8f, 4.2f));
        // Three blades, one pointing up, in the plane in front of the hub.
        for (var i = 0; i < 3; i++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3 + 0.3f);
            Shapes.Box(b, new Vector3(0, 42.3f, 1.7f) + Vector3.Transform(new Vector3(0, 10.5f, 0), rot), new Vector3(1.1f, 20f, 0.25f), rot);
        }
    }));

    private static Mesh Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }
}
