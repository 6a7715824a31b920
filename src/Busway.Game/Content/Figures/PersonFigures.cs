using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Platform.Roads;

namespace Busway.Game.Content.Figures;

/// <summary>
/// People made in code: standing and seated figures with clothes from a seeded palette, and the
/// walking passenger template the bus lets off at its last stop.
/// </summary>
public static class PersonFigures
{
    /// <summary>Template name of the walking passenger figure.</summary>
    public const string WalkerTemplate = "walker_figure";

    /// <summary>Layer of passengers who walk away from the bus.</summary>
    public const int WalkerLayer = 12;

    private static readonly Color[] Shirts =
    {
        new(0.8f, 0.2f, 0.2f), new(0.2f, 0.4f, 0.8f), new(0.9f, 0.8f, 0.3f), new(0.3f, 0.6f, 0.3f),
        new(0.9f, 0.9f, 0.9f), new(0.55f, 0.3f, 0.6f), new(0.95f, 0.55f, 0.2f), new(0.25f, 0.25f, 0.3f),
    };
    private static readonly Color[] Trousers = { new(0.15f, 0.18f, 0.3f), new(0.3f, 0.25f, 0.2f), new(0.2f, 0.2f, 0.22f), new(0.5f, 0.45f, 0.35f) };
    private static readonly Color[] Skins = { new(0.95f, 0.8f, 0.68f), new(0.8f, 0.6f, 0.45f), new(0.55f, 0.38f, 0.26f), new(0.9f, 0.72f, 0.55f) };

    /// <summary>The driver's uniform.</summary>
    public static readonly Color DriverShirt = new(0.2f, 0.3f, 0.55f), DriverTrousers = new(0.12f, 0.12f, 0.16f);

    private static readonly Lazy<Material> SharedMaterial = new(() => new Material(Color.White, "figure"));

    /// <summary>A plain white material: the figures carry their colours in their vertices.</summary>
    public static Material Material => SharedMaterial.Value;

    /// <summary>Shirt, trousers and skin picked from the palette.</summary>
    public static (Color Shirt, Color Trousers, Color Skin) Clothes(Random rng) =>
        (Shirts[rng.Next(Shirts.Length)], Trousers[rng.Next(Trousers.Length)], Skins[rng.Next(Skins.Length)]);

    /// <summary>A seated person, about 1.3 m from seat to head, its origin at the seat cushion.</summary>
    public static Mesh Seated(Color shirt, Color trousers, Color skin)
    {
        var b = new MeshBuilder();
        b.VertexColor = trousers;
        Shapes.Box(b, new Vector3(-0.1f, 0.06f, 0.2f), new Vector3(0.15f, 0.14f, 0.44f));
        Shapes.Box(b, new Vector3(0.1f, 0.06f, 0.2f), new Vector3(0.15f, 0.14f, 0.44f));
        Shapes.Box(b, new Vector3(-0.1f, -0.2f, 0.42f), new Vector3(0.14f, 0.44f, 0.14f));
        Shapes.Box(b, new Vector3(0.1f, -0.2f, 0.42f), new Vector3(0.14f, 0.44f, 0.14f));
        b.VertexColor = shirt;
        Shapes.Box(b, new Vector3(0, 0.43f, 0), new Vector3(0.42f, 0.6f, 0.24f));
        Shapes.Box(b, new Vector3(-0.26f, 0.38f, 0.1f), new Vector3(0.1f, 0.5f, 0.12f));
        Shapes.Box(b, new Vector3(0.26f, 0.38f, 0.1f), new Vector3(0.1f, 0.5f, 0.12f));
        b.VertexColor = skin;
        b.AddSphere(new Vector3(0, 0.88f, 0), 0.13f, 5, 8);
        return b.Build("seated_person");
    }

    /// <summary>A standing person as a renderer on a new object.</summary>
    public static GameObject Standing(Scene scene, string name, Transform? parent, Random rng)
    {
        var (shirt, trousers, skin) = Clothes(rng);
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = Content.PropMeshes.Person(shirt, trousers, skin), Material = Material });
        return o;
    }

    /// <summary>A seated person as a renderer on a new object.</summary>
    public static GameObject Sitting(Scene scene, string name, Transform? parent, Color shirt, Color trousers, Color skin)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = Seated(shirt, trousers, skin), Material = new Material(Color.White, "seated_" + name) });
        o.AddComponent(new Career.Passengers.FigureLook { Shirt = shirt, Trousers = trousers, Skin = skin });
        return o;
    }

    /// <summary>Registers the walking passenger template once.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        if (templates.Contains(WalkerTemplate)) return;
        var seed = 0;
        templates.Register(WalkerTemplate, root => BuildWalker(root, new Random(++seed)));
    }

    /// <summary>A walking figure: the drawn person under a child (so a seat's material can be put on it) and the footway walker.</summary>
    public static void BuildWalker(GameObject root, Random rng)
    {
        var body = Standing(root.Scene, "figure", root.Transform, rng);
        body.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, "walker");
        var walker = root.AddComponent(new PedestrianWalker { Speed = 1.2f + (float)rng.NextDouble() * 0.4f });
        walker.Seed(rng.Next());
        root.AddComponent(new WalkSway { Body = body.Transform });
    }
}
