/*
 * Checks the timing, looks and one-time behaviour of the figures that board, leave or wait for the
 * bus. Tests put the bus in place, build figures in the fixture's scene, start them by a direct
 * call or by moving the bus or driver into a trigger zone, and then step the clock. Results show
 * in which objects are active, hidden or destroyed and in the interface's recorded calls. Queue
 * measures its positions from the bus, so the bus must be placed before Queue is called.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career.Passengers;
using Busway.Game.Career.Stops;
using Busway.Game.Content.Figures;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Career;

/// <summary>Boarding and alighting figures, the hotel stop, and the small figure triggers.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class PassengerTests
{
    /// <summary>A queue of three standing figures and three walkers a few metres from the bus's door.</summary>
    private static pess_create_stop Queue(CareerFixture f)
    {
        var root = f.Scene.CreateObject("queue");
        GameObject Figure(string name, float z, bool walker)
        {
            var o = f.Scene.CreateObject(name, root.Transform);
            // The figure stands 5 m to the bus's +X side. A walker gets the same z as the standing
            // figure with its number, so the swap from one to the other happens on the spot.
            o.Transform.Position = f.Bus.Transform.Position + new Vector3(5, 0, z);
            if (walker)
            {
                o.AddComponent(new PedestrianWalker());
                // Walkers start hidden; becoming active is the sign by which the timing test sees
                // one set off.
                o.SetActive(false);
            }
            return o;
        }
        return root.AddComponent(new pess_create_stop
        {
            bus_ui = f.Hud,
            pess1 = Figure("pess1", 0, false), pess2 = Figure("pess2", 1, false), pess3 = Figure("pess3", 2, false),
            human1 = Figure("human1", 0, true), human2 = Figure("human2", 1, true), human3 = Figure("human3", 2, true),
        });
    }

    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(1, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    public void A_route_starts_with_an_empty_bus_and_a_career_bus_brings_its_passengers_into_the_next_area(int sceneStart, bool career, bool seated)
    {
        using var f = new CareerFixture(career: career, sceneStart: sceneStart);
        Assert.True(f.Design.driver!.ActiveSelf);
        // driv_4 stands for the seated passengers here: it is active only for a career bus that
        // enters from a neighbouring area (1 or 0), not at the route's start (-1).
        Assert.Equal(seated, f.Design.driv_4!.ActiveSelf);
    }

    [Fact]
    public void The_three_boarding_walkers_set_off_at_2_4_and_6_seconds_and_are_gone_at_12_16_and_18()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, 0));
        var queue = Queue(f);
        // Both arrays run from 3 down to 1 because the third figure sets off first; index 0
        // therefore pairs human3 with pess3.
        var walkers = new[] { queue.human3!, queue.human2!, queue.human1! };
        var standing = new[] { queue.pess3!, queue.pess2!, queue.pess1! };
        var started = new double?[3];
        var removed = new double?[3];

        // The second call must change nothing: a restarted or doubled sequence would upset the
        // times checked below.
        queue.pessanger_cre();
        queue.pessanger_cre();
        // 20 seconds are watched frame by frame, which leaves 2 seconds to spare after the last
        // expected removal at 18.
        for (var frame = 1; frame <= 20 * 60; frame++)
        {
            f.Frames(1);
            var t = frame / 60.0;
            for (var i = 0; i < 3; i++)
            {
                // The null test keeps the first frame in which the walker is active, so a later
                // frame cannot overwrite the time. The standing figure must already be hidden in
                // that same frame, or two copies of one person would show.
                if (started[i] is null && walkers[i].ActiveSelf)
                {
                    started[i] = t;
                    Assert.False(standing[i].ActiveSelf);
                    // heading for the door on the queue's side of the bus
                    Assert.Same(f.Design.DoorNodeNearest(walkers[i].Transform.Position), walkers[i].GetComponent<PedestrianWalker>()!.m_currentNode);
                }
                if (removed[i] is null && walkers[i].IsDestroyed) removed[i] = t;
            }
        }

        // Rounding to whole seconds forgives a few frames of delay: a start at 2.02 s counts as 2.
        Assert.Equal(new double[] { 2, 4, 6 }, started.Select(t => Math.Round(t!.Value)));
        Assert.Equal(new double[] { 12, 16, 18 }, removed.Select(t => Math.Round(t!.Value)));
    }

    [Fact]
    public void Boarding_walkers_go_in_through_the_door_and_vanish_inside()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, 0));
        var queue = Queue(f);
        var walker = queue.human3!;
        var door = f.Design.DoorNodeNearest(walker.Transform.Position)!;

        queue.pessanger_cre();
        // The first walker sets off at 2 s, so at 2.1 s it is active and has hardly moved, which
        // gives a starting distance to compare with.
        f.Seconds(2.1);
        var start = Vector3.Distance(walker.Transform.Position, door.Position);
        f.Seconds(1);
        Assert.True(Vector3.Distance(walker.Transform.Position, door.Position) < start, "the walker heads for the door");

        // This brings the clock to 11.1 s, before the removal at 12 s, so the walker has to be
        // hidden already but not yet destroyed.
        f.Seconds(8);
        Assert.False(walker.IsDestroyed);
        Assert.False(walker.ActiveSelf);
    }

    [Fact]
    public void Alighting_passengers_look_like_the_seated_ones_walk_away_and_are_gone_after_ten_seconds()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, 0));
        var alight = f.Design.pess_c_bus!;
        var seat = alight.pessang1_sit!;
        // The mesh is looked up before generate_pess hides the seat, and inactive children are
        // searched too.
        var seatedMesh = seat.GetComponentInChildren<MeshRenderer>(includeInactive: true);

        alight.generate_pess();
        f.Frames(1);
        var walkers = new[] { alight.clo1!, alight.clo2!, alight.clo3! };
        Assert.Equal(new[] { "one", "two", "three" }, walkers.Select(w => w.Name));
        Assert.All(walkers, w => Assert.Equal(PersonFigures.WalkerLayer, w.Layer));
        Assert.False(seat.ActiveSelf);
        // A figure with a FigureLook is compared by the colours of a mesh rebuilt from its shirt,
        // trousers and skin; without one, the seated mesh's material is compared instead.
        var look = seat.GetComponent<FigureLook>();
        if (look is not null)
            Assert.Equal(Game.Content.PropMeshes.Person(look.Shirt, look.Trousers, look.Skin).Colors, walkers[0].GetComponentInChildren<MeshRenderer>()!.Mesh!.Colors);
        else if (seatedMesh is not null)
            Assert.Equal(seatedMesh.Material, walkers[0].GetComponentInChildren<MeshRenderer>()!.Material);
        var first = walkers[0].Transform.Position;

        f.Seconds(5);
        Assert.True(Vector3.Distance(first, walkers[0].Transform.Position) > 2, "the passenger walks away from the door");

        // Together with the first 5 seconds and one frame this is just over 10 seconds, the
        // walkers' whole life.
        f.Seconds(5);
        Assert.All(walkers, w => Assert.True(w.IsDestroyed));
    }

    [Fact]
    public void A_hotel_stop_runs_its_passengers_once_even_when_both_body_sensors_arrive()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, -60));
        GameObject Human(string name)
        {
            var o = f.Scene.CreateObject(name);
            o.AddComponent(new PedestrianWalker());
            o.SetActive(false);
            return o;
        }
        var humans = new[] { Human("h1"), Human("h2"), Human("h3"), Human("h4") };
        var hotelDoor = f.Scene.CreateObject("human1_pos");
        hotelDoor.Transform.Position = new Vector3(30, 0, 0);
        // The zone reaches 8 m either way from its centre, long enough for the front and rear
        // sensors to be inside together, so one arrival can trigger it twice.
        var stop = f.Zone("hotel_stop", new Vector3(0, 1, 0), new Vector3(8, 4, 16));
        var hotel = stop.AddComponent(new hotel_busstop
        {
            human1 = humans[0], human2 = humans[1], human3 = humans[2], human4 = humans[3], human1_pos = hotelDoor, bui = f.Hud,
        });

        f.Place(new Vector3(0, 1, 0));
        f.Frames(2);
        Assert.True(hotel.Started);
        Assert.Equal(hotel_busstop.WaitText, f.Hud.hotel_wait_me);
        Assert.True(f.Body.IsKinematic);
        Assert.Single(f.Hud.Calls, c => c == "driver_out");
        Assert.Single(f.Hud.Calls, c => c == "gotobus_b_off");

        // the bus leaves and comes back while the passengers walk: nothing starts again
        f.Seconds(1.1);
        Assert.True(humans[0].ActiveSelf);
        // Place writes the position directly, so the bus can be moved away and back even while its
        // body is held kinematic.
        f.Place(new Vector3(0, 1, -60));
        f.Frames(2);
        f.Place(new Vector3(0, 1, 0));
        f.Frames(2);
        Assert.Single(f.Hud.Calls, c => c == "driver_out");

        // Time for four walks, one per figure, has to pass before the bus is released and the stop
        // switches itself off.
        f.Seconds(4 * hotel_busstop.WalkSeconds);
        Assert.All(humans, h => Assert.False(h.ActiveSelf));
        Assert.False(f.Body.IsKinematic);
        Assert.Single(f.Hud.Calls, c => c == "gotobus_b_on");
        Assert.Equal(hotel_busstop.ReadyText, f.Hud.hotel_wait_me);
        Assert.False(stop.ActiveSelf);
    }

    [Fact]
    public void A_waiting_figure_starts_walking_for_the_walking_driver_but_not_for_the_bus()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, -60));
        var ideal = f.Scene.CreateObject("ideal");
        var walking = f.Scene.CreateObject("walking");
        walking.SetActive(false);
        var zone = f.Zone("char_engage", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        zone.AddComponent(new char_engage { ideal = ideal, walking = walking });

        // The bus stands right in the zone, yet the waiting figure must stay: the trigger has to
        // tell the bus from the walking driver.
        f.Place(new Vector3(0, 1, 0));
        f.Frames(2);
        Assert.True(ideal.ActiveSelf);

        // The bus goes away first, so that the driver is the one who sets off the zone. He must be
        // let out before Teleport, because driver_out is what brings the walker into play.
        f.Place(new Vector3(0, 1, -60));
        f.Hud.driver_out();
        f.Design.Mobdriver!.GetComponent<WalkingDriver>()!.Teleport(new Vector3(0, 0, 0), 0);
        f.Frames(2);
        Assert.False(ideal.ActiveSelf);
        Assert.True(walking.ActiveSelf);
        // The zone outlives its trigger for a while and is gone within about 3 seconds of the
        // driver's entry.
        f.Seconds(3.1);
        Assert.True(zone.IsDestroyed);
    }
}
