/*
 * Takes the bus through boarding and end stops and checks holding, doors, passengers, pay and the
 * finishing order. Stop builds a stop whose kind comes from its group's layer; a test then either
 * drives in with Arrive and works the doors, or calls mmm to start the sequence directly. After
 * that the fixture's clock carries the sequence through its waits, and the results are read from
 * game_logi_val, Prefs and the HUD. Route and the multiplayer flag write static level_data, so
 * they must be set before the stop runs, and the tests stay in the serial collection. A second
 * class destroys the bus and checks that later calls cope with it.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Career.Link;
using Busway.Game.Career.Stops;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Career;

[Collection(CarriedStateCollection.Name)]
public sealed class StopTests
{
    private static readonly Vector3 StopAt = new(0, 1, 0);

    /// <summary>A stop whose marker group carries the layer that tells its kind.</summary>
    private static stop_check Stop(CareerFixture f, int layer)
    {
        var group = f.Scene.CreateObject("b_stop_parent");
        group.Layer = layer;
        var trigger = f.Zone("stop_trigger", StopAt, new Vector3(6, 4, 8), group);
        return trigger.AddComponent(new stop_check { b_stop_parent = group, bus_ui = f.Hud });
    }

    /// <summary>Glides the bus at a speed into the stop and on until it is held or well past.</summary>
    private static void Arrive(CareerFixture f, stop_check stop, float kmh)
    {
        f.Drive(new Vector3(0, 1, -25), kmh);
        // The loop ends when the bus is held or has passed z = 25; the cap of 600 frames keeps a
        // bus that does neither from looping for ever.
        for (var i = 0; i < 600 && !stop.stop_state && f.Bus.Transform.Position.Z < 25; i++) f.Frames(1);
    }

    private static void Route(int from, int to)
    {
        level_data.lev_data_from = from;
        level_data.lev_data_to = to;
    }

    /// <summary>
    /// The limit itself is excluded: 49.9 is held and 50 drives on.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    [InlineData(80f, false)]
    public void A_bus_is_held_only_below_50_kmh(float kmh, bool held)
    {
        using var f = new CareerFixture();
        var stop = Stop(f, StopRules.BoardingLayer);

        Arrive(f, stop, kmh);

        Assert.Equal(held, stop.stop_state);
        Assert.Equal(held, f.Body.IsKinematic);
        Assert.Equal(held, f.Hud.DoorButtonsShown);
        Assert.Equal(!held, f.Hud.DrivingShown);
        // Being held is only the first stage; the stop does not run until the doors open.
        Assert.False(stop.stop_run);
        if (!held) Assert.True(f.Bus.Transform.Position.Z > 20, "a fast bus drives on through the stop");
    }

    [Fact]
    public void A_held_bus_waits_for_its_doors_and_the_stop_then_runs_once()
    {
        using var f = new CareerFixture();
        var stop = Stop(f, StopRules.BoardingLayer);
        Arrive(f, stop, 20);
        var heldAt = f.Bus.Transform.Position;

        // Three seconds with closed doors must change nothing, neither starting the stop nor
        // letting the bus creep forward.
        f.Seconds(3);
        Assert.False(stop.stop_run);
        Assert.True(f.Hud.DoorMessageShown, "the player is told to open the doors");
        Assert.Equal(heldAt, f.Bus.Transform.Position);

        f.Design.bus_door_oc();
        // The stop notices the open doors by itself on the next frame; nothing calls it directly.
        f.Frames(1);
        Assert.True(stop.stop_run);
        Assert.False(f.Hud.DoorMessageShown);
        Assert.Contains(nameof(ICareerHud.w_serv_on), f.Hud.Calls);

        f.Seconds(StopRules.BoardingSeconds + 0.1);
        Assert.True(stop.Done);
        Assert.False(f.Design.door_open_s);
        Assert.False(f.Body.IsKinematic);
        Assert.False(stop.GameObject.ActiveInHierarchy);
        Assert.True(f.Hud.DrivingShown);
        Assert.False(f.Hud.DoorButtonsShown);
        // Boarding pays 40 on top of the 1000 the fixture starts with.
        Assert.Equal(1040, game_logi_val.mon_have);
    }

    [Fact]
    public void Mmm_starts_the_stop_without_the_doors()
    {
        using var f = new CareerFixture();
        var stop = Stop(f, StopRules.BoardingLayer);

        stop.mmm();
        f.Frames(1);

        Assert.True(stop.stop_run);
        Assert.False(f.Design.door_open_s);
    }

    /// <summary>
    /// Money and kilometres by kind of stop, on a route from 3 to 8: what is paid by the time the
    /// doors have been open a second, and what is paid in the end.
    /// </summary>
    [Theory]
    [InlineData(StopRules.BoardingLayer, true, 0, 40, 0)]
    [InlineData(0, true, 0, 40, 0)]
    [InlineData(StopRules.EndLayer, true, 40, 90, 50)]
    [InlineData(StopRules.EndLayer, false, 50, 50, 50)]
    public void Each_kind_of_stop_pays_its_own_way(int layer, bool passengersOnBoard, int paidAtOnce, int paidInAll, int km)
    {
        using var f = new CareerFixture();
        Route(3, 8);
        // An active driv_4 stands for seated passengers, and it decides how an end stop pays: with
        // it, 40 come first and 50 after the waits; without it, the 50 are there within the first
        // second.
        f.Design.driv_4!.SetActive(passengersOnBoard);
        var stop = Stop(f, layer);
        Arrive(f, stop, 20);
        f.Design.bus_door_oc();

        f.Seconds(1);
        Assert.Equal(1000 + paidAtOnce, game_logi_val.mon_have);

        // One wait serves all rows, so it must outlast the longest sequence, that of an end stop
        // with passengers to let off.
        f.Seconds(StopRules.AlightingSeconds + StopRules.CompletionSeconds + 2);
        Assert.True(stop.Done);
        Assert.Equal(1000 + paidInAll, game_logi_val.mon_have);
        Assert.Equal(km, game_logi_val.km_v);
        // every credit went through the secure store
        Assert.Equal(game_logi_val.mon_have, f.Prefs.Get(StoredKeys.Money));
        Assert.Equal(game_logi_val.km_v, f.Prefs.Get(StoredKeys.Kilometres));
        Assert.Equal(layer == StopRules.EndLayer, f.Hud.RouteCompletedShown);
    }

    /// <summary>
    /// Both stops run in one scene, because the end stop needs the passengers that the boarding
    /// stop has seated. Alighting hides driv_4, shows the driver and creates walking passengers, of
    /// which clo1 is one.
    /// </summary>
    [Fact]
    public void Boarding_seats_the_passengers_and_the_end_stop_lets_them_off()
    {
        using var f = new CareerFixture();
        Route(3, 8);
        f.Design.driv_4!.SetActive(false);
        var boarding = Stop(f, StopRules.BoardingLayer);
        boarding.mmm();
        f.Seconds(StopRules.BoardingSeconds + 0.1);
        Assert.True(f.Design.driv_4.ActiveSelf);

        var end = Stop(f, StopRules.EndLayer);
        end.mmm();
        f.Frames(1);
        Assert.False(f.Design.driv_4.ActiveSelf);
        Assert.True(f.Design.driver!.ActiveSelf);
        Assert.NotNull(f.Design.pess_c_bus!.clo1);
        // the route is completed only after the alighting and the closing wait
        f.Seconds(StopRules.AlightingSeconds + StopRules.CompletionSeconds - 0.5);
        Assert.False(f.Hud.RouteCompletedShown);
        f.Seconds(1);
        Assert.True(f.Hud.RouteCompletedShown);
    }

    [Theory]
    [InlineData(0, 1, 5000, "You Are The Winner. You Got 5000")]
    [InlineData(2, 3, 1000, "Runner At 3. You Got 1000")]
    public void In_a_room_the_end_stop_ranks_the_player_in_one_step_of_the_finishing_order(int finishedBefore, int place, int prize, string text)
    {
        using var f = new CareerFixture();
        Route(3, 8);
        level_data.multiplayer_mode = true;
        var order = new LocalFinishingOrder(finishedBefore);
        // Without passengers there is no 40 for letting them off, so the prize is the whole gain:
        // 1000 + 5000 for first place, for example.
        f.Design.driv_4!.SetActive(false);
        var stop = Stop(f, StopRules.EndLayer);
        stop.Finishing = order;

        stop.mmm();
        f.Seconds(StopRules.CompletionSeconds + 0.5);

        // The player's own arrival is counted too: two finished before him make him third, and
        // Finished then reads 3.
        Assert.Equal(place, order.Finished);
        Assert.Equal(1000 + prize, game_logi_val.mon_have);
        Assert.Equal(50, game_logi_val.km_v);
        Assert.Equal(text, f.Hud.succ_lev_text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void After_the_end_stop_the_doors_close_but_in_a_room_they_stay_open_for_the_buses_still_to_come(bool inRoom, bool openAfter)
    {
        using var f = new CareerFixture();
        Route(3, 8);
        level_data.multiplayer_mode = inRoom;
        f.Design.driv_4!.SetActive(false);
        var stop = Stop(f, StopRules.EndLayer);
        if (inRoom) stop.Finishing = new LocalFinishingOrder();
        // The doors are opened first, since mmm does not need them and closed doors would make the
        // two rows look alike.
        f.Design.bus_door_open();

        stop.mmm();
        f.Seconds(StopRules.AlightingSeconds + StopRules.CompletionSeconds + 0.5);

        Assert.True(f.Hud.RouteCompletedShown);
        Assert.Equal(openAfter, f.Design.door_open_s);
    }

    [Fact]
    public void Finishing_places_taken_at_the_same_moment_are_never_shared()
    {
        var order = new LocalFinishingOrder();
        var places = new int[200];
        // Each iteration writes its own array slot, so TakePlace is the one point of contention.
        // Sorted, the results must be exactly 1 to 200; a shared place would show up as a
        // duplicate and a gap.
        Parallel.For(0, places.Length, i => places[i] = order.TakePlace().Place);

        Assert.Equal(Enumerable.Range(1, places.Length), places.Order());
    }

    [Fact]
    public void Leaving_the_scene_during_a_stop_ends_it_without_paying_the_steps_not_run()
    {
        using var f = new CareerFixture();
        f.Host.Runtime.Scenes.Register("elsewhere", _ => { });
        var stop = Stop(f, StopRules.BoardingLayer);
        stop.mmm();
        f.Seconds(5);

        f.Host.Runtime.Scenes.Load("elsewhere");
        // The clock runs on past the time when the stop would have paid its 40, so an abandoned
        // sequence that kept going would be caught.
        f.Seconds(StopRules.BoardingSeconds);

        Assert.Equal(1000, game_logi_val.mon_have);
        Assert.Equal(1000, f.Prefs.Get(StoredKeys.Money));
    }
}

/// <summary>Calls that arrive after their object is gone do nothing.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class DestroyedObjectTests
{
    /// <summary>
    /// The bus disappears two seconds into boarding. The sequence belongs to the stop, so it still
    /// reaches Done and pays its 40.
    /// </summary>
    [Fact]
    public void A_stop_whose_bus_is_destroyed_mid_sequence_finishes_without_touching_it()
    {
        using var f = new CareerFixture();
        var group = f.Scene.CreateObject("b_stop_parent");
        group.Layer = StopRules.BoardingLayer;
        var stop = f.Zone("stop_trigger", new Vector3(0, 1, 0), new Vector3(6, 4, 8), group)
            .AddComponent(new stop_check { b_stop_parent = group, bus_ui = f.Hud });
        stop.mmm();
        f.Seconds(2);

        f.Scene.Destroy(f.Bus);
        f.Seconds(StopRules.BoardingSeconds);

        Assert.True(stop.Done);
        Assert.Equal(1040, game_logi_val.mon_have);
    }

    [Fact]
    public void The_bus_and_its_passengers_ignore_calls_once_destroyed()
    {
        using var f = new CareerFixture();
        var design = f.Design;
        // The references are taken while the bus exists, because the C# objects outlive their
        // removal from the scene and can still be called.
        var alight = design.pess_c_bus!;
        f.Scene.Destroy(f.Bus);
        // One frame lets the destruction take effect before the late calls arrive.
        f.Frames(1);

        design.driver_out();
        design.driver_in();
        design.exp();
        design.fire_e();
        alight.generate_pess();
        f.Frames(2);

        Assert.Equal(0, design.EffectsCreated);
        Assert.Null(alight.clo1);
        // Inactive objects are searched too, so a passenger created but hidden would also fail the
        // test.
        Assert.DoesNotContain(f.Scene.FindAll<Busway.Platform.Roads.PedestrianWalker>(includeInactive: true), w => w.GameObject.Name is "one" or "two" or "three");
    }
}
