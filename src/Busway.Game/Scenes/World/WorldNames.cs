using System.Globalization;

namespace Busway.Game.Scenes.World;

/// <summary>
/// Names and tags of the objects placed in the world scenes. Game rules find objects by these exact
/// names (triggers match colliders by name, the level manager's lists are filled from them).
/// </summary>
public static class WorldNames
{
    // Stop groups and markers of the level manager; per-slot arrays are named "<field>_<slot>".
    public const string ForwardStops = "forw_stop", BackwardStops = "back_stop";
    public const string ForwardStartStop = "forw_start_stop", ForwardEndStop = "forw_end_stop";
    public const string BackwardStartStop = "back_start_stop", BackwardEndStop = "back_end_stop";
    public const string ForwardStartHidden = "f_s_hidden", ForwardEndHidden = "f_e_hidden";
    public const string BackwardStartHidden = "b_s_hidden", BackwardEndHidden = "b_e_hidden";
    public const string RaceStartStop = "race_start_stop", RaceEndStop = "race_end_stop";
    public const string RaceStartHidden = "race_start_hidden", RaceEndHidden = "race_end_hidden";
    public const string RaceStartPos = "race_start_pos", ForwardStartPos = "forw_start_pos", BackwardStartPos = "back_start_pos";
    public const string MultiForwardStartPos = "m_forw_start_pos", MultiBackwardStartPos = "m_back_start_pos";
    public const string MultiStopStart = "m_bus_stop_start", MultiStopEnd = "m_bus_stop_end";
    public const string SceneForwardPos = "scene_for_pos", SceneBackwardPos = "scene_back_pos";
    public const string MultiSceneForwardPos = "m_scene_f_pos", MultiSceneBackwardPos = "m_scene_b_pos";
    public const string MapForward = "map_forw", MapBackward = "map_back";
    public const string NightMode = "Night_mode", GroundDetail = "gro_mat", HardMode = "hard_m_obj";
    public const string TrafficAnchor = "ai_follow_create", TrafficAnchorLow = "ai_follow_create_low";

    // Inside a stop: the trigger the bus's "bus_stop" collider meets, the arming zone, the locator and the queue.
    public const string StopTrigger = "busstop_trig", StopZone = "stop_zone", StopLocator = "stop_locator";
    public const string Queue = "pess_stop";
    public const string RaceFinish = "race_finished";

    // Level triggers.
    public const string NextSceneTrigger = "next_scen_trigger", PrevSceneTrigger = "prev_scen_trigger";
    public const string RestartAnchorPrefix = "restart_";
    public const string Pump = "pet_collid", PumpCamera = "pet_cam_pos";
    public const string WashBay = "wat_service", WashSpray = "w_smoke", ServicePoint = "service_point";
    public const string TollGateForward = "toll_gate_f", TollGateBackward = "toll_gate_b", TollArm = "toll_g";
    public const string RailwayCrossing = "railway_cross", RailwayCheck = "railway_ai_check";
    public const string Barrier1 = "toll_g", Barrier2 = "toll_g1";
    public const string Train = "train_ai", TrainEnd1 = "train_end1", TrainEnd2 = "train_end2";
    public const string TrainStart1 = "start_pos1", TrainStart2 = "start_pos2";
    public const string TrainStart1Node = "start_pos1_Node", TrainStart2Node = "start_pos2_Node";
    public const string TrainRelease1 = "end_pos1", TrainRelease2 = "end_pos2";
    public const string Spikes = "Puncture", SlowZone = "slow_zone";
    public const string HotelStop = "hotel_busstop", HotelPassengers = "hotle_pesaanger";
    public const string RiverEdge = "riverfall", Ferry = "ferry", FerryDockA = "ferry_dock_a", FerryDockB = "ferry_dock_b";
    public const string AdSpace = "adboard_sh", AdSpace1 = "adspace1", AdSpace2 = "adspace2";
    public const string Billboard1 = "ads1", Billboard2 = "ads2", Billboard1Post = "ads1_1", Billboard2Post = "ads2_1";
    public const string TrafficSystem = "TrafficSystem", TrafficSpawn = "traffic_spawn", TrafficStartSpawner = "traffic_start_spawner";
    public const string FreeDriveBus = "free_drive_bus", FreeDriveCamera = "free_drive_camera";

    // Tags.
    public const string StraightRoadTag = "str_road";
    /// <summary>Ground and road: bodies the race damage ignores.</summary>
    public const string GroundTag = "bus_nohit";
    /// <summary>The world's trigger volumes: also ignored by race damage.</summary>
    public const string TriggerTag = "bus_nohit1";

    // Layers of stop parents: boarding stop, end stop, and the walkers that leave a bus.
    public const int BoardingStopLayer = 9, EndStopLayer = 11, WalkerLayer = 12;

    /// <summary>"name_slot".</summary>
    public static string Slot(string name, int slot) => name + "_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>A save-and-exit trigger's name: "f" or "b" and a two-digit index (the saved position string).</summary>
    public static string SaveExit(bool forward, int index) => (forward ? "f" : "b") + index.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The boarding stop of a stop number for a direction, e.g. "bus_stop_10_f".</summary>
    public static string BoardingStop(int stop, bool forward) => $"bus_stop_{stop.ToString(CultureInfo.InvariantCulture)}_{(forward ? "f" : "b")}";
}
