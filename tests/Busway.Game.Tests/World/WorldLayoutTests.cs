/*
 * Checks the road geometry that WorldLayout derives from a scene's entry in WorldSceneTable:
 * stops, boundaries, junctions, features and the road path. Each test makes its own layout, so
 * nothing is shared and the tests can run in any order. Positions are given as S, the distance
 * along the road, and U, the offset to its side; the path converts between that pair and a world
 * position. Several tests take a few chosen scenes, the others the scene list from WorldFixture.
 */
using Busway.Game.Content;
using Busway.Game.Scenes.World;
using Xunit;

namespace Busway.Game.Tests.World;

public class WorldLayoutTests
{
    [Theory]
    [InlineData(0, "Ardenvale", "brinewick")]
    [InlineData(1, "coralford", "Duskmoor")]
    [InlineData(4, "ivorygate", "juniper cross")]
    [InlineData(6, "Mistral Bay", "northwind")]
    [InlineData(9, "saltmarsh", "thistledown")]
    [InlineData(11, "willowmere", "yarrowdale")]
    [InlineData(12, "Zephyr Point", "Cobalt Bridge")]
    public void Each_scene_holds_its_two_stops_in_route_order(int scene, string first, string second)
    {
        var l = new WorldLayout(WorldSceneTable.Get(scene));
        // Two stops per scene are numbered straight through the chain, so scene 4 holds stops 8
        // and 9.
        Assert.Equal(new[] { 2 * scene, 2 * scene + 1 }, l.Stops.Select(s => s.Number));
        Assert.Equal(new[] { first, second }, l.Stops.Select(s => s.Name));
        Assert.Equal(new[] { 0, 1 }, l.Stops.Select(s => s.Slot));
        Assert.True(l.Stops[0].S < l.Stops[1].S, "slot 0 comes first travelling forward");
        // Both stops keep at least 100 units of road between themselves and either end of the
        // scene.
        Assert.All(l.Stops, s => Assert.InRange(s.S, 100, l.Spec.Length - 100));
    }

