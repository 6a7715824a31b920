using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>Every scene the game can load, by name. One line per scene builder.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(TestTrack.TestTrackScene.Name, TestTrack.TestTrackScene.Build);
        scenes.Register(Garage.BusGalleryScene.Name, Garage.BusGalleryScene.Build);
    }
}
