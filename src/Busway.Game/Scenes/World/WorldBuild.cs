using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>What every builder of a world scene shares while the scene is made.</summary>
public sealed class WorldBuild
{
    public WorldBuild(Scene scene, WorldLayout layout)
    {
        Scene = scene;
        Layout = layout;
        Ground = new WorldGround(layout);
        var tex = layout.Spec.Biome switch
        {
            Biome.Snow => ProceduralTextures.Snow,
            Biome.Desert => ProceduralTextures.Sand,
            _ => layout.Character.Fields ? ProceduralTextures.Sand : ProceduralTextures.Grass,
        };
        Materials = new WorldMaterials(tex, layout.Character.Grass);
        Result = new WorldScene(layout);
        Root = scene.CreateObject("world");
        Scenery = Group("scenery");
        Markers = Group("route");
    }

    public Scene Scene { get; }
    public WorldLayout Layout { get; }
    public RoadPath Path => Layout.Path;
    public SceneCharacter Character => Layout.Character;
    public WorldGround Ground { get; }
    public WorldMaterials Materials { get; }
    public WorldScene Result { get; }

    /// <summary>Root of all world objects, and its two main groups.</summary>
    public GameObject Root { get; }
    public GameObject Scenery { get; }
    public GameObject Markers { get; }

    /// <summary>Static geometry that is only drawn, and geometry that the bus drives on (gets mesh colliders).</summary>
    public StaticBatches Visual { get; } = new();
    public StaticBatches Solid { get; } = new();

    /// <summary>Static geometry shown only at night (lit windows, lamp glass); flushed under the night group.</summary>
    public StaticBatches Night { get; } = new();

    /// <summary>Main-lane nodes by station, per direction (in rising station order both).</summary>
    public List<(float S, Busway.Platform.Roads.RoadNode Node)> ForwardLane { get; } = new();
    public List<(float S, Busway.Platform.Roads.RoadNode Node)> BackwardLane { get; } = new();

    /// <summary>The first lane node at or after a station in the travel direction.</summary>
    public Busway.Platform.Roads.RoadNode? LaneNodeAhead(float s, bool forward)
    {
        if (forward) return ForwardLane.FirstOrDefault(n => n.S >= s).Node;
        for (var i = BackwardLane.Count - 1; i >= 0; i--)
            if (BackwardLane[i].S <= s) return BackwardLane[i].Node;
        return null;
    }

    /// <summary>Areas where nothing else may be put (yards, side roads, rails, water, buildings).</summary>
    public List<Area> Reserved { get; } = new();

    /// <summary>A seeded random source per concern, so adding to one builder leaves the others unchanged.</summary>
    public Random Random(int salt) => new(Layout.Spec.Seed * 7919 + salt);

    /// <summary>True when a road-frame point is free of reserved areas.</summary>
    public bool IsFree(float s, float u, float margin = 0) => !Reserved.Any(a => a.Contains(s, u, margin));

    /// <summary>A new empty object under a parent (the world root by default).</summary>
    public GameObject Group(string name, GameObject? parent = null) => Scene.CreateObject(name, (parent ?? Root).Transform);

    /// <summary>An empty object at a road-frame pose.</summary>
    public GameObject Place(string name, GameObject parent, float s, float u, bool forward = true, float lift = 0)
    {
        var o = Scene.CreateObject(name, parent.Transform);
        o.Transform.SetPositionAndRotation(Path.At(s, u, lift), Path.Facing(s, forward));
        return o;
    }

    /// <summary>An invisible trigger box on an object, tagged so race damage ignores it.</summary>
    public BoxCollider Trigger(GameObject o, Vector3 size, Vector3? center = null)
    {
        if (o.Tag == "Untagged") o.Tag = WorldNames.TriggerTag;
        return o.AddComponent(new BoxCollider { Size = size, Center = center ?? Vector3.Zero, IsTrigger = true });
    }

    /// <summary>A movable (non-static) renderer on its own object.</summary>
    public GameObject Renderer(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition = default, Quaternion? localRotation = null)
    {
        var o = Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    /// <summary>World matrix of a road-frame pose turned by a yaw (radians) from facing along the road.</summary>
    public Matrix4x4 FrameMatrix(float s, float u, float y, float yaw = 0, float scale = 1)
    {
        var p = Path.At(s, u);
        p.Y = y;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(Path.HeadingAt(s) + yaw, 0, 0) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>Ground height under a road-frame point.</summary>
    public float GroundAt(float s, float u)
    {
        var p = Path.At(s, u);
        return Ground.HeightAtFrame(s, u, p.X, p.Z);
    }
}
