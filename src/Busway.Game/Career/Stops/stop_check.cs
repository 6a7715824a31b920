#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Game.Career.Link;
using Busway.Game.Career.Passengers;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Stops;

/// <summary>
/// One stop's trigger: holds a bus that arrives slowly, and once its passenger doors open runs the
/// stop: boarding and pay, or at the route's end stop alighting, kilometres, the bonus and the
/// route-completed panel. A stop serves once.
/// </summary>
public sealed class stop_check : Behaviour
{
    private RoutineHandle? _sequence;
    private bus_design? _bus;

    /// <summary>The stop's marker group, hidden when the stop is done.</summary>
    public GameObject? b_stop_parent { get; set; }

    public ICareerHud? bus_ui { get; set; }
    public pess_create_stop? pess_have_stop { get; set; }

    /// <summary>The bus is held here and the doors are awaited.</summary>
    public bool stop_state { get; private set; }

    /// <summary>The sequence has started (never cleared).</summary>
    public bool stop_run { get; private set; }

    /// <summary>The sequence ran to its end.</summary>
    public bool Done { get; private set; }

    /// <summary>The held bus.</summary>
    public bus_design? HeldBus => stop_state ? _bus : null;

    /// <summary>The multiplayer finishing order; the room's when the level runs online.</summary>
    public IFinishingOrder? Finishing { get; set; }

    public StopKind Kind => StopRules.KindOf(Transform.Parent?.GameObject.Layer ?? GameObject.Layer);

    private Prefs? Prefs => Runtime.Services.Get<Prefs>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (stop_state || stop_run || !CareerBus.IsPlayers(other, BusCareerKit.StopSensor)) return;
        if (CareerBus.Of(other) is not { IsDestroyed: false } bus) return;
        if (!StopRules.Holds(CareerBus.SpeedKmh(bus.GameObject))) return;
        _bus = bus;
        CareerBus.SetKinematic(bus.GameObject, true);
        bus_ui?.ui_hide_on();
        bus_ui?.doorui_hide_off();
        bus_ui?.door_mes_on();
        stop_state = true;
    }

    protected override void Update()
    {
        if (stop_state && !stop_run && _bus is { IsDestroyed: false, door_open_s: true }) Begin();
    }

    /// <summary>Starts the stop at once, without waiting for the doors.</summary>
    public void mmm()
    {
        if (!stop_run && (_bus ??= bus_ui?.bus_des) is not null) Begin();
    }

    private void Begin()
    {
        stop_run = true;
        bus_ui?.door_mes_off();
        _sequence = StartRoutine(Sequence(_bus!));
    }

    private IEnumerator<Wait> Sequence(bus_design bus)
    {
        CareerBus.SetPaused(bus.GameObject, true);
        bus_ui?.w_serv_on();
        switch (Kind)
        {
            case StopKind.Boarding:
                pess_have_stop?.pessanger_cre();
                yield return Wait.Seconds(StopRules.BoardingSeconds);
                bus.driver?.SetActive(true);
                bus.driv_4?.SetActive(true);
                amount_inc(StopRules.BoardingPay);
                break;
            case StopKind.End:
                bus_ui?.HideBanner();
                if (bus.driv_4 is { ActiveSelf: true } seated)
                {
                    seated.SetActive(false);
                    bus.driver?.SetActive(true);
                    bus.pess_c_bus?.generate_pess();
                    amount_inc(StopRules.AlightingPay);
                    yield return Wait.Seconds(StopRules.AlightingSeconds);
                }
                if (level_data.multiplayer_mode)
                {
                    var ticket = IncrementVal();
                    // a room's counter answers after a round trip; a lost connection gives up
                    var waited = 0f;
                    while (ticket is { Known: false, Failed: false } && waited < RankWaitSeconds)
                    {
                        yield return Wait.NextFrame;
                        waited += Time.DeltaTime;
                    }
                    if (ticket is not null) Reward(ticket);
                    yield return Wait.Seconds(StopRules.CompletionSeconds);
                }
                else
                {
                    if (Prefs is { } prefs) ProgressWrites.AddKilometres(prefs, StopRules.Kilometres(level_data.lev_data_from, level_data.lev_data_to));
                    amount_inc(StopRules.RouteBonus);
                    yield return Wait.Seconds(StopRules.CompletionSeconds);
                }
                bus_ui?.ShowRouteCompleted(_rankText);
                break;
            default:
                pess_have_stop?.pessanger_cre();
                yield return Wait.Seconds(StopRules.BoardingSeconds);
                if (bus.driver is { ActiveSelf: true })
                {
                    bus.driver.SetActive(true);
                    bus.driv_4?.SetActive(true);
                }
                amount_inc(StopRules.BoardingPay);
                break;
        }
        Finish(bus);
    }

    private string? _rankText;

    private void Finish(bus_design bus)
    {
        if (!bus.IsDestroyed)
        {
            // A room's route ends here for good: the doors stay open, so the others' buses that come
            // after may pull in through this one (it stands as a ghost on their machines) to finish too.
            if (Kind != StopKind.End || !level_data.multiplayer_mode) bus.bus_door_close();
            CareerBus.SetPaused(bus.GameObject, false);
            CareerBus.SetKinematic(bus.GameObject, false);
        }
        bus_ui?.ui_hide_off();
        bus_ui?.doorui_hide_on();
        stop_state = false;
        Done = true;
        // last: hiding the group ends this behaviour's routines
        b_stop_parent?.SetActive(false);
    }

    /// <summary>Adds money through the one write path of progress.</summary>
    public void amount_inc(int amo)
    {
        if (Prefs is { } prefs) ProgressWrites.ChangeMoney(prefs, amo);
        else game_logi_val.mon_have += amo;
    }

    /// <summary>Longest wait for the room to answer with this player's place, seconds.</summary>
    public const float RankWaitSeconds = 15f;

    /// <summary>Ranks this player among those who finished the shared route: the kilometres now, the prize once the place is known.</summary>
    public FinishingTicket? IncrementVal()
    {
        var order = Finishing ?? Runtime.Services.Get<IFinishingOrder>();
        if (Prefs is { } prefs) ProgressWrites.AddKilometres(prefs, StopRules.Kilometres(level_data.lev_data_from, level_data.lev_data_to));
        if (order is null)
        {
            Log.Warn("no finishing order in this room; the finish is not ranked");
            return null;
        }
        return order.TakePlace();
    }

    private void Reward(FinishingTicket ticket)
    {
        if (!ticket.Known)
        {
            Log.Warn("the room gave no finishing place; the route is not ranked");
            return;
        }
        if (StopRules.Ranking(ticket.Place) is not { } prize) return;
        amount_inc(prize.Money);
        _rankText = prize.Text;
        Log.Info($"finished the route in place {ticket.Place}: +{prize.Money} (frame {Time.FrameCount})");
    }
}
