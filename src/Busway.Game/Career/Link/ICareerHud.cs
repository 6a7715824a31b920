#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Game.Bus;

namespace Busway.Game.Career.Link;

/// <summary>
/// The in-level interface as the career's triggers see it: the operations stops, passengers,
/// pumps, road events and the bus call on it. The level's interface is adapted to this once, so
/// the triggers and their tests need nothing else of it.
/// </summary>
public interface ICareerHud : IServicePanels
{
    /// <summary>The player's bus, once the level made it.</summary>
    bus_design? bus_des { get; }

    void ui_hide_on();
    void ui_hide_off();
    void doorui_hide_on();
    void doorui_hide_off();

    /// <summary>Shows or hides the line telling the player to open the doors at a stop.</summary>
    void door_mes_on();
    void door_mes_off();

    /// <summary>Switches the driving camera to its orbit view.</summary>
    void w_serv_on();

    /// <summary>Switches the driving camera to its chase view, the orbit view's lowest angle set to <paramref name="orbitLowestDegrees"/> (the driver is back at the wheel).</summary>
    void ChaseViewAfterGetIn(float orbitLowestDegrees);

    void driver_out();
    void driver_in();
    void gotobus_b_on();
    void gotobus_b_off();

    void engineoff();

    void w_ser_on();
    void w_ser_messon();

    /// <summary>Opens the level-fail panel with the tyre-burst cause.</summary>
    void puncture();

    /// <summary>Starts the explosion sequence that ends in the level-fail panel.</summary>
    void explosive();

    void next_scene_load();
    void prev_scene_load();

    /// <summary>The prompts that offer the next and the previous scene.</summary>
    GameObject? sce_load_next { get; }
    GameObject? sce_load_prev { get; }

    /// <summary>The hotel stop's message line.</summary>
    string hotel_wait_me { get; set; }

    /// <summary>Shows the route-completed panel <c>succ_lev</c>, with a text for <c>succ_lev_text</c> when given.</summary>
    void ShowRouteCompleted(string? text);

    /// <summary>True once the route-completed panel was shown.</summary>
    bool RouteCompletedShown { get; }

    void HideBanner();

    /// <summary>The pump panel of the interface.</summary>
    Services.petrol_ch_fill? pet_ch_fill { get; }
}
