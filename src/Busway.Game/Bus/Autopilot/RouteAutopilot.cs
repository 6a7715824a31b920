using System.Numerics;
using Busway.Engine;
using Busway.Game.Career.Link;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;
using Busway.Platform.Roads;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Bus.Autopilot;

/// <summary>
/// Drives the career route for demos, soak runs and tests: follows the running route's lane nodes,
/// pulls into each stop of the route below the stops' speed limit, opens the doors and waits for
/// the stop to finish, and takes the scene prompts at the boundaries. It writes the driving
/// input a player's controls write; nothing else of the bus is driven by it.
/// </summary>
public sealed partial class RouteAutopilot : Behaviour
{
    /// <summary>How far ahead the steering aims, metres, plus this many metres per m/s of speed.</summary>
    public const float AimBase = 7f, AimPerSpeed = 0.55f;

    /// <summary>Steering demand 1 stands for this many radians of heading error.</summary>
    public const float FullLockRadians = 0.55f;

    /// <summary>Speed the bus rolls into a stop with, km/h: well below the stops' limit.</summary>
    public const float StopArrivalKmh = 14f;

    /// <summary>Deceleration planned for towards a stop, m/s².</summary>
    public const float PlannedBraking = 1.1f;

    public ICareerHud? Hud { get; set; }
    public WorldScene? World { get; set; }
    public bus_design? Design { get; set; }

    /// <summary>Cruising speed, km/h.</summary>
    public float CruiseKmh { get; set; } = 48f;

    /// <summary>The path being followed, once planned.</summary>
    public DrivePath? Path { get; private set; }

    /// <summary>The stops of the route in this scene, in travel order.</summary>
    public IReadOnlyList<RouteStop> Stops => _stops;

    /// <summary>What the autopilot does now.</summary>
    public AutopilotState State { get; private set; } = AutopilotState.Starting;

    /// <summary>The input wished for this frame.</summary>
    public DrivingInput Current { get; private set; }

    /// <summary>
    /// True (the default) while the autopilot writes its wishes into the driving-input record and
    /// turns the view; false leaves both to someone else (a test's fingers on the keys) and only
    /// says where to go.
    /// </summary>
    public bool WritesInput { get; set; } = true;

    private readonly List<RouteStop> _stops = new();
    private WheelVehicle? _vehicle;
    private float _along;
    private bool _doorsAsked;

    protected override void Start()
    {
        _vehicle = GetComponent<WheelVehicle>();
        CruiseKmh = Runtime.Services.Get<AutopilotRequest>()?.CruiseKmh ?? CruiseKmh;
        ConnectInput();
        Plan();
    }

    protected override void LateUpdate()
    {
        if (Path is null || Design is null || Hud is null) return;
        _along = Path.Project(Transform.Position, _along);
        if (!Hud.EngineRunning && State != AutopilotState.Finished && game_logi_val.pet_size > 5) Hud.engine_on_off();
        if (Hud.sce_load_next is { ActiveInHierarchy: true } && Forward || Hud.sce_load_prev is { ActiveInHierarchy: true } && !Forward)
        {
            State = AutopilotState.LeavingScene;
            if (Forward) Hud.next_scene_load();
            else Hud.prev_scene_load();
        }
        Current = Step();
        if (!WritesInput) return;
        WriteInput(Current);
        Watch(State == AutopilotState.AtStop);
    }

    private bool Forward => level_data.lev_data_from < level_data.lev_data_to;

    private DrivingInput Step()
    {
        var next = _stops.FirstOrDefault(s => !s.Over);
        if (next is not null && next.Check.stop_state || next is not null && next.Check.stop_run && !next.Check.Done)
        {
            State = AutopilotState.AtStop;
            if (!_doorsAsked && Design!.door_open_s == false && next.Check.stop_state)
            {
                _doorsAsked = true;
                Design.bus_door_oc();
            }
            return Hold();
        }
        if (next is not null && next.Check.Done)
        {
            next.Over = true;
            _doorsAsked = false;
            Log.Info($"autopilot: stop served in scene {Scene.Name}; money {game_logi_val.mon_have}, {game_logi_val.km_v} km");
            if (Hud!.RouteCompletedShown) Finish();
            return Hold();
        }
        if (next is not null && _along > next.Along + 14)
        {
            Log.Warn($"autopilot passed a stop without being held at {next.Along:0} m");
            next.Over = true;
        }
        if (State == AutopilotState.Finished || Hud!.RouteCompletedShown)
        {
            Finish();
            return Hold();
        }
        if (Ferry(next) is { } onFerry) return onFerry;
        if (State != AutopilotState.LeavingScene) State = AutopilotState.Driving;
        return Drive(next);
    }

    private void Finish()
    {
        if (State == AutopilotState.Finished) return;
        State = AutopilotState.Finished;
        Log.Info($"autopilot: route {level_data.lev_data_from} to {level_data.lev_data_to} completed in scene {Scene.Name}; money {game_logi_val.mon_have}, {game_logi_val.km_v} km");
    }

    private static DrivingInput Hold() => new() { Brake = 1f };
}

/// <summary>What the autopilot is doing.</summary>
public enum AutopilotState { Starting, Driving, AtStop, Ferry, LeavingScene, Finished }
