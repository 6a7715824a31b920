using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Scenes.World;

/// <summary>How a world scene is built.</summary>
public sealed record WorldBuildOptions
{
    /// <summary>Adds the plain bus and chase camera of a free drive at the scene's first stop.</summary>
    public bool FreeDrive { get; init; } = true;
}

/// <summary>Builds world scene n from its table row: ground, roads, network, towns, stops, services, crossings and scenery.</summary>
public static class WorldSceneBuilder
{
    /// <summary>Builds the scene's objects into an empty scene and returns what was placed.</summary>
    public static WorldScene Build(Scene scene, int number, WorldBuildOptions? options = null)
    {
        options ??= new WorldBuildOptions();
        var layout = new WorldLayout(WorldSceneTable.Get(number));
        var w = new WorldBuild(scene, layout);
        var r = w.Result;
        r.NightMode = w.Group(WorldNames.NightMode, w.Scenery);
        r.GroundDetail = w.Group(WorldNames.GroundDetail, w.Scenery);

        WorldLighting.Build(w);
        RoadMeshBuilder.Build(w);            // first: side roads and quays add their ground pads and reserved areas
        ServicesBuilder.Build(w);
        RoadNetworkBuilder.Build(w);
        StopBuilder.Build(w);
        CrossingBuilder.Build(w);
        RouteObjectsBuilder.Build(w);
        Landmarks.Build(w);                  // before the towns, which keep clear of it
        TownBuilder.Build(w);
        RoadsideBuilder.Build(w);
        TerrainBuilder.Build(w);             // after every pad is known
        SceneryBuilder.Build(w);

        var solid = w.Solid.Flush(scene, w.Group("roads", w.Scenery).Transform, "road");
        foreach (var o in solid)
        {
            o.Tag = WorldNames.GroundTag;
            o.AddComponent(new MeshCollider { Mesh = o.GetComponent<Busway.Engine.Rendering.MeshRenderer>()!.Mesh });
        }
        w.Visual.Flush(scene, w.Group("static", w.Scenery).Transform, "static");
        w.Night.Flush(scene, r.NightMode.Transform, "night");
        r.NightMode.SetActive(false);

        // The painter gives each root object one blob shadow under all of its parts; the world's
        // root spans the whole scene, so only the movers that stand alone (train, ferry, bus) cast one.
        foreach (var renderer in scene.FindAll<Busway.Engine.Rendering.MeshRenderer>(true))
            if (RootOf(renderer.Transform) == w.Root.Transform) renderer.CastsShadow = false;

        if (options.FreeDrive) r.FreeDriveBus = FreeDrive.Spawn(w);
        return r;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }
}
