using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Bus.Cameras;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Hud;

/// <summary>
/// A level to try the interface in: world scene 1's roads and towns with a level manager, the bus
/// at the scene's first stop, the driving camera rig and the full interface.
/// </summary>
public static class HudTrialScene
{
    public const string Name = "hud_trial";

    public static void Build(Scene scene)
    {
        // Opened straight from the command line, nothing has read the stored progress yet.
        if (level_data.cur_bus is null && scene.Runtime.Services.Get<Core.Keys.Prefs>() is { } prefs
            && scene.Runtime.Services.Get<Core.DeviceInfo>() is { } device)
        {
            Menus.StartUp.FirstRunDefaults.WriteIfFirstRun(prefs, device);
            Menus.StartUp.ProgressLoad.IntoCarriedState(prefs);
        }
        var world = WorldSceneBuilder.Build(scene, 1, new WorldBuildOptions { FreeDrive = false });
        world.ForwardStops.SetActive(true);
        if (!scene.Runtime.Templates.Contains(BusTemplates.NameOf(1))) BusTemplates.RegisterAll(scene.Runtime.Templates);
        // Until every bus template carries wheel physics, this level lends them the city bus's.
        BusTemplates.Drivetrain ??= TrialDrivetrain.Add;

        var start = world.ForwStartPos[0]!.Transform;
        var levelObject = scene.CreateObject("level_manager");
        levelObject.SetActive(false);
        levelObject.Transform.SetPositionAndRotation(start.Position + new Vector3(0, 0.3f, 0), start.Rotation);
        var level = levelObject.AddComponent(new level_manager
        {
            ne_sce = world.NextScene ?? "",
            pr_sce = world.PrevScene ?? "",
            s_m_stop = world.FirstStop,
        });

        var ui = HudLayout.Build(scene, level);
        ui.GameObject.AddComponent(new TrialWheelDressing());
        level.vecam = BuildCamera(scene, ui, start);
        levelObject.SetActive(true);
    }

    /// <summary>The main camera and its rig, inactive until the level shows it; wired to the interface.</summary>
    public static GameObject BuildCamera(Scene scene, Busui_manager ui, Transform start)
    {
        var cam = scene.CreateObject("main_camera");
        cam.Transform.Position = start.Position - start.Forward * 20 + new Vector3(0, 7, 0);
        cam.Transform.LookAt(start.Position);
        var camera = cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 1500 });
        var rigObject = scene.CreateObject("CameraController");
        rigObject.SetActive(false);
        var rig = rigObject.AddComponent(new BusCameraRig { main_cam = camera, bus_ui_m = ui });
        ui.vecam = rig;
        return rigObject;
    }
}
