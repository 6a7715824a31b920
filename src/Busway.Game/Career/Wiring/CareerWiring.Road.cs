/*
 * Attaches behaviours for the pumps, washing bay, tolls, railway, hotel and other road events to
 * objects the world scene already holds. Attach calls Services and then RoadEvents after filling
 * the plain interface, because both read objects out of hud while wiring. RoadEvents passes the
 * railway and the hotel to their own methods when the world has them. Behaviours that receive hud
 * itself follow later interface changes, while objects read from it here stay as they were.
 */
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Rendering;
using Busway.Game.Career.Events;
using Busway.Game.Career.Link;
using Busway.Game.Career.Passengers;
using Busway.Game.Career.Services;
using Busway.Game.Career.Stops;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Wiring;

// Services along the road and the road's events.
public static partial class CareerWiring
{
    /// <summary>
    /// The pump panel must already be reachable through hud, or it is skipped and gets no cameras
    /// here.
    /// </summary>
    private static void Services(Scene scene, WorldScene world, ICareerHud hud, level_manager manager)
    {
        // One camera is shared by the panel and all pumps; it stays inactive until something
        // switches it on.
        var pumpCamera = scene.CreateObject("pet_cam");
        pumpCamera.AddComponent(new Camera { FieldOfView = 55, FarClip = 800 });
        pumpCamera.SetActive(false);
        if (hud.pet_ch_fill is { } panel)
        {
            panel.bus_cam = manager.vecam;
            panel.pet_cam = pumpCamera;
        }
        // bus_cam is a first value only: once the bus exists, CareerLevel finds the pumps again
        // and gives them the vecam the manager has then. A pump without the camera child gets a
        // null pet_cam_pos.
        foreach (var pump in world.Pumps)
            pump.AddComponent(new pet_collid
            {
                bus_cam = manager.vecam,
                pet_cam = pumpCamera,
                pet_cam_pos = pump.Transform.Find(WorldNames.PumpCamera)?.GameObject,
                bus_ui = hud,
            });
        world.WashBay.AddComponent(new wat_service { w_smoke = world.WashBay.Transform.Find(WorldNames.WashSpray)?.GameObject, bus_ui = hud });
        foreach (var gate in world.TollGates)
        {
            // A gate with no arm child still gets its toll_gate, with toll_g null.
            var arm = gate.Transform.Find(WorldNames.TollArm)?.GameObject.AddComponent(new BarrierArm());
            gate.AddComponent(new toll_gate { toll_g = arm });
        }
    }

    private static void RoadEvents(WorldScene world, ICareerHud hud, level_manager manager)
    {
        if (world.Railway is { } rail) Railway(rail, world.Number);
        foreach (var zone in world.SlowZones) zone.AddComponent(new SPEEDLESS());
        foreach (var anchor in world.SaveExitTriggers) anchor.AddComponent(new saveexit_trigger());
        // The load objects are read once, so these triggers keep the plain interface's objects
        // after HudSwitch changes Current.
        foreach (var boundary in new[] { world.NextSceneTrigger, world.PrevSceneTrigger })
            boundary?.AddComponent(new scene_trigger { lm = manager, sce_load_next = hud.sce_load_next, sce_load_prev = hud.sce_load_prev });
        for (var slot = 0; slot < 2; slot++)
            world.RaceEndStop[slot]?.Transform.Find(WorldNames.RaceFinish)?.GameObject.AddComponent(new race_finished { lv_m = manager });
        if (world.Hotel is { } hotel) Hotel(hotel, hud);
        // The crossing has no bus yet; CareerLevel looks it up on the ferry and sets Bus after
        // fitting one.
        if (world.Ferry is { } ferry)
            ferry.AddComponent(new FerryCrossing
            {
                DockA = ferry.Scene.FindIncludingInactive(WorldNames.FerryDockA),
                DockB = ferry.Scene.FindIncludingInactive(WorldNames.FerryDockB),
            });
    }

    private static void Railway(RailwayParts rail, int sceneNumber)
    {
        var horn = rail.Train.AddComponent(new AudioSource { Clip = Content.Sounds.BusSounds.AirHorn(), SpatialBlend = 0.8f, MaxDistance = 600 });
        _ = horn;
        // The check and the crossing refer to each other, so the check is added first, passed in
        // as raic, and given its rwc afterwards.
        var check = rail.Check.AddComponent(new railway_ai_check());
        // The seed depends only on the scene number, 7003 for scene 3, so a scene repeats its
        // random sequence.
        var crossing = rail.Crossing.AddComponent(new railway_cross
        {
            toll_g = rail.Barrier1.AddComponent(new BarrierArm()),
            toll_g1 = rail.Barrier2.AddComponent(new BarrierArm()),
            train_ai = rail.Train.GetComponent<TrafficVehicle>(),
            start_pos1 = rail.Start1, start_pos2 = rail.Start2,
            start_pos1_Node = rail.Start1Node, start_pos2_Node = rail.Start2Node,
            end_pos1 = rail.Release1, end_pos2 = rail.Release2,
            raic = check,
            Random = new Random(7000 + sceneNumber),
        });
        check.rwc = crossing;
        rail.Release1.AddComponent(new rail_comp_tri { rwc = crossing });
        rail.Release2.AddComponent(new rail_comp_tri { rwc = crossing });
    }

    private static void Hotel(HotelParts hotel, ICareerHud hud)
    {
        hotel.Stop.AddComponent(new hotel_busstop
        {
            human1_pos = hotel.Human1Pos,
            human1 = hotel.Humans[0], human2 = hotel.Humans[1], human3 = hotel.Humans[2], human4 = hotel.Humans[3],
            m_startNode = hotel.StartNode, m_endNode = hotel.EndNode,
            bui = hud,
        });
        // Begins at the same StartNode that the hotel stop holds as m_startNode.
        hotel.Passengers.AddComponent(new hotle_pesaanger
        {
            human1 = hotel.PassengerFigures[0], human2 = hotel.PassengerFigures[1], human3 = hotel.PassengerFigures[2], human4 = hotel.PassengerFigures[3],
            bus_pos = hotel.PassengersStart,
            m_currentNode1 = hotel.StartNode,
        });
    }
}
