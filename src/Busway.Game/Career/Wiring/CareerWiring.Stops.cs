/*
 * Turns the world's stop objects into working stops. Stops walks both slots and passes each stop
 * present to Stop, which links the trigger's stop_check with its passenger queue, zone and
 * locator. The trigger object is what ties them together: the zone and the locator both hold it,
 * and the locator moves it to where the bus arrives.
 */
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Career.Link;
using Busway.Game.Career.Passengers;
using Busway.Game.Career.Stops;
using Busway.Game.Scenes.World;

namespace Busway.Game.Career.Wiring;

// Stops: their triggers, arming zones, locators and queues.
public static partial class CareerWiring
{
    private static void Stops(WorldScene world, ICareerHud hud)
    {
        for (var slot = 0; slot < 2; slot++)
        {
            // Six kinds for each of two slots gives at most twelve stops; null entries are
            // skipped.
            foreach (var stop in new[]
                     {
                         world.ForwardBoarding[slot], world.BackwardBoarding[slot], world.ForwEndStop[slot], world.BackEndStop[slot],
                         world.MBusStopEndForward[slot], world.MBusStopEndBackward[slot],
                     })
                if (stop is not null) Stop(world, stop, hud);
        }
    }

    /// <summary>The stop behaviours under one stop object (boarding or end stop).</summary>
    public static stop_check? Stop(WorldScene world, GameObject stop, ICareerHud hud)
    {
        // Without a trigger child nothing is added, so the zone and locator stay plain objects
        // too.
        var trig = stop.Transform.Find(WorldNames.StopTrigger)?.GameObject;
        if (trig is null) return null;
        pess_create_stop? queue = null;
        // A stop missing from Queues keeps a null queue; stop_check then still waits and pays, but
        // creates no passengers.
        if (world.Queues.TryGetValue(stop, out var q))
            queue = q.Root.AddComponent(new pess_create_stop
            {
                bus_ui = hud,
                pess1 = q.Standing[0], pess2 = q.Standing[1], pess3 = q.Standing[2],
                human1 = q.Walkers[0], human2 = q.Walkers[1], human3 = q.Walkers[2],
                human1_pos = q.WalkerStarts[0], human2_pos = q.WalkerStarts[1], human3_pos = q.WalkerStarts[2],
            });
        // b_stop_parent is the whole stop, so finishing hides its zone and locator along with the
        // trigger.
        var check = trig.AddComponent(new stop_check { b_stop_parent = stop, bus_ui = hud, pess_have_stop = queue });
        // disarmed until the bus is in the stop's zone
        check.Enabled = false;
        if (trig.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        stop.Transform.Find(WorldNames.StopZone)?.GameObject.AddComponent(new bus_in_out { bus_trig = trig });
        stop.Transform.Find(WorldNames.StopLocator)?.GameObject.AddComponent(new stop_collide_find { busstop_trig = trig });
        return check;
    }
}
