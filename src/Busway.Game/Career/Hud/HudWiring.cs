using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus.Cameras;
using Busway.Game.Career.Events;
using Busway.Game.Career.Wiring;
using Busway.Game.Scenes.World;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Career.Hud;

/// <summary>
/// Puts the in-level interface and the game's camera rig into every level the world scenes make:
/// the interface is built beside the level manager, and the rig takes the place of the plain one.
/// </summary>
public static class HudWiring
{
    private static bool _installed;

    /// <summary>Joins the level wiring once per process.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        LevelWiring.Attaching += (scene, world, level) => MiniMap.Attach(scene, world, level, Attach(scene, level));
    }

    /// <summary>Builds the interface for a level, gives it the game's camera rig and puts it in front of the career.</summary>
    public static Busui_manager Attach(Scene scene, level_manager level)
    {
        var ui = HudLayout.Build(scene, level);
        var camera = level.vecam?.GetComponent<VehicleCameraController>()?.main_cam;
        if (level.vecam is { } plain) scene.Destroy(plain);
        level.vecam = BuildRig(scene, ui, camera);
        level.timer = ui.race_timer;
        level.level_timeout = ui.race_timeout;
        level.level_success = ui.lvl_success;
        level.lets_go = ui.race_go;
        if (scene.FindAll<CareerLevel>(includeInactive: true).FirstOrDefault() is { Hud: { } career }) JoinCareer(scene, ui, career);
        return ui;
    }

    /// <summary>
    /// The career's stops, pumps and road events were wired to its plain interface; from now on
    /// they reach the drawn one, and the scene boundaries open the drawn prompts.
    /// </summary>
    public static void JoinCareer(Scene scene, Busui_manager ui, HudSwitch career)
    {
        var plain = career.Plain;
        career.Current = new DrawnCareerHud(ui, plain);
        foreach (var boundary in scene.FindAll<scene_trigger>(includeInactive: true))
        {
            if (boundary.sce_load_next is null || boundary.sce_load_next == plain.sce_load_next) boundary.sce_load_next = ui.sce_load_next;
            if (boundary.sce_load_prev is null || boundary.sce_load_prev == plain.sce_load_prev) boundary.sce_load_prev = ui.sce_load_prev;
        }
    }

    /// <summary>The driving camera rig (and a camera when none is given), inactive until the level shows it.</summary>
    public static GameObject BuildRig(Scene scene, Busui_manager ui, Camera? camera = null)
    {
        if (camera is null)
        {
            var cam = scene.CreateObject("main_camera");
            camera = cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 1500 });
        }
        // the player hears the level from where the driving camera looks
        if (camera.GameObject.GetComponent<Busway.Engine.Audio.AudioListener>() is null) camera.GameObject.AddComponent(new Busway.Engine.Audio.AudioListener());
        var rigObject = scene.CreateObject("CameraController");
        rigObject.SetActive(false);
        var rig = rigObject.AddComponent(new BusCameraRig { main_cam = camera, bus_ui_m = ui });
        ui.vecam = rig;
        return rigObject;
    }
}