    [Fact]
    public void Every_stop_of_the_chain_lies_in_exactly_one_scene()
    {
        var placed = Enumerable.Range(0, WorldSceneTable.Count)
            .SelectMany(n => new WorldLayout(WorldSceneTable.Get(n)).Stops.Select(s => (s.Number, Scene: n))).ToList();
        // Comparing the sorted numbers with the full range catches both faults at once: a stop
        // left out leaves a gap, and a stop placed in two scenes appears twice.
        Assert.Equal(Enumerable.Range(0, StopNames.Count), placed.Select(p => p.Number).Order());
        Assert.All(placed, p => Assert.Equal(StopNames.SceneOf(p.Number), p.Scene));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Boundaries_join_each_scene_to_its_neighbours(int n)
    {
        var l = new WorldLayout(WorldSceneTable.Get(n));
        // Neighbours are scene numbers written as strings, so scene 5 has "4" and "6". The chain
        // ends at scenes 0 and 12, where the missing neighbour is null.
        Assert.Equal(n > 0 ? (n - 1).ToString() : null, l.PrevScene);
        Assert.Equal(n < 12 ? (n + 1).ToString() : null, l.NextScene);
        Assert.Equal(n > 0, l.PrevBoundary.HasValue);
        Assert.Equal(n < 12, l.NextBoundary.HasValue);
        // Entry points lie inside the boundaries, so a bus placed there does not stand in a scene trigger.
        Assert.True(l.ForwardEntry > (l.PrevBoundary ?? 0) + 10);
        // Scene 12 has no next boundary, so the end of the road stands in for it and the same
        // margin of 10 applies.
        Assert.True(l.BackwardEntry < (l.NextBoundary ?? l.Spec.Length) - 10);
        Assert.InRange(l.Spec.Length, 1000, 2000);
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Places_along_the_road_do_not_overlap(int n)
    {
        var l = new WorldLayout(WorldSceneTable.Get(n));
        // Each site is the stretch of road it claims. The fuel yard is one stretch, from 22 before
        // the service point to 14 past the wash.
        var sites = new List<(string What, float From, float To)>
        {
            ("fuel yard", l.Service.S - 22, l.Wash.S + 14),
        };
        foreach (var st in l.Stops) sites.Add(($"stop {st.Number}", st.S - 40, st.S + 40));
        // a crossroads' two arms share one mouth
        foreach (var j in l.Junctions.Where(j => j.Arm == 0)) sites.Add(($"junction {j.Index}", j.S - 15, j.S + 15));
        // A ferry claims 70 units to either side and other features 40, so a ferry at S 600 would
        // take 530 to 670.
        foreach (var f in l.Features) sites.Add((f.Kind.ToString(), f.S - (f.Kind == Feature.Ferry ? 70 : 40), f.S + (f.Kind == Feature.Ferry ? 70 : 40)));
        if (l.Hotel is { } h) sites.Add(("hotel", h.S - 20, h.S + 20));
        // Once sorted by start, comparing neighbours is enough: if each site ends before the next
        // one begins, no two can overlap. Sites that just touch are allowed.
        var sorted = sites.OrderBy(s => s.From).ToList();
        for (var i = 0; i + 1 < sorted.Count; i++)
            Assert.True(sorted[i].To <= sorted[i + 1].From, $"{sorted[i].What} overlaps {sorted[i + 1].What} in scene {n}");
        Assert.All(sorted, s => Assert.InRange(s.From, 40, l.Spec.Length - 40));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Towns_get_the_crossroads_and_side_streets_their_character_asks_for(int n)
    {
        var l = new WorldLayout(WorldSceneTable.Get(n));
        // A crossroads counts as two junctions, one for each arm. A town with a crossroads and
        // three side streets must therefore have 2 + 2 + 3 = 7.
        var c = l.Character;
        // a street that finds no clear place in its town is dropped, so count what was asked for
        Assert.Equal(2 + (c.Crossroads ? 2 : 0) + c.SideStreets, l.Junctions.Count);
        // Index must equal the junction's position in the list.
        Assert.Equal(Enumerable.Range(0, l.Junctions.Count), l.Junctions.Select(j => j.Index));
        Assert.All(l.Junctions, j => Assert.True(l.InTown(j.S), $"junction {j.Index} of scene {n} is out of town"));
        // Grouping is by exact float equality, so the two arms of a crossroads must be given the
        // identical S. A plain side street forms a group of one, with arm 0.
        foreach (var at in l.Junctions.GroupBy(j => j.S))
        {
            Assert.Equal(Enumerable.Range(0, at.Count()), at.Select(j => j.Arm).Order());
            // Arms that share a mouth must open on different sides of the road.
            Assert.Equal(at.Count(), at.Select(j => j.Side).Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void The_road_is_straight_and_level_at_stops_and_crossings(int n)
    {
        var l = new WorldLayout(WorldSceneTable.Get(n));
        var p = l.Path;
        var places = l.Stops.Select(s => s.S).Concat(l.Junctions.Select(j => j.S)).Concat(l.Features.Select(f => f.S));
        foreach (var s in places)
        {
            // Compares the two ends of a 50-unit window centred on the place, so the tolerance
            // covers the net turn or climb across it.
            Assert.True(MathF.Abs(p.HeadingAt(s - 25) - p.HeadingAt(s + 25)) < 0.01f, $"bend at {s} in scene {n}");
            Assert.True(MathF.Abs(p.HeightAt(s - 25) - p.HeightAt(s + 25)) < 0.05f, $"slope at {s} in scene {n}");
        }
        // Hills stay drivable everywhere, and the road keeps heading along +Z.
        for (var s = p.Start; s < p.End; s += 5)
        {
            // Sampled every 5 units along the whole path, not just near the places above.
            Assert.InRange(p.GradeAt(s), -0.075f, 0.075f);
            Assert.InRange(p.HeadingAt(s), -0.56f, 0.56f);
        }
    }

    [Theory]
    [InlineData(3, Biome.Snow)]
    [InlineData(7, Biome.Snow)]
    [InlineData(9, Biome.Snow)]
    [InlineData(10, Biome.Desert)]
    [InlineData(0, Biome.Meadow)]
    [InlineData(5, Biome.Meadow)]
    public void Snow_and_desert_fall_where_the_sky_expects_them(int scene, Biome biome) =>
        Assert.Equal(biome, WorldSceneTable.Get(scene).Biome);

    /// <summary>
    /// Other world tests use Locate to find which lane or station an object is at, so they depend
    /// on this conversion being exact to within 0.05.
    /// </summary>
    [Fact]
    public void Road_frame_round_trips()
    {
        var p = new WorldLayout(WorldSceneTable.Get(5)).Path;
        // The samples take both signs of U and reach well off the carriageway, to 20 on one side
        // and 60 on the other.
        foreach (var (s, u) in new[] { (10f, -1.75f), (400f, 3f), (777f, -20f), (1300f, 60f) })
        {
            var (s2, u2) = p.Locate(p.At(s, u));
            Assert.Equal(s, s2, 0.05f);
            Assert.Equal(u, u2, 0.05f);
        }
    }
}
