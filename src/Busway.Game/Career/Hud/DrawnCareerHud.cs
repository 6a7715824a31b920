/*
 * Forwards the career's calls to the drawn interface and keeps no state beyond its two references,
 * so each read reflects what the wrapped objects hold at that moment. The engine members choose
 * between the two by whether ui.Engine is set, testing it anew on each call. Parts of the drawn
 * interface that are null are skipped silently.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Hud;

/// <summary>
/// The drawn interface as the career's triggers see it: stops, pumps, road events and the bus
/// reach the panels, prompts and engine button the player sees. What the drawn interface has no
/// part of (the pump panel) stays with the plain one.
/// </summary>
public sealed class DrawnCareerHud(Busui_manager ui, PlainCareerHud plain) : ICareerHud
{
    public Busui_manager Interface => ui;

    public bus_design? bus_des => ui.bus_des ?? plain.bus_des;
    /// <summary>
    /// Must test the same condition as engineoff and engine_on_off; otherwise a command could go to
    /// one side while this reads the other.
    /// </summary>
    public bool EngineRunning => ui.Engine is null ? plain.EngineRunning : ui.EngineRunning;
    public void ui_hide_on() => ui.ui_hide_on();
    public void ui_hide_off() => ui.ui_hide_off();
    public void doorui_hide_on() => ui.doorui_hide_on();
    public void doorui_hide_off() => ui.doorui_hide_off();
    public void door_mes_on() => ui.door_mes_on();
    public void door_mes_off() => ui.door_mes_off();
    public void w_serv_on() => ui.w_serv_on();

    public void ChaseViewAfterGetIn(float orbitLowestDegrees)
    {
        ui.vecam?.BackAtTheWheel(orbitLowestDegrees);
    }
    public void driver_out() => ui.driver_out();
    public void driver_in() => ui.driver_in();
    public void gotobus_b_on() => ui.gotobus_b_on();
    public void gotobus_b_off() => ui.gotobus_b_off();

    public void engineoff()
    {
        if (ui.Engine is null) plain.engineoff();
        else ui.engineoff();
    }

    public void engine_on_off()
    {
        if (ui.Engine is null) plain.engine_on_off();
        else ui.engine_on_off();
    }

    public void servi_off() => ui.servi_off();
    public void w_ser_on() => ui.w_ser_on();
    public void w_ser_messon() => ui.w_ser_messon();
    public void puncture() => ui.puncture();
    public void explosive() => ui.explosive();
    public void next_scene_load() => ui.next_scene_load();
    public void prev_scene_load() => ui.prev_scene_load();
    public GameObject? sce_load_next => ui.sce_load_next;
    public GameObject? sce_load_prev => ui.sce_load_prev;

    public string hotel_wait_me
    {
        // With no text element this reads as empty, and the setter drops its value, so a written
        // text can't be read back then.
        get => ui.hotel_wait_me?.Value ?? "";
        set
        {
            if (ui.hotel_wait_me is not null) ui.hotel_wait_me.Value = value;
        }
    }

    public void ShowRouteCompleted(string? text)
    {
        // A null text leaves the panel's present wording in place, while an empty string replaces
        // it; the panel is shown in both cases.
        if (text is not null && ui.succ_lev_text is not null) ui.succ_lev_text.Value = text;
        ui.succ_lev?.SetActive(true);
    }

    /// <summary>
    /// Either panel counts, so this can be true without ShowRouteCompleted having been called. A
    /// missing panel counts as not shown.
    /// </summary>
    public bool RouteCompletedShown => ui.succ_lev?.ActiveSelf == true || ui.succes_ui?.ActiveSelf == true;
    public void RequestBanner() => ui.RequestBanner();
    public void HideBanner() => ui.HideBanner();
    public Services.petrol_ch_fill? pet_ch_fill => plain.pet_ch_fill;
}
