/*
 * Checks the triggers a bus or other traffic meets on the road, from a random railway crossing to
 * spikes, slow zones and explosives. Tests lay trigger zones around the origin or off to one side,
 * move the bus or a small body in and out, and run a few frames after each move so that physics
 * reports the entry and the exit. Results are read from the components, from static state in
 * level_data and game_logi_val, and from the interface's recorded calls. Rail builds the whole
 * crossing, and Pass makes one drive across the origin, which other tests reuse for their own
 * zones.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Career.Services;
using Busway.Game.Core.State;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Career;

/// <summary>The railway crossing, tyre spikes, race damage, slow zones, restart anchors, scene prompts and the explosive trigger.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class RoadEventTests
{
    /// <summary>
    /// 60 m back is well clear of zones at the origin: the 11 m bus body then ends at z = -54.5.
    /// </summary>
    private static readonly Vector3 Away = new(0, 1, -60);
    private static readonly Vector3 OnCrossing = new(0, 1, 0);

    /// <summary>
    /// Bundles what Rail built, so that a test can move or inspect the parts without looking them
    /// up again.
    /// </summary>
    private sealed record Crossing(railway_cross Cross, GameObject Train, GameObject Release1, GameObject Release2, GameObject Start1, GameObject Start2);

    /// <summary>
    /// The seed goes into the crossing's own Random, which lets a test foresee its choices by
    /// drawing from a second generator with the same seed.
    /// </summary>
    private static Crossing Rail(CareerFixture f, int seed)
    {
        var zone = f.Zone("crossing", OnCrossing, new Vector3(8, 4, 8));
        var checker = f.Scene.CreateObject("raic");
        checker.Transform.Position = new Vector3(40, 1, 0);
        var check = checker.AddComponent(new railway_ai_check());
        var train = f.Scene.CreateObject("train");
        train.SetActive(false);
        // driven by nobody here, so it stays where the crossing puts it
        var vehicle = train.AddComponent(new TrafficVehicle { Ai_player = true });
        // Each start gets a road node at 0.8 of its distance: the start at x = -200 has its node
        // at -160, 40 m nearer the crossing. The "_Node" suffix matters, because the node is found
        // again by that name.
        GameObject Start(string name, float x)
        {
            var o = f.Scene.CreateObject(name);
            o.Transform.Position = new Vector3(x, 1, 0);
            var node = f.Scene.CreateObject(name + "_Node");
            node.Transform.Position = new Vector3(x * 0.8f, 1, 0);
            node.AddComponent(new RoadNode());
            return o;
        }
        var start1 = Start("start_pos1", -200);
        var start2 = Start("start_pos2", 200);
        // The releases lie 30 m to the side of the line between the starts, so neither the bus nor
        // the waiting train touches them by chance.
        var release1 = f.Zone("end_pos1", new Vector3(-120, 1, 30), new Vector3(4, 4, 4));
        var release2 = f.Zone("end_pos2", new Vector3(120, 1, 30), new Vector3(4, 4, 4));
        var cross = zone.AddComponent(new railway_cross
        {
            toll_g = f.Scene.CreateObject("barrier1").AddComponent(new BarrierArm()),
            toll_g1 = f.Scene.CreateObject("barrier2").AddComponent(new BarrierArm()),
            train_ai = vehicle,
            start_pos1 = start1, start_pos2 = start2,
            start_pos1_Node = f.Scene.Find("start_pos1_Node")!.GetComponent<RoadNode>(),
            start_pos2_Node = f.Scene.Find("start_pos2_Node")!.GetComponent<RoadNode>(),
            end_pos1 = release1, end_pos2 = release2,
            raic = check,
            Random = new Random(seed),
        });
        // The crossing and its checker refer to each other, so this half of the link can be set
        // only once the crossing exists. The releases need it as well, to report back to the
        // crossing.
        check.rwc = cross;
        release1.AddComponent(new rail_comp_tri { rwc = cross });
        release2.AddComponent(new rail_comp_tri { rwc = cross });
        f.Frames(1);
        return new Crossing(cross, train, release1, release2, start1, start2);
    }

    /// <summary>The bus drives over the crossing and off it again.</summary>
    private static void Pass(CareerFixture f)
    {
        // Two frames follow each move, so the zone first sees the bus enter and then sees it
        // leave.
        f.Place(OnCrossing);
        f.Frames(2);
        f.Place(Away);
        f.Frames(2);
    }

    [Fact]
    public void Half_the_passages_over_a_free_crossing_send_a_train_from_an_end_drawn_at_random()
    {
        const int seed = 7001;
        using var f = new CareerFixture();
        f.Place(Away);
        var rail = Rail(f, seed);
        var end = f.Mover("train_end1", new Vector3(0, 1, 300));

        // the same draws the crossing makes: 0 or 1 for a train, then 1 for end one or 0 for end two
        var twin = new Random(seed);
        var expected = new List<int>();
        var seen = new List<int>();
        for (var pass = 0; pass < 16; pass++)
        {
            // A first draw of 0 means no train and uses up no second draw, which keeps both
            // generators in step. For example, the draws 0, 1, 1, 1, 0 give three passages: 0,
            // then end 1, then end 2.
            expected.Add(twin.Next(2) == 0 ? 0 : twin.Next(2) == 1 ? 1 : 2);
            var before = rail.Cross.LastStart;
            Pass(f);
            // Closed barriers are the sign of a train; without one, the last start must be left as
            // it was.
            if (!rail.Cross.door_closed)
            {
                Assert.Equal(before, rail.Cross.LastStart);
                seen.Add(0);
                continue;
            }
            var from = rail.Cross.LastStart;
            seen.Add(from);
            Assert.True(rail.Train.ActiveSelf);
            Assert.False(rail.Cross.toll_g!.Up);
            Assert.False(rail.Cross.toll_g1!.Up);
            var start = from == 1 ? rail.Start1 : rail.Start2;
            Assert.Equal(start.Transform.LocalPosition, rail.Train.Transform.LocalPosition);
            Assert.Same(f.Scene.Find(start.Name + "_Node")!.GetComponent<RoadNode>(), rail.Train.GetComponent<TrafficVehicle>()!.m_nextNode);
            // the release beyond the crossing, on the far side from the start, is the one shown
            Assert.Equal(from == 1, rail.Release2.ActiveSelf);
            Assert.Equal(from == 2, rail.Release1.ActiveSelf);

            // an end of the train leaves the shown release trigger: the barriers go up
            var release = from == 1 ? rail.Release2 : rail.Release1;
            // The train end is put inside the 4 m release zone and then 30 m beyond it, because it
            // is the leaving, not the arrival, that opens the crossing.
            end.Transform.Position = release.Transform.Position;
            f.Frames(2);
            end.Transform.Position = release.Transform.Position + new Vector3(0, 0, 30);
            f.Frames(2);
            Assert.False(rail.Cross.door_closed);
            Assert.True(rail.Cross.toll_g.Up);
            Assert.False(rail.Release2.ActiveSelf);
            // Both releases are shown again, so on the next pass the crossing itself has to hide
            // the wrong one.
            rail.Release1.SetActive(true);
            rail.Release2.SetActive(true);
        }

        Assert.Equal(expected, seen);
        // These three guard the seed: if one outcome never came up in the 16 passes, the
        // comparison above would prove less than it seems to.
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
        Assert.Contains(2, seen);
    }

    [Fact]
    public void Traffic_in_the_crossing_keeps_the_train_away_until_the_bus_has_left()
    {
        // a seed whose first draw is 1: the crossing looks for traffic
        var seed = Enumerable.Range(1, 100).First(s => new Random(s).Next(2) == 1);
        using var f = new CareerFixture();
        f.Place(Away);
        var rail = Rail(f, seed);
        // The car stands 1 m from the checker at x = 40, not in the crossing zone, and carries the
        // tag that marks it as traffic.
        var car = f.Mover("car", new Vector3(40, 1, 1), tag: toll_gate.TrafficTag);
        f.Frames(1);

        f.Place(OnCrossing);
        f.Frames(2);
        // The traffic flag explains why there is no train even though the first draw asked for
        // one; it is cleared when the bus leaves.
        Assert.True(rail.Cross.ai_pre);
        Assert.False(rail.Cross.door_closed);
        Assert.False(rail.Train.ActiveSelf);

        f.Place(Away);
        f.Frames(2);
        Assert.False(rail.Cross.ai_pre);
        _ = car;
    }

    [Fact]
    public void Spikes_burst_the_tyre_that_runs_over_them_and_fail_the_level_five_seconds_later()
    {
        using var f = new CareerFixture();
        f.Place(Away);
        // Each wheel carries its own puncture, so a hit can be traced to one wheel. At 0.6 m below
        // the bus origin the sensor spans heights 0.15 to 0.65 m and overlaps the spikes, which
        // reach up to 0.6 m.
        puncture Wheel(float z)
        {
            var o = f.Scene.CreateObject(BusCareerKit.WheelSensor, f.Bus.Transform);
            o.Transform.LocalPosition = new Vector3(1, -0.6f, z);
            o.AddComponent(new Engine.Physics.BoxCollider { Size = new Vector3(0.4f, 0.5f, 0.7f), IsTrigger = true });
            return o.AddComponent(new puncture { bui = f.Hud });
        }
        var front = Wheel(4);
        var rear = Wheel(-4);
        f.Zone(puncture.SpikesName, new Vector3(0, 0.3f, 0), new Vector3(6, 0.6f, 1));

        // the front wheel reaches the spikes after about a second and a half; the bus stops short of the rear one
        f.Drive(new Vector3(0, 1, -12), 20);
        // 20 km/h is about 5.6 m/s, so the bus gets to roughly z = -0.9. The front wheel has then
        // met the spikes, while the rear one is still near -4.9.
        f.Seconds(2);
        // Placing the bus where it already is sets its speed to zero without moving it.
        f.Place(f.Bus.Transform.Position);
        Assert.Contains("w_serv_on", f.Hud.Calls);
        Assert.False(f.Hud.DrivingShown);
        Assert.DoesNotContain("puncture", f.Hud.Calls);

        // Less than a second had gone by since the burst; 5 more seconds take the clock past the
        // delay before the failure.
        f.Seconds(5);
        Assert.Single(f.Hud.Calls, c => c == "puncture");
        Assert.False(front.GameObject.ActiveSelf);
        Assert.True(rear.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "", 12)]
    [InlineData(true, "bus_nohit", 0)]
    [InlineData(false, "", 0)]
    public void Race_damage_adds_four_a_hit_except_from_harmless_bodies(bool race, string tag, int damage)
    {
        using var f = new CareerFixture();
        level_data.race_mode = race;
        f.Place(new Vector3(0, 1, 0));
        var other = f.Mover("wall", new Vector3(30, 1, 0), tag: tag.Length == 0 ? "Untagged" : tag);

        // The body is taken 30 m away between hits, so each return is a new contact: 3 hits of 4
        // make 12 in a race.
        for (var hit = 0; hit < 3; hit++)
        {
            other.Transform.Position = new Vector3(0, 1, 0);
            f.Frames(2);
            other.Transform.Position = new Vector3(30, 1, 0);
            f.Frames(2);
        }

        Assert.Equal(damage, game_logi_val.bus_dem);
    }

    [Fact]
    public void A_slow_zone_slows_the_traffic_whose_probe_passes_and_lets_it_go_again()
    {
        using var f = new CareerFixture();
        f.Zone("slow_zone", new Vector3(50, 1, 0), new Vector3(10, 4, 10)).AddComponent(new SPEEDLESS());
        var car = f.Mover("car", new Vector3(50, 1, -40));
        var vehicle = car.AddComponent(new TrafficVehicle());
        // The zone goes by the name of this child, not the car's, and changes the speed of the
        // vehicle it belongs to.
        var probe = f.Scene.CreateObject(SPEEDLESS.ProbeName, car.Transform);
        probe.AddComponent(new Engine.Physics.BoxCollider { Size = Vector3.One, IsTrigger = true });

        car.Transform.Position = new Vector3(50, 1, 0);
        f.Frames(2);
        Assert.Equal(SPEEDLESS.SlowKmh, vehicle.m_velocityMin);
        // The car is moved 40 m past the zone's centre, well beyond its 5 m half-length, so the
        // probe leaves and the minimum speed returns to normal.
        car.Transform.Position = new Vector3(50, 1, 40);
        f.Frames(2);
        Assert.Equal(SPEEDLESS.NormalKmh, vehicle.m_velocityMin);
    }

    [Fact]
    public void Passing_a_restart_anchor_records_the_scene_and_the_anchor()
    {
        using var f = new CareerFixture();
        f.Place(Away);
        f.Zone("f05", new Vector3(0, 1, 0), new Vector3(8, 4, 4)).AddComponent(new saveexit_trigger());

        Pass(f);

        // The number comes from the scene's name, "7", and the anchor from the zone object's own
        // name.
        Assert.Equal(7, level_data.scene_n_s);
        Assert.Equal("f05", level_data.bus_pos);
    }

    [Theory]
    [InlineData(scene_trigger.NextName, "sce_load_next")]
    [InlineData("prev_scen_trigger", "sce_load_prev")]
    public void A_scene_boundary_offers_its_scene(string trigger, string prompt)
    {
        using var f = new CareerFixture();
        f.Place(Away);
        f.Zone(trigger, new Vector3(0, 1, 0), new Vector3(8, 4, 4))
            .AddComponent(new scene_trigger { sce_load_next = f.Hud.sce_load_next, sce_load_prev = f.Hud.sce_load_prev });

        Pass(f);

        // Both prompts start hidden, so the search has to include inactive objects; the other
        // prompt must remain hidden.
        Assert.True(f.Scene.FindIncludingInactive(prompt)!.ActiveSelf);
        Assert.False(f.Scene.FindIncludingInactive(prompt == "sce_load_next" ? "sce_load_prev" : "sce_load_next")!.ActiveSelf);
    }

    [Fact]
    public void An_explosive_object_holds_the_bus_and_blows_it_up_once()
    {
        using var f = new CareerFixture();
        f.Place(Away);
        var bomb = f.Zone("explosive", new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        bomb.AddComponent(new explosio { bui = f.Hud });

        // The bus front starts at z = -2.5, 1 m short of the bomb's edge, so at about 5.6 m/s it
        // arrives within a fifth of a second.
        f.Drive(new Vector3(0, 1, -8), 20);
        f.Seconds(1);

        Assert.True(f.Body.IsKinematic);
        Assert.False(bomb.ActiveSelf);
        Assert.Single(f.Hud.Calls, c => c == "explosive");
        f.Seconds(5);
        Assert.Contains("level_fail", f.Hud.Calls);
        // One blast makes two effects in all, so a higher count would reveal a second explosion.
        Assert.Equal(2, f.Design.EffectsCreated);
    }
}
