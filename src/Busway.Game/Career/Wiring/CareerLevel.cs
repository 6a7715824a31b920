using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Bus.Autopilot;
using Busway.Game.Career.Events;
using Busway.Game.Core.State;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Wiring;

/// <summary>
/// The career's part of a level once it runs: fits the bus the level manager made with the
/// career's kit, lets the route's end stop replace the boarding stop at the same place, and
/// hands the bus to the autopilot when one was asked for.
/// </summary>
public sealed class CareerLevel : Behaviour
{
    public HudSwitch? Hud { get; set; }
    public level_manager? Manager { get; set; }
    public WorldScene? World { get; set; }

    /// <summary>The fitted bus, once there is one.</summary>
    public bus_design? Bus { get; private set; }

    /// <summary>The autopilot driving the bus, when asked for.</summary>
    public RouteAutopilot? Autopilot { get; private set; }

    protected override void Update()
    {
        if (Bus is not null || Manager?.bus is not { IsDestroyed: false } bus || Manager.BusDesign is not { } design || Hud is null) return;
        Bus = design;
        Hud.Plain.BusDesign = design;
        TakeOverInterface(design);
        BusCareerKit.Fit(bus, design, Hud, WorldLayout.KeepLeft ? -1 : 1, hud => driver_in.Create(Scene, hud));
        design.tfs_pos = Manager.ai_follow_create?.GetComponent<position>();
        if (Game.Bus.Trailer.TrailerSection.Hitch(design) is { } hitch) Manager.TowedTrailer = hitch.reset_position;
        EndStopReplacesBoarding();
        if (World?.Ferry?.GetComponent<FerryCrossing>() is { } ferry) ferry.Bus = design;
        if ((level_data.carri_mode || level_data.multiplayer_mode) && Runtime.Services.Get<AutopilotRequest>() is not null && World is not null)
            Autopilot = bus.AddComponent(new RouteAutopilot { Hud = Hud, World = World, Design = design });
    }

    /// <summary>
    /// The drawn interface, when the level has one, gets the driver's getting out and in and the
    /// explosion's effects on this bus; the pumps learn the driving camera rig the interface put in
    /// place of the plain one.
    /// </summary>
    private void TakeOverInterface(bus_design design)
    {
        if (Hud is null) return;
        if (Hud.Current is Busway.Game.Career.Hud.DrawnCareerHud { Interface: var ui })
        {
            ui.DriverOut ??= design.driver_out;
            ui.DriverIn ??= design.driver_in;
            ui.ExplosionEffect ??= design.exp;
            ui.FireEffect ??= design.fire_e;
        }
        var rig = Manager?.vecam;
        if (Hud.Plain.pet_ch_fill is { } panel) panel.bus_cam = rig;
        foreach (var pump in Scene.FindAll<Services.pet_collid>(includeInactive: true)) pump.bus_cam = rig;
    }

    private void EndStopReplacesBoarding()
    {
        if (World is null || !level_data.carri_mode || World.Number != level_data.w_level_t) return;
        var slot = level_data.lev_data_to - World.FirstStop;
        if (slot is < 0 or > 1) return;
        var forward = level_data.lev_data_from < level_data.lev_data_to;
        (forward ? World.ForwardBoarding : World.BackwardBoarding)[slot]?.SetActive(false);
    }
}
