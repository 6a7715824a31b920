#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Career.Hud;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Wiring;

/// <summary>
/// The drawn in-level interface as the career's triggers see it: stops hide its driving controls
/// and show its door button, the camera turns to the orbit view, the route-completed panel is its
/// own, and the driver's getting out and in and the explosion's effects run on the bus.
/// </summary>
public sealed class BusuiCareerHud : ICareerHud
{
    private readonly Busui_manager _ui;
    private readonly PlainCareerHud _plain;
    private bool _completed;

    /// <param name="ui">The level's interface.</param>
    /// <param name="plain">The stand-in it takes over from; keeps the pump panel.</param>
    public BusuiCareerHud(Busui_manager ui, PlainCareerHud plain)
    {
        _ui = ui;
        _plain = plain;
    }

    /// <summary>Lets the interface's driver and explosion operations act on the bus.</summary>
    public void Connect(bus_design design)
    {
        _ui.DriverOut = design.driver_out;
        _ui.DriverIn = design.driver_in;
        _ui.ExplosionEffect = design.exp;
        _ui.FireEffect = design.fire_e;
    }

    public bus_design? bus_des => _ui.bus_des;
    public bool EngineRunning => _ui.EngineRunning;
    public void ui_hide_on() => _ui.ui_hide_on();
    public void ui_hide_off() => _ui.ui_hide_off();
    public void doorui_hide_on() => _ui.doorui_hide_on();
    public void doorui_hide_off() => _ui.doorui_hide_off();
    public void w_serv_on() => _ui.w_serv_on();
    public void driver_out() => _ui.driver_out();
    public void driver_in() => _ui.driver_in();
    public void gotobus_b_on() => _ui.gotobus_b_on();
    public void gotobus_b_off() => _ui.gotobus_b_off();
    public void engineoff() => _ui.engineoff();
    public void engine_on_off() => _ui.engine_on_off();
    public void servi_off() => _ui.servi_off();
    public void w_ser_on() => _ui.w_ser_on();
    public void w_ser_messon() => _ui.w_ser_messon();
    public void puncture() => _ui.puncture();
    public void explosive() => _ui.explosive();
    public void next_scene_load() => _ui.next_scene_load();
    public void prev_scene_load() => _ui.prev_scene_load();
    public GameObject? sce_load_next => _ui.sce_load_next;
    public GameObject? sce_load_prev => _ui.sce_load_prev;

    public string hotel_wait_me
    {
        get => _ui.hotel_wait_me?.Value ?? "";
        set
        {
            if (_ui.hotel_wait_me is { } line) line.Value = value;
        }
    }

    public void ShowRouteCompleted(string? text)
    {
        _completed = true;
        if (text is not null && _ui.succ_lev_text is { } line) line.Value = text;
        _ui.succ_lev?.SetActive(true);
    }

    public bool RouteCompletedShown => _completed;

    public void RequestBanner() => _ui.Runtime.Services.Get<IBannerAd>()?.Request();
    public void HideBanner() => _ui.Runtime.Services.Get<IBannerAd>()?.Hide();
    public Services.petrol_ch_fill? pet_ch_fill => _plain.pet_ch_fill;
}
