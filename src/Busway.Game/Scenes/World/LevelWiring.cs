using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Core.State;
using Busway.Platform.Vehicles.Cameras;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Turns a built world scene into a level: a level manager wired to everything the builder placed,
/// and the driving camera. Other systems of the level (interface, sky, career) hang off this.
/// </summary>
public static class LevelWiring
{
    /// <summary>True when the carried state names a drive (a route or a race) rather than a look around.</summary>
    public static bool DriveRequested => level_data.race_mode || level_data.w_level_f >= 0;

    /// <summary>Builders of further level systems, run after the manager is placed (career, interface, sky).</summary>
    public static event Action<Scene, WorldScene, level_manager>? Attaching;

    public static level_manager Attach(Scene scene, WorldScene world)
    {
        var camera = BuildCamera(scene);
        var managerObject = scene.CreateObject("level_manager");
        var start = world.ForwStartPos[0];
        if (start is not null) managerObject.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        var manager = managerObject.AddComponent(new level_manager
        {
            vecam = camera,
            s_m_stop = world.FirstStop,
            map_forw = world.MapForw,
            map_back = world.MapBack,
            forw_stop = world.ForwardStops,
            back_stop = world.BackwardStops,
            forw_start_stop = world.ForwStartStop.ToArray(),
            forw_end_stop = world.ForwEndStop.ToArray(),
            back_start_stop = world.BackStartStop.ToArray(),
            back_end_stop = world.BackEndStop.ToArray(),
            f_s_hidden = world.FSHidden.ToArray(),
            f_e_hidden = world.FEHidden.ToArray(),
            b_s_hidden = world.BSHidden.ToArray(),
            b_e_hidden = world.BEHidden.ToArray(),
            race_start_stop = world.RaceStartStop.ToArray(),
            race_end_stop = world.RaceEndStop.ToArray(),
            race_start_hidden = world.RaceStartHidden.ToArray(),
            race_end_hidden = world.RaceEndHidden.ToArray(),
            race_start_pos = world.RaceStartPos.ToArray(),
            forw_start_pos = world.ForwStartPos.ToArray(),
            back_start_pos = world.BackStartPos.ToArray(),
            scene_for_pos = world.SceneForPos,
            scene_back_pos = world.SceneBackPos,
            f = world.F.ToArray(),
            b = world.B.ToArray(),
            ne_sce = world.NextScene ?? "",
            pr_sce = world.PrevScene ?? "",
            Night_mode = world.NightMode,
            gro_mat = world.GroundDetail,
            hard_m_obj = world.HardMode,
            ai_follow_create = world.TrafficAnchor,
            ai_follow_create_low = world.TrafficAnchorLow,
        });
        Attaching?.Invoke(scene, world, manager);
        return manager;
    }

    private static GameObject BuildCamera(Scene scene)
    {
        var cam = scene.CreateObject("main_camera");
        var camera = cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 1500 });
        var rig = scene.CreateObject("CameraController");
        var controller = rig.AddComponent(new VehicleCameraController { main_cam = camera });
        controller.smoothFollow.distance = 16;
        controller.smoothFollow.height = 5.5f;
        rig.AddComponent(new CameraLink { Controller = controller });
        return rig;
    }

    /// <summary>Points the driving camera at the bus the level made.</summary>
    private sealed class CameraLink : Behaviour, IBusAware
    {
        public VehicleCameraController? Controller { get; set; }

        public void AttachBus(GameObject bus, bus_design design)
        {
            if (Controller is null) return;
            Controller.target = bus.Transform;
            Controller.smoothFollow.distance = Math.Min(design.smof_dis, 18);
            Controller.Refresh();
        }
    }
}
