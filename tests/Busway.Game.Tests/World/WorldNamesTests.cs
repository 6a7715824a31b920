/*
 * Builds world scenes and checks the objects that other code finds by name, along with the layer,
 * tag, active state and collider settings that code depends on. The expected names come from the
 * static tables below: one for every scene, one for each kind of feature and one for the hotel.
 * The layout of the scene under test decides which tables apply. Most tests read the world from
 * WorldFixture.Get, while the test of hidden markers builds one with free drive turned off.
 */
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Game.Scenes.World;
using Xunit;

namespace Busway.Game.Tests.World;

/// <summary>The names later behaviours look objects up by, scene by scene.</summary>
public class WorldNamesTests
{
    /// <summary>Objects every world scene holds (slot arrays are "name_slot").</summary>
    public static readonly string[] EveryScene =
    {
        "forw_stop", "back_stop", "map_forw", "map_back", "Night_mode", "gro_mat", "hard_m_obj",
        "scene_for_pos", "scene_back_pos", "m_scene_f_pos", "m_scene_b_pos", "ai_follow_create", "ai_follow_create_low",
        "forw_start_stop_0", "forw_start_stop_1", "forw_end_stop_0", "forw_end_stop_1",
        "back_start_stop_0", "back_start_stop_1", "back_end_stop_0", "back_end_stop_1",
        "f_s_hidden_0", "f_s_hidden_1", "f_e_hidden_0", "f_e_hidden_1", "b_s_hidden_0", "b_s_hidden_1", "b_e_hidden_0", "b_e_hidden_1",
        "race_start_stop_0", "race_start_stop_1", "race_end_stop_0", "race_end_stop_1",
        "race_start_hidden_0", "race_start_hidden_1", "race_end_hidden_0", "race_end_hidden_1",
        "race_start_pos_0", "race_start_pos_1", "forw_start_pos_0", "forw_start_pos_1", "back_start_pos_0", "back_start_pos_1",
        "m_forw_start_pos_0", "m_forw_start_pos_1", "m_back_start_pos_0", "m_back_start_pos_1",
        "m_bus_stop_start_0_f", "m_bus_stop_end_1_b",
        "busstop_trig", "stop_zone", "stop_locator", "pess_stop", "pess1", "pess2", "pess3",
        "human1", "human2", "human3", "human1_pos", "human2_pos", "human3_pos", "race_finished",
        "f00", "f01", "b00", "b01", "restart_f00", "restart_b00",
        "pet_collid", "pet_cam_pos", "wat_service", "w_smoke", "service_point",
        "adboard_sh", "adspace1", "adspace2", "ads1", "ads2", "ads1_1", "ads2_1",
        "TrafficSystem", "traffic_spawn", "traffic_start_spawner", "Puncture", "slow_zone",
    };

    /// <summary>Objects that come with a feature of the scene.</summary>
    public static readonly (Feature Kind, string[] Names)[] ByFeature =
    {
        (Feature.Railway, new[] { "railway_cross", "railway_ai_check", "toll_g", "toll_g1", "train_ai", "train_end1", "train_end2",
            "start_pos1", "start_pos2", "start_pos1_Node", "start_pos2_Node", "end_pos1", "end_pos2" }),
        (Feature.Toll, new[] { "toll_gate_f", "toll_gate_b", "toll_g" }),
        (Feature.Bridge, new[] { "riverfall" }),
        (Feature.Ferry, new[] { "riverfall", "ferry", "ferry_dock_a", "ferry_dock_b" }),
    };

