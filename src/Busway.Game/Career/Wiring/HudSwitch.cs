/*
 * Forwards the career interface to whichever implementation Current holds at the moment of the
 * call. CareerWiring.Attach creates it around the plain interface and hands it to the behaviours,
 * so replacing Current redirects them all without rewiring. Plain stays reachable afterwards,
 * because CareerLevel still gives it the bus and updates its pump panel.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Wiring;

/// <summary>
/// The interface the career's triggers are given when the scene is wired: the plain one until the
/// level's drawn interface is known, then that one. Triggers keep this one reference throughout.
/// </summary>
public sealed class HudSwitch : ICareerHud
{
    public HudSwitch(PlainCareerHud plain)
    {
        // Both start as the same object, so calls made during wiring already have a target.
        Plain = plain;
        Current = plain;
    }

    public PlainCareerHud Plain { get; }

    /// <summary>The interface calls go to.</summary>
    public ICareerHud Current { get; set; }

    public bus_design? bus_des => Current.bus_des;
    public bool EngineRunning => Current.EngineRunning;
    public void ui_hide_on() => Current.ui_hide_on();
    public void ui_hide_off() => Current.ui_hide_off();
    public void doorui_hide_on() => Current.doorui_hide_on();
    public void doorui_hide_off() => Current.doorui_hide_off();
    /// <summary>
    /// BusuiCareerHud does not define this member, so ICareerHud must supply a body. Without this
    /// line the class would still compile, but calls would end in that body and never reach
    /// Current.
    /// </summary>
    public void door_mes_on() => Current.door_mes_on();
    public void door_mes_off() => Current.door_mes_off();
    public void w_serv_on() => Current.w_serv_on();
    public void ChaseViewAfterGetIn(float orbitLowestDegrees) => Current.ChaseViewAfterGetIn(orbitLowestDegrees);
    public void driver_out() => Current.driver_out();
    public void driver_in() => Current.driver_in();
    public void gotobus_b_on() => Current.gotobus_b_on();
    public void gotobus_b_off() => Current.gotobus_b_off();
    public void engineoff() => Current.engineoff();
    public void engine_on_off() => Current.engine_on_off();
    public void servi_off() => Current.servi_off();
    public void w_ser_on() => Current.w_ser_on();
    public void w_ser_messon() => Current.w_ser_messon();
    public void puncture() => Current.puncture();
    public void explosive() => Current.explosive();
    public void next_scene_load() => Current.next_scene_load();
    public void prev_scene_load() => Current.prev_scene_load();
    public GameObject? sce_load_next => Current.sce_load_next;
    public GameObject? sce_load_prev => Current.sce_load_prev;
    public string hotel_wait_me { get => Current.hotel_wait_me; set => Current.hotel_wait_me = value; }
    public void ShowRouteCompleted(string? text) => Current.ShowRouteCompleted(text);
    /// <summary>
    /// Answers for Current alone; BusuiCareerHud, for example, keeps its own flag.
    /// </summary>
    public bool RouteCompletedShown => Current.RouteCompletedShown;
    public void RequestBanner() => Current.RequestBanner();
    public void HideBanner() => Current.HideBanner();
    /// <summary>
    /// Falls back to the plain interface's panel when Current has none, so pump wiring finds it
    /// under either interface.
    /// </summary>
    public Services.petrol_ch_fill? pet_ch_fill => Current.pet_ch_fill ?? Plain.pet_ch_fill;
}
