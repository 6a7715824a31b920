using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Career;
using Busway.Game.Scenes.World;

namespace Busway.Game.Surroundings;

/// <summary>Gives a built world scene its sky, weather and river edges.</summary>
public static class SkyWiring
{
    public const string SkyObject = "mobile_sky";

    /// <summary>
    /// Adds the sky behaviour with rain and snow on the scene's camera, the scene's sun taken over
    /// as the sun light, river edges that fail the level, and the wind turbines on the land. With a level manager the sky waits
    /// for the manager to switch it on; without one (a free drive) it runs at once.
    /// </summary>
    public static MobileSkySystem Attach(Scene scene, WorldScene world, level_manager? manager)
    {
        var camera = MainCamera(scene);
        var skyObject = scene.CreateObject(SkyObject);
        skyObject.SetActive(false);
        var weather = scene.CreateObject("weather", skyObject.Transform).AddComponent(new WeatherParticles { cam = camera });
        var sky = skyObject.AddComponent(new MobileSkySystem
        {
            main_cam = camera,
            // a scene opened on its own, with no time chosen, opens at noon
            time = 0.5f,
            weather = weather,
            lev = manager,
            night_lights = manager is null ? world.NightMode : null,
            sunDirectLight = scene.RenderSettings.Sun,
        });
        var river = new LevelRiverFail(scene);
        foreach (var edge in world.RiverEdges) edge.AddComponent(new riverfall { bui = river });
        WindTurbines.Place(scene, world);

        if (manager is null)
        {
            skyObject.SetActive(true);
            return sky;
        }
        manager.mobsky_o = skyObject;
        // A manager that already opened its scene has placed the bus: hand it over here.
        if (manager.bus is { } bus && manager.BusDesign is { } design)
        {
            sky.AttachBus(bus, design);
            skyObject.SetActive(true);
        }
        return sky;
    }

    /// <summary>The scene's drawing camera (not a mirror or map camera).</summary>
    public static Camera? MainCamera(Scene scene)
    {
        foreach (var c in scene.FindAll<Camera>(includeInactive: true))
            if (c.TargetTexture is null) return c;
        return null;
    }
}
