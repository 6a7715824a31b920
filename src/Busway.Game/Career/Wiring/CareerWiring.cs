using Busway.Engine;
using Busway.Game.Career.Link;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Wiring;

/// <summary>
/// Puts the career's behaviours on the objects a world scene placed: stops and their queues,
/// pumps, the washing bay, tolls, the railway crossing, slow zones, restart anchors, scene
/// boundaries, the race finish and the hotel, and fits the player's bus once the level made it.
/// </summary>
public static partial class CareerWiring
{
    /// <summary>Wires a level scene; the interface is the level's own when it has one.</summary>
    public static CareerLevel Attach(Scene scene, WorldScene world, level_manager manager)
    {
        var root = scene.CreateObject("career");
        var plain = root.AddComponent(new PlainCareerHud { lv_mr = manager });
        plain.sce_load_next = Hidden(scene, root, "sce_load_next");
        plain.sce_load_prev = Hidden(scene, root, "sce_load_prev");
        plain.succ_lev = Hidden(scene, root, "succ_lev");
        var hud = new HudSwitch(plain);
        plain.pet_ch_fill = PumpPanel.Build(scene, hud);

        Stops(world, hud);
        Services(scene, world, hud, manager);
        RoadEvents(world, hud, manager);
        return root.AddComponent(new CareerLevel { Hud = hud, Manager = manager, World = world });
    }

    private static GameObject Hidden(Scene scene, GameObject parent, string name)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.SetActive(false);
        return o;
    }
}
