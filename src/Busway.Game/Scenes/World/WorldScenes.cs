using System.Globalization;
using Busway.Engine;

namespace Busway.Game.Scenes.World;

/// <summary>Registers the world scenes "0" to "12".</summary>
public static class WorldScenes
{
    /// <summary>Scene name of a world scene number.</summary>
    public static string NameOf(int number) => number.ToString(CultureInfo.InvariantCulture);

    public static void RegisterAll(SceneManager scenes)
    {
        for (var n = 0; n < WorldSceneTable.Count; n++)
        {
            var number = n;
            scenes.Register(NameOf(n), scene =>
            {
                // A drive gets the level and its bus; opening a scene on its own gives the free drive.
                var drive = LevelWiring.DriveRequested;
                var world = WorldSceneBuilder.Build(scene, number, new WorldBuildOptions { FreeDrive = !drive });
                var manager = drive ? LevelWiring.Attach(scene, world) : null;
                var sky = Surroundings.SkyWiring.Attach(scene, world, manager);
                Traffic.TrafficWiring.Attach(scene, world, manager, sky);
                Career.Events.RoadEventPlacement.Place(scene, world);
                Ads.AdScenes.PlaceWorld(scene, world, manager);
            });
        }
    }
}
