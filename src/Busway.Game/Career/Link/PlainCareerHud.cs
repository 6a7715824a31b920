#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Platform.Vehicles;

namespace Busway.Game.Career.Link;

/// <summary>
/// The career's interface when the level has no drawn one (headless checks, bare test scenes):
/// the engine switch works on the bus's wheel physics, panels and prompts are plain objects, and
/// every call is remembered so a test can ask what the player would have seen.
/// </summary>
public sealed class PlainCareerHud : Behaviour, ICareerHud
{
    private readonly List<string> _calls = new();

    /// <summary>The level manager the scene prompts hand over to.</summary>
    public level_manager? lv_mr { get; set; }

    /// <summary>The bus; taken from the level manager when unset.</summary>
    public bus_design? BusDesign { get; set; }

    public bus_design? bus_des => BusDesign ?? lv_mr?.BusDesign;

    public bool EngineRunning => Vehicle?.EngineOn ?? _engine;

    private bool _engine = true;

    private WheelVehicle? Vehicle => bus_des?.GetComponent<WheelVehicle>();

    /// <summary>Names of the operations called, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public GameObject? sce_load_next { get; set; }
    public GameObject? sce_load_prev { get; set; }
    public GameObject? succ_lev { get; set; }
    public string succ_lev_text { get; private set; } = "";
    public string hotel_wait_me { get; set; } = "";
    public bool RouteCompletedShown => succ_lev?.ActiveSelf ?? _calls.Contains(nameof(ShowRouteCompleted));
    public Services.petrol_ch_fill? pet_ch_fill { get; set; }

    /// <summary>True while the driving controls are shown.</summary>
    public bool DrivingShown { get; private set; } = true;

    /// <summary>True while the door buttons are shown.</summary>
    public bool DoorButtonsShown { get; private set; }

    /// <summary>True while the open-the-doors line is shown.</summary>
    public bool DoorMessageShown { get; private set; }

    private void Note(string call) => _calls.Add(call);

    public void ui_hide_on() { Note(nameof(ui_hide_on)); DrivingShown = false; }
    public void ui_hide_off() { Note(nameof(ui_hide_off)); DrivingShown = true; }
    public void doorui_hide_on() { Note(nameof(doorui_hide_on)); DoorButtonsShown = false; }
    public void doorui_hide_off() { Note(nameof(doorui_hide_off)); DoorButtonsShown = true; }
    public void door_mes_on() { Note(nameof(door_mes_on)); DoorMessageShown = true; }
    public void door_mes_off() { Note(nameof(door_mes_off)); DoorMessageShown = false; }
    public void w_serv_on() => Note(nameof(w_serv_on));
    public void ChaseViewAfterGetIn(float orbitLowestDegrees) => Note(nameof(ChaseViewAfterGetIn));

    public void driver_out()
    {
        Note(nameof(driver_out));
        bus_des?.driver_out();
        DrivingShown = false;
    }

    public void driver_in()
    {
        Note(nameof(driver_in));
        DrivingShown = true;
        bus_des?.driver_in();
        hotel_wait_me = "";
    }

    public void gotobus_b_on() => Note(nameof(gotobus_b_on));
    public void gotobus_b_off() => Note(nameof(gotobus_b_off));

    public void engineoff()
    {
        Note(nameof(engineoff));
        SetEngine(false);
    }

    public void engine_on_off()
    {
        Note(nameof(engine_on_off));
        if (EngineRunning) SetEngine(false);
        else if (Core.State.game_logi_val.pet_size > 5) SetEngine(true);
    }

    private void SetEngine(bool on)
    {
        _engine = on;
        if (Vehicle is { } v) v.EngineOn = on;
    }

    public void servi_off() => Note(nameof(servi_off));
    public void w_ser_on() => Note(nameof(w_ser_on));
    public void w_ser_messon() => Note(nameof(w_ser_messon));
    public void puncture() => Note(nameof(puncture));

    public void explosive()
    {
        Note(nameof(explosive));
        if (_explosion is { IsRunning: true }) return;
        _explosion = StartRoutine(Explosion());
    }

    private Engine.Routines.RoutineHandle? _explosion;

    private IEnumerator<Engine.Routines.Wait> Explosion()
    {
        bus_des?.exp();
        yield return Engine.Routines.Wait.Seconds(0.5);
        bus_des?.fire_e();
        yield return Engine.Routines.Wait.Seconds(4);
        Note("level_fail");
    }

    public void next_scene_load()
    {
        Note(nameof(next_scene_load));
        lv_mr?.next_scene();
        sce_load_next?.SetActive(false);
    }

    public void prev_scene_load()
    {
        Note(nameof(prev_scene_load));
        lv_mr?.pre_scene();
        sce_load_prev?.SetActive(false);
    }

    public void ShowRouteCompleted(string? text)
    {
        Note(nameof(ShowRouteCompleted));
        if (text is not null) succ_lev_text = text;
        succ_lev?.SetActive(true);
    }

    public void RequestBanner() => Note(nameof(RequestBanner));
    public void HideBanner() => Note(nameof(HideBanner));
}
