using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>
/// Prototype meshes of the world's props, in local space with the ground at y = 0 and the prop facing +Z.
/// Each part is drawn with the material named in its summary; scenes copy them into static batches.
/// </summary>
public static class PropMeshes
{
    private static readonly Lazy<Mesh> TrunkMesh = new(() => Make(b => b.AddCylinder(Vector3.Zero, 0.2f, 3.0f, 7, caps: false)));
    private static readonly Lazy<Mesh> CrownMesh = new(() => Make(b =>
    {
        Shapes.Blob(b, new Vector3(0, 4.2f, 0), new Vector3(2.2f, 1.9f, 2.2f));
        Shapes.Blob(b, new Vector3(0.8f, 3.5f, 0.5f), new Vector3(1.5f, 1.3f, 1.5f));
        Shapes.Blob(b, new Vector3(-0.7f, 3.7f, -0.6f), new Vector3(1.4f, 1.3f, 1.4f));
    }));
    private static readonly Lazy<Mesh> PineTrunkMesh = new(() => Make(b => b.AddCylinder(Vector3.Zero, 0.16f, 1.6f, 6, caps: false)));
    private static readonly Lazy<Mesh> PineMesh = new(() => Make(b =>
    {
        Shapes.Cone(b, new Vector3(0, 1.0f, 0), 2.1f, 3.0f);
        Shapes.Cone(b, new Vector3(0, 2.6f, 0), 1.7f, 2.7f);
        Shapes.Cone(b, new Vector3(0, 4.1f, 0), 1.2f, 2.4f);
    }));
    private static readonly Lazy<Mesh> CactusMesh = new(() => Make(b =>
    {
        b.AddCylinder(Vector3.Zero, 0.28f, 3.2f, 7);
        b.AddCylinder(new Vector3(0.3f, 1.3f, 0), 0.17f, 0.5f, 6, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
        b.AddCylinder(new Vector3(0.75f, 1.25f, 0), 0.17f, 1.1f, 6);
        b.AddCylinder(new Vector3(-0.3f, 1.9f, 0), 0.15f, 0.45f, 6, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        b.AddCylinder(new Vector3(-0.7f, 1.85f, 0), 0.15f, 0.8f, 6);
    }));
    private static readonly Lazy<Mesh> BushMesh = new(() => Make(b => Shapes.Blob(b, new Vector3(0, 0.5f, 0), new Vector3(1.1f, 0.8f, 1.1f), 4, 6)));

    /// <summary>Deciduous tree trunk (bark).</summary>
    public static Mesh Trunk => TrunkMesh.Value;
    /// <summary>Deciduous tree crown (leaves).</summary>
    public static Mesh Crown => CrownMesh.Value;
    /// <summary>Conifer trunk (bark).</summary>
    public static Mesh PineTrunk => PineTrunkMesh.Value;
    /// <summary>Conifer needles (pine).</summary>
    public static Mesh Pine => PineMesh.Value;
    /// <summary>Desert cactus (cactus).</summary>
    public static Mesh Cactus => CactusMesh.Value;
    /// <summary>Low bush (leaves).</summary>
    public static Mesh Bush => BushMesh.Value;

    /// <summary>Street lamp post with its arm reaching along +X (dark metal).</summary>
    public static readonly Lazy<Mesh> LampPost = new(() => Make(b =>
    {
        b.AddCylinder(Vector3.Zero, 0.1f, 7.2f, 8);
        Shapes.Box(b, new Vector3(0.8f, 7.15f, 0), new Vector3(1.7f, 0.12f, 0.12f));
        Shapes.Box(b, new Vector3(1.55f, 7.05f, 0), new Vector3(0.6f, 0.18f, 0.3f));
    }));

    /// <summary>The lamp's glowing glass under its head (lamp glow).</summary>
    public static readonly Lazy<Mesh> LampHead = new(() => Make(b => Shapes.Box(b, new Vector3(1.55f, 6.93f, 0), new Vector3(0.5f, 0.06f, 0.24f))));

    /// <summary>A person, about 1.75 m, with vertex colours for clothes and skin (figure).</summary>
    public static Mesh Person(Color shirt, Color trousers, Color skin)
    {
        var b = new MeshBuilder();
        b.VertexColor = trousers;
        Shapes.Box(b, new Vector3(-0.11f, 0.42f, 0), new Vector3(0.16f, 0.84f, 0.2f));
        Shapes.Box(b, new Vector3(0.11f, 0.42f, 0), new Vector3(0.16f, 0.84f, 0.2f));
        b.VertexColor = shirt;
        Shapes.Box(b, new Vector3(0, 1.13f, 0), new Vector3(0.44f, 0.62f, 0.26f));
        Shapes.Box(b, new Vector3(-0.28f, 1.12f, 0), new Vector3(0.11f, 0.58f, 0.13f));
        Shapes.Box(b, new Vector3(0.28f, 1.12f, 0), new Vector3(0.11f, 0.58f, 0.13f));
        b.VertexColor = skin;
        b.AddSphere(new Vector3(0, 1.6f, 0), 0.13f, 5, 8);
        return b.Build("person");
    }

    /// <summary>Bus shelter frame: posts, roof and bench, 4 m wide, open towards +Z (metal).</summary>
    public static readonly Lazy<Mesh> ShelterFrame = new(() => Make(b =>
    {
        foreach (var x in new[] { -1.95f, 1.95f })
        foreach (var z in new[] { -0.7f, 0.7f })
            Shapes.Box(b, new Vector3(x, 1.3f, z), new Vector3(0.08f, 2.6f, 0.08f));
        Shapes.Box(b, new Vector3(0, 2.65f, 0), new Vector3(4.3f, 0.1f, 1.9f));
        Shapes.Box(b, new Vector3(0, 0.45f, -0.45f), new Vector3(3.2f, 0.06f, 0.4f));
        Shapes.Box(b, new Vector3(-1.4f, 0.22f, -0.45f), new Vector3(0.06f, 0.44f, 0.36f));
        Shapes.Box(b, new Vector3(1.4f, 0.22f, -0.45f), new Vector3(0.06f, 0.44f, 0.36f));
    }));

    /// <summary>Shelter back and side panes (glass).</summary>
    public static readonly Lazy<Mesh> ShelterGlass = new(() => Make(b =>
    {
        Shapes.Box(b, new Vector3(0, 1.45f, -0.72f), new Vector3(3.8f, 2.1f, 0.03f));
        Shapes.Box(b, new Vector3(-1.95f, 1.45f, 0), new Vector3(0.03f, 2.1f, 1.3f));
        Shapes.Box(b, new Vector3(1.95f, 1.45f, 0), new Vector3(0.03f, 2.1f, 1.3f));
    }));

    /// <summary>A sign board, w x h, facing +Z with its picture readable from the front (sign material).</summary>
    public static Mesh Board(float width, float height, float thickness = 0.06f)
    {
        var b = new MeshBuilder();
        float hw = width / 2, hh = height / 2, t = thickness / 2;
        // Front (+Z) and back (-Z) carry the whole picture; the rim gets a sliver of it.
        Face(b, new Vector3(hw, -hh, t), new Vector3(-hw, -hh, t), new Vector3(-hw, hh, t), new Vector3(hw, hh, t), Vector3.UnitZ);
        Face(b, new Vector3(-hw, -hh, -t), new Vector3(hw, -hh, -t), new Vector3(hw, hh, -t), new Vector3(-hw, hh, -t), -Vector3.UnitZ);
        return b.Build("board");
    }

    /// <summary>Fuel pump: a column with a display, facing +Z (painted, vertex coloured).</summary>
    public static readonly Lazy<Mesh> Pump = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.75f, 0.75f, 0.78f);
        Shapes.Box(b, new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 0.9f));
        b.VertexColor = new Color(0.9f, 0.15f, 0.12f);
        Shapes.Box(b, new Vector3(0, 1.05f, 0), new Vector3(0.9f, 1.7f, 0.5f));
        b.VertexColor = new Color(0.1f, 0.12f, 0.15f);
        Shapes.Box(b, new Vector3(0, 1.45f, 0.26f), new Vector3(0.6f, 0.4f, 0.03f));
        b.VertexColor = new Color(0.15f, 0.15f, 0.15f);
        Shapes.Box(b, new Vector3(0.48f, 1.0f, 0), new Vector3(0.06f, 0.9f, 0.06f));
    }));

    /// <summary>Toll booth, 2 x 2.4 x 3 m (painted).</summary>
    public static readonly Lazy<Mesh> Booth = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.92f, 0.92f, 0.9f);
        Shapes.Box(b, new Vector3(0, 1.3f, 0), new Vector3(1.8f, 2.6f, 2.2f));
        b.VertexColor = new Color(0.2f, 0.35f, 0.6f);
        Shapes.Box(b, new Vector3(0, 2.75f, 0), new Vector3(2.2f, 0.3f, 2.6f));
        b.VertexColor = new Color(0.35f, 0.5f, 0.6f);
        Shapes.Box(b, new Vector3(0.91f, 1.6f, 0), new Vector3(0.02f, 1.0f, 1.6f));
        Shapes.Box(b, new Vector3(-0.91f, 1.6f, 0), new Vector3(0.02f, 1.0f, 1.6f));
    }));

    /// <summary>A barrier arm of a given length along +X from its pivot (stripes).</summary>
    public static Mesh BarrierArm(float length) => Make(b => Shapes.Box(b, new Vector3(length / 2, 0, 0), new Vector3(length, 0.14f, 0.1f)));

    /// <summary>The post a barrier arm pivots on (painted).</summary>
    public static readonly Lazy<Mesh> BarrierPost = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.85f, 0.75f, 0.1f);
        Shapes.Box(b, new Vector3(0, 0.55f, 0), new Vector3(0.4f, 1.1f, 0.4f));
    }));

    /// <summary>Traffic light pole with a head housing facing +Z (dark metal); lamps are separate.</summary>
    public static readonly Lazy<Mesh> SignalPole = new(() => Make(b =>
    {
        b.AddCylinder(Vector3.Zero, 0.08f, 3.2f, 8);
        Shapes.Box(b, new Vector3(0, 3.45f, 0), new Vector3(0.36f, 1.0f, 0.28f));
    }));

    /// <summary>One signal lamp disc, centred at the origin, facing +Z.</summary>
    public static readonly Lazy<Mesh> SignalLamp = new(() => Make(b => b.AddCylinder(Vector3.Zero, 0.11f, 0.04f, 10, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2))));

    /// <summary>Billboard frame: two legs and a back panel 6 x 3 m at 4 m height (dark metal).</summary>
    public static readonly Lazy<Mesh> BillboardFrame = new(() => Make(b =>
    {
        Shapes.Box(b, new Vector3(-2.2f, 2.5f, -0.15f), new Vector3(0.25f, 5f, 0.25f));
        Shapes.Box(b, new Vector3(2.2f, 2.5f, -0.15f), new Vector3(0.25f, 5f, 0.25f));
        Shapes.Box(b, new Vector3(0, 5.5f, -0.06f), new Vector3(6.3f, 3.3f, 0.1f));
    }));

    /// <summary>Traffic cone (stripes).</summary>
    public static readonly Lazy<Mesh> TrafficCone = new(() => Make(b => Shapes.Cone(b, Vector3.Zero, 0.22f, 0.75f, 8)));

    /// <summary>A strip of tyre spikes across a lane, 3.4 m along X (dark metal).</summary>
    public static readonly Lazy<Mesh> SpikeStrip = new(() => Make(b =>
    {
        Shapes.Box(b, new Vector3(0, 0.03f, 0), new Vector3(3.4f, 0.06f, 0.3f));
        for (var x = -1.6f; x <= 1.6f; x += 0.2f) Shapes.Cone(b, new Vector3(x, 0.06f, 0), 0.03f, 0.09f, 4);
    }));

    /// <summary>A railway vehicle body, 18 m long, 3 m wide, 3.8 m high, with windows (painted, vertex coloured).</summary>
    public static Mesh RailCar(Color body, bool locomotive)
    {
        var b = new MeshBuilder();
        b.VertexColor = new Color(0.12f, 0.12f, 0.13f);
        Shapes.Box(b, new Vector3(0, 0.7f, 0), new Vector3(2.6f, 0.8f, 17f));
        b.VertexColor = body;
        Shapes.Box(b, new Vector3(0, 2.4f, 0), new Vector3(3f, 2.6f, 18f));
        b.VertexColor = new Color(0.15f, 0.2f, 0.26f);
        for (var z = -7.5f; z <= 7.5f; z += 2.5f)
        {
            if (locomotive && z > 4) continue;
            Shapes.Box(b, new Vector3(0, 2.9f, z), new Vector3(3.04f, 0.9f, 1.5f));
        }
        if (locomotive)
        {
            Shapes.Box(b, new Vector3(0, 3f, 9.01f), new Vector3(2.4f, 0.9f, 0.04f));
            b.VertexColor = new Color(1f, 0.9f, 0.3f);
            Shapes.Box(b, new Vector3(0, 1.6f, 9.02f), new Vector3(1.2f, 0.25f, 0.04f));
        }
        return b.Build(locomotive ? "locomotive" : "rail_car");
    }

    /// <summary>Ferry deck 10 x 24 m with rails and a small wheelhouse, top of the deck at y = 0 (painted).</summary>
    public static readonly Lazy<Mesh> FerryHull = new(() => Make(b =>
    {
        b.VertexColor = new Color(0.85f, 0.85f, 0.82f);
        Shapes.Box(b, new Vector3(0, -1.2f, 0), new Vector3(10f, 2.4f, 22f));
        b.VertexColor = new Color(0.2f, 0.3f, 0.5f);
        Shapes.Box(b, new Vector3(0, -2.3f, 0), new Vector3(10.2f, 0.6f, 22.2f));
        b.VertexColor = new Color(0.55f, 0.55f, 0.55f);
        Shapes.Box(b, new Vector3(0, -0.05f, 11.6f), new Vector3(7.6f, 0.1f, 1.4f));
        Shapes.Box(b, new Vector3(0, -0.05f, -11.6f), new Vector3(7.6f, 0.1f, 1.4f));
        b.VertexColor = new Color(0.9f, 0.9f, 0.9f);
        Shapes.Box(b, new Vector3(-4.9f, 0.5f, 0), new Vector3(0.1f, 1f, 22f));
        Shapes.Box(b, new Vector3(4.9f, 0.5f, 0), new Vector3(0.1f, 1f, 22f));
        Shapes.Box(b, new Vector3(4.3f, 2.2f, 2f), new Vector3(1.4f, 2.4f, 3f));
        b.VertexColor = new Color(0.2f, 0.28f, 0.35f);
        Shapes.Box(b, new Vector3(4.3f, 2.8f, 2f), new Vector3(1.44f, 0.8f, 3.04f));
    }));

    /// <summary>A simple bus body 2.5 x 3.2 x 12 m with windows and wheels, pivot at the centre of the box (painted).</summary>
    public static Mesh Bus(Color livery)
    {
        var b = new MeshBuilder();
        b.VertexColor = livery;
        Shapes.Box(b, new Vector3(0, -0.25f, 0), new Vector3(2.5f, 2.2f, 12f));
        b.VertexColor = new Color(0.95f, 0.95f, 0.95f);
        Shapes.Box(b, new Vector3(0, 1.3f, 0), new Vector3(2.5f, 0.5f, 12f));
        b.VertexColor = new Color(0.12f, 0.16f, 0.2f);
        Shapes.Box(b, new Vector3(0, 0.55f, 0.3f), new Vector3(2.52f, 1.0f, 10.6f));
        Shapes.Box(b, new Vector3(0, 0.35f, 6.01f), new Vector3(2.3f, 1.4f, 0.04f));
        b.VertexColor = new Color(0.08f, 0.08f, 0.08f);
        foreach (var z in new[] { -3.6f, 3.4f })
        foreach (var x in new[] { -1.1f, 1.1f })
            b.AddCylinder(new Vector3(x * 1.02f - MathF.Sign(x) * 0.17f, -1.1f, z), 0.5f, 0.34f, 10,
                rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sign(x) * -MathF.PI / 2));
        b.VertexColor = new Color(1f, 0.95f, 0.8f);
        Shapes.Box(b, new Vector3(-0.85f, -0.9f, 6.02f), new Vector3(0.4f, 0.2f, 0.04f));
        Shapes.Box(b, new Vector3(0.85f, -0.9f, 6.02f), new Vector3(0.4f, 0.2f, 0.04f));
        return b.Build("bus");
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
    {
        // p0 bottom-left as seen from the side n points to, then anticlockwise to the viewer's eye in our frame.
        var i0 = b.AddVertex(p0, n, new Vector2(0, 1));
        var i1 = b.AddVertex(p1, n, new Vector2(1, 1));
        var i2 = b.AddVertex(p2, n, new Vector2(1, 0));
        var i3 = b.AddVertex(p3, n, new Vector2(0, 0));
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
    }

    private static Mesh Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build();
    }
}