    /// <summary>
    /// Expected only where the layout has a hotel. These strings are lookup keys and must match the
    /// placed objects letter for letter, odd spellings included.
    /// </summary>
    public static readonly string[] Hotel = { "hotel_busstop", "hotle_pesaanger", "human4", "m_startNode", "m_endNode", "bus_pos" };

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Every_named_object_is_placed(int n)
    {
        var (scene, world) = WorldFixture.Get(n);
        // ToList copies the shared static array, so the names added for this scene do not leak
        // into the next one.
        var expected = EveryScene.ToList();
        // First throws when a feature's kind has no row in ByFeature, so a new kind that appears
        // in a layout needs a row there. A name listed by two features, such as "riverfall", is
        // simply looked up twice.
        foreach (var f in world.Layout.Features) expected.AddRange(ByFeature.First(b => b.Kind == f.Kind).Names);
        if (world.Layout.Hotel is not null) expected.AddRange(Hotel);
        expected.Add(WorldNames.BoardingStop(2 * n, true));
        expected.Add(WorldNames.BoardingStop(2 * n + 1, false));
        if (n > 0) expected.Add("prev_scen_trigger");
        if (n < 12) expected.Add("next_scen_trigger");
        // The lookup includes inactive objects because many markers start hidden. Missing names
        // are gathered first so that a single failure lists them all.
        var missing = expected.Where(name => scene.FindIncludingInactive(name) is null).ToList();
        Assert.True(missing.Count == 0, $"scene {n} lacks: {string.Join(", ", missing)}");
        // Works in both directions: scene 0 must lack the trigger back and all other scenes must
        // have it. The next line does the same for scene 12 and the trigger onward.
        Assert.Equal(n == 0, scene.FindIncludingInactive("prev_scen_trigger") is null);
        Assert.Equal(n == 12, scene.FindIncludingInactive("next_scen_trigger") is null);
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Stops_carry_their_kind_as_the_layer_of_the_trigger_parent(int n)
    {
        var world = WorldFixture.Get(n).World;
        for (var slot = 0; slot < 2; slot++)
        {
            foreach (var boarding in new[] { world.ForwardBoarding[slot]!, world.BackwardBoarding[slot]! })
            {
                // The kind is stored on the parent of the trigger object, not on the trigger
                // itself, so moving the trigger to another parent would change what the stop
                // counts as.
                Assert.Equal(WorldNames.BoardingStopLayer, TriggerOf(boarding).Transform.Parent!.GameObject.Layer);
                // Queues is keyed by the boarding stop object itself, and a stop without a queue
                // fails here.
                var q = world.Queues[boarding];
                Assert.Equal(new[] { "pess1", "pess2", "pess3" }, q.Standing.Select(o => o.Name));
                // Each queue has two sets of figures: the standing ones start visible and the
                // walkers start hidden.
                Assert.All(q.Walkers, h => Assert.False(h.ActiveSelf));
                Assert.All(q.Standing, p => Assert.True(p.ActiveSelf));
            }
            // All four end markers of a slot, the plain pair and the MBus pair, must carry the
            // end-stop layer.
            foreach (var end in new[] { world.ForwEndStop[slot]!, world.BackEndStop[slot]!, world.MBusStopEndForward[slot]!, world.MBusStopEndBackward[slot]! })
                Assert.Equal(WorldNames.EndStopLayer, TriggerOf(end).Transform.Parent!.GameObject.Layer);
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Markers_wait_hidden_for_the_level_manager(int n)
    {
        // Built with FreeDrive off, so the assertions describe the state from which a level
        // manager starts switching markers on.
        var w = WorldFixture.Build(n, new WorldBuildOptions { FreeDrive = false }).World;
        // Single markers go in here, and the per-slot arrays are flattened into the same list
        // below, so one assertion covers them and names the culprit.
        var hidden = new List<GameObject> { w.ForwardStops, w.BackwardStops, w.MapForw, w.MapBack, w.NightMode, w.HardMode, w.TrafficAnchorLow, w.MSceneFPos, w.MSceneBPos };
        foreach (var arr in new[] { w.ForwStartStop, w.ForwEndStop, w.BackStartStop, w.BackEndStop, w.FSHidden, w.FEHidden, w.BSHidden, w.BEHidden,
                     w.RaceStartStop, w.RaceEndStop, w.RaceStartHidden, w.RaceEndHidden, w.MForwStartPos, w.MBackStartPos })
            hidden.AddRange(arr.ToArray());
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, $"{o.Name} is shown"));
        Assert.True(w.GroundDetail.ActiveSelf);
        // Of the two traffic anchors this one starts active, while TrafficAnchorLow is in the
        // hidden list above.
        Assert.True(w.TrafficAnchor.ActiveSelf);
        // Railway is null in scenes without a crossing, and the check is then skipped.
        if (w.Railway is { } r)
        {
            Assert.False(r.Train.ActiveSelf);
            Assert.False(r.Release1.ActiveSelf);
            Assert.False(r.Release2.ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Save_exit_triggers_index_the_anchor_beside_them(int n)
    {
        var world = WorldFixture.Get(n).World;
        var path = world.Layout.Path;
        Assert.True(world.F.Count >= 4 && world.B.Count >= 4);
        foreach (var trig in world.SaveExitTriggers)
        {
            var name = trig.Name;
            // One letter and two digits: this makes the indexing and int.Parse below valid, and it
            // leaves room for indexes 0 to 99 in each direction.
            Assert.Matches("^[fb][0-9][0-9]$", name);
            var list = name[0] == 'f' ? world.F : world.B;
            // The digits are the index into the list for that direction. Trigger "f01" selects
            // F[1], whose name must be "restart_f01", so the order of the list is part of the
            // contract.
            var anchor = list[int.Parse(name[1..])];
            Assert.Equal("restart_" + name, anchor.Name);
            // The lower limit of 1 rejects an anchor placed on the trigger itself, and the upper
            // limit of 10 keeps the pair together.
            Assert.InRange(System.Numerics.Vector3.Distance(anchor.Transform.Position, trig.Transform.Position), 1, 10);
        }
        // The forward anchors follow the forward travel, the backward ones the backward travel.
        Assert.True(world.F.Select(a => path.Locate(a.Transform.Position).S).Zip(world.F.Skip(1).Select(a => path.Locate(a.Transform.Position).S)).All(p => p.First < p.Second));
        // Zip with Skip(1) pairs each anchor with its successor. S must strictly fall here because
        // backward travel runs towards the start of the road.
        Assert.True(world.B.Select(a => path.Locate(a.Transform.Position).S).Zip(world.B.Skip(1).Select(a => path.Locate(a.Transform.Position).S)).All(p => p.First > p.Second));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Shelters_show_the_stop_names(int n)
    {
        var world = WorldFixture.Get(n).World;
        // The text on a board is checked through the name of its material, which is "sign_"
        // followed by the stop name.
        var boards = world.Shelters.Select(s => s.Transform.Find("name_board")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Name).ToList();
        Assert.Equal(4, boards.Count);
        // Each stop has two boards, so scene 4 needs two for stop 8 and two for stop 9.
        Assert.Equal(2, boards.Count(b => b == "sign_" + StopNames.Of(2 * n)));
        Assert.Equal(2, boards.Count(b => b == "sign_" + StopNames.Of(2 * n + 1)));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Triggers_are_trigger_volumes_and_the_ground_is_solid(int n)
    {
        var (scene, world) = WorldFixture.Get(n);
        var triggers = world.SaveExitTriggers.Concat(world.Pumps).Concat(world.SlowZones).Concat(world.TollGates).Concat(world.RiverEdges)
            .Append(world.WashBay).Append(world.ServicePoint).Concat(world.Spikes);
        // The last scene has no next trigger, so it is added only when present.
        if (world.NextSceneTrigger is { } next) triggers = triggers.Append(next);
        // The pattern fails for a missing collider as well as for a solid one.
        Assert.All(triggers, t => Assert.True(t.GetComponent<Collider>() is { IsTrigger: true }, $"{t.Name} is not a trigger"));
        // Takes in all mesh colliders of the scene, hidden ones included. A mesh collider added to
        // anything else would therefore have to carry the ground tag too, or the check below
        // fails.
        var ground = scene.FindAll<MeshCollider>(true);
        // These two checks also show that the list is not empty, since Assert.All passes on an
        // empty one.
        Assert.Contains(ground, c => c.GameObject.Name.StartsWith("terrain_"));
        Assert.Contains(ground, c => c.GameObject.Name.StartsWith("road_asphalt"));
        Assert.All(ground, c => Assert.Equal(WorldNames.GroundTag, c.GameObject.Tag));
        Assert.All(world.SpawnPoints, p => Assert.True(p.Point.GetComponent<SphereCollider>()!.IsTrigger));
    }

    /// <summary>
    /// Finds the trigger by name under the stop; a stop without one makes the calling test fail
    /// with a null reference.
    /// </summary>
    private static GameObject TriggerOf(GameObject stop) => stop.Transform.Find(WorldNames.StopTrigger)!.GameObject;
}
