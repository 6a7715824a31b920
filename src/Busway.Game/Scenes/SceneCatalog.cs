/*
 * Ties scene names to the methods that build them, so the SceneManager can be asked for a scene by
 * name. RegisterAll passes each Build method as a delegate and does not run it, so registering
 * creates no scene objects here. The names come from constants beside the builders or in shared
 * name classes, which keeps callers and this table on the same string.
 */
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>Every scene the game can load, by name. One line per scene builder.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        // The world scenes are added by their own RegisterAll, so a new one belongs there and not
        // in this list.
        World.WorldScenes.RegisterAll(scenes);
        scenes.Register(TestTrack.TestTrackScene.Name, TestTrack.TestTrackScene.Build);
        scenes.Register(Garage.BusGalleryScene.Name, Garage.BusGalleryScene.Build);
        scenes.Register(Menus.StartUp.SceneNames.First, Menus.StartUp.StartUpScenes.BuildFirst);
        scenes.Register(Menus.StartUp.SceneNames.Title, Menus.StartUp.StartUpScenes.BuildTitle);
        scenes.Register(Menus.StartUp.SceneNames.LoadMenuInit, Menus.StartUp.StartUpScenes.BuildLoadMenuInit);
        scenes.Register(Menus.StartUp.SceneNames.LoadMenu, Menus.StartUp.StartUpScenes.BuildLoadMenu);
        scenes.Register(Menus.StartUp.SceneNames.LoadGarage, Menus.StartUp.StartUpScenes.BuildLoadGarage);
        scenes.Register(Menus.StartUp.SceneNames.LoadLevel, Menus.StartUp.StartUpScenes.BuildLoadLevel);
        scenes.Register(Menus.StartUp.SceneNames.LoadLocation, Menus.StartUp.StartUpScenes.BuildLoadLocation);
        scenes.Register(Menus.MainMenu.MainMenuScene.Name, Menus.MainMenu.MainMenuScene.Build);
        // One class serves two names here, each with its own build method.
        scenes.Register(Menus.Map.MapScene.RouteMap, Menus.Map.MapScene.BuildRouteMap);
        scenes.Register(Menus.Map.MapScene.RaceMap, Menus.Map.MapScene.BuildRaceMap);
        scenes.Register(Menus.Shop.ShopScene.Name, Menus.Shop.ShopScene.Build);
        scenes.Register(Menus.Import.LiveryScene.Name, Menus.Import.LiveryScene.Build);
        scenes.Register(Menus.Chassis.BusDesignScene.Name, Menus.Chassis.BusDesignScene.Build);
        scenes.Register(Menus.Chassis.ChassisDriveScene.Name, Menus.Chassis.ChassisDriveScene.Build);
        scenes.Register(Menus.KeyScene.KeySceneBuilder.Name, Menus.KeyScene.KeySceneBuilder.Build);
        // This name is itself defined from main_menu.LobbyScene, so the menu and this entry cannot
        // drift apart.
        scenes.Register(Lobby.LobbyScene.Name, Lobby.LobbyScene.Build);
    }
}
