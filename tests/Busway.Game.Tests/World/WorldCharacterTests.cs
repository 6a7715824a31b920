/*
 * Checks what sets the world scenes apart and what keeps them drivable: distinct places and
 * landmarks, scenery clear of the road, and bends and slopes. Clearance is measured on the shared
 * built scenes by turning box corners into path coordinates. The road shape tests need only a
 * WorldLayout made from the scene table, so they build no scene.
 */
using System.Numerics;
using Busway.Engine.Physics;
using Busway.Game.Scenes.World;
using Xunit;

namespace Busway.Game.Tests.World;

public class WorldCharacterTests
{
    [Fact]
    public void Every_scene_is_its_own_place_with_its_own_landmark()
    {
        var rows = SceneCharacterTable.Rows;
        Assert.Equal(WorldSceneTable.Count, rows.Count);
        Assert.Equal(rows.Count, rows.Select(r => r.Place).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(r => r.Landmark).Distinct().Count());
        Assert.All(rows, r => Assert.NotEmpty(r.Front));
        Assert.All(rows, r => Assert.NotEmpty(r.ShopSigns));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void Buildings_parked_cars_and_landmarks_stand_clear_of_the_road_and_its_pavements(int n)
    {
        var (scene, world) = WorldFixture.Get(n);
        var l = world.Layout;
        var path = l.Path;
        var solids = scene.FindAll<BoxCollider>(true).Where(b => !b.IsTrigger && IsScenery(b)).ToList();
        // Without any matching collider the loop below would check nothing and pass.
        Assert.NotEmpty(solids);
        foreach (var box in solids)
        {
            foreach (var corner in Footprint(box))
            {
                // s runs along the path and u is the signed distance sideways from it. Corners
                // beyond either end of the path are skipped, and the sign of u picks the side
                // whose bay depth widens the clear strip.
                var (s, u) = path.Locate(corner);
                if (s < path.Start || s > path.End) continue;
                var side = u >= 0 ? 1 : -1;
                // kerb, pavement and its edge: nothing solid may stand on them
                var clear = WorldLayout.LaneWidth + l.BayDepthAt(s, side) + 3.3f;
                Assert.True(MathF.Abs(u) >= clear, $"{box.GameObject.Name} in scene {n} reaches u={u:0.0} at s={s:0} (clear from {clear:0.0})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.AllScenes), MemberType = typeof(WorldFixture))]
    public void The_road_bends_no_tighter_than_a_bus_can_take(int n)
    {
        var p = new WorldLayout(WorldSceneTable.Get(n)).Path;
        // Keeping 2 m away from both ends leaves the samples at s - 1 and s + 1 on the path.
        for (var s = p.Start + 2; s < p.End - 2; s += 2)
        {
            // Heading change over 2 m, halved, is curvature in radians per metre. A change of 0.03
            // gives 0.015, a radius of about 67 m; the limit is 45 m.
            var curvature = MathF.Abs(p.HeadingAt(s + 1) - p.HeadingAt(s - 1)) / 2;
            Assert.True(curvature < 1 / 45f, $"a bend of radius {1 / curvature:0} m at s={s} in scene {n}");
        }
    }

    [Fact]
    public void City_roads_run_straighter_and_flatter_than_the_hill_roads()
    {
        static (float Turning, float Climb) Wind(int n)
        {
            var p = new WorldLayout(WorldSceneTable.Get(n)).Path;
            float turning = 0, climb = 0;
            for (var s = p.Start; s < p.End - 2; s += 2)
            {
                // Absolute changes are summed so that left and right bends, or climbs and
                // descents, do not cancel out.
                turning += MathF.Abs(p.HeadingAt(s + 2) - p.HeadingAt(s));
                climb += MathF.Abs(p.HeightAt(s + 2) - p.HeightAt(s));
            }
            return (turning, climb);
        }
        var city = Wind(0);
        var hills = Wind(8);
        // The city must stay under half the hills' turning, and likewise their climb, not just
        // slightly below.
        Assert.True(city.Turning * 2 < hills.Turning, $"city turns {city.Turning:0.00} rad, hills {hills.Turning:0.00}");
        Assert.True(city.Climb * 2 < hills.Climb, $"city climbs {city.Climb:0} m, hills {hills.Climb:0}");
    }

    /// <summary>
    /// Names are matched exactly, so scenery under any other name is left out of the clearance
    /// check.
    /// </summary>
    private static bool IsScenery(BoxCollider b) =>
        b.GameObject.Name is "building" or "parked_car" or "landmark";

    /// <summary>
    /// Gives the four corners of the box in plan at the height of its centre. The centre offset is
    /// added before the rotation, so it turns with the object; a box 4 wide and 10 long has corners
    /// at 2 and 5 either side of it.
    /// </summary>
    private static IEnumerable<Vector3> Footprint(BoxCollider box)
    {
        var t = box.Transform;
        var h = box.Size / 2;
        foreach (var x in new[] { -h.X, h.X })
        foreach (var z in new[] { -h.Z, h.Z })
            yield return t.Position + Vector3.Transform(box.Center + new Vector3(x, 0, z), t.Rotation);
    }
}
