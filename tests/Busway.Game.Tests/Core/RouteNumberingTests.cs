/*
 * Pins the numbering of stops, scenes and routes. Stops run from 0 to 25 with two to a scene,
 * which gives scenes 0 to 12, and a route is forward when its stop numbers rise. The tests cover
 * routes, race sections, scene names and a stop's slot within its scene.
 */
using Busway.Game.Core.Routes;

namespace Busway.Game.Tests.Core;

public class RouteNumberingTests
{
    /// <summary>
    /// From 5 to 2: 5 / 2 gives scene 2, 2 / 2 gives scene 1, and the falling number makes it not
    /// forward. A route from a stop to itself is not forward either.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 1, false)]
    [InlineData(3, 10, 1, 5, true)]
    [InlineData(24, 25, 12, 12, true)]
    [InlineData(10, 11, 5, 5, true)]
    [InlineData(7, 7, 3, 3, false)]
    [InlineData(0, 25, 0, 12, true)]
    public void A_route_knows_its_scenes_and_direction(int from, int to, int sceneFrom, int sceneTo, bool forward)
    {
        var route = RouteNumbering.Between(from, to);
        Assert.Equal((sceneFrom, sceneTo, forward), (route.SceneFrom, route.SceneTo, route.Forward));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(26, 0)]
    [InlineData(0, 26)]
    public void Stops_outside_the_chain_are_refused(int from, int to)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RouteNumbering.Between(from, to));
    }

    [Fact]
    public void A_race_section_runs_forward_inside_one_scene()
    {
        // Section n runs from stop 2n to 2n + 1, so section 4 is 8 to 9. The last section is 11:
        // 12 is refused although scene 12 exists.
        Assert.Equal(new Route(8, 9), RouteNumbering.RaceSection(4));
        Assert.Equal((4, 4, true), (RouteNumbering.RaceSection(4).SceneFrom, RouteNumbering.RaceSection(4).SceneTo, RouteNumbering.RaceSection(4).Forward));
        Assert.Equal(new Route(22, 23), RouteNumbering.RaceSection(11));
        Assert.Throws<ArgumentOutOfRangeException>(() => RouteNumbering.RaceSection(12));
    }

    /// <summary>
    /// Only the exact form that SceneName writes is accepted. An ordinary integer parse would take
    /// "05", "+1" and " 1", and two names could then mean one scene. A refusal also sets the number
    /// to -1.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("5", 5)]
    [InlineData("12", 12)]
    [InlineData("13", -1)]
    [InlineData("05", -1)]
    [InlineData("-1", -1)]
    [InlineData("+1", -1)]
    [InlineData(" 1", -1)]
    [InlineData("map", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Scene_names_parse_back_to_numbers(string? name, int expected)
    {
        Assert.Equal(expected >= 0, RouteNumbering.TryParseSceneName(name, out var scene));
        Assert.Equal(expected, scene);
        if (expected >= 0) Assert.Equal(name, RouteNumbering.SceneName(expected));
    }

    [Fact]
    public void A_stop_sits_in_slot_zero_or_one_of_its_scene()
    {
        // The slot is the distance from the scene's first stop: 10 - 10 is 0, and 25 - 24 is 1.
        Assert.Equal(0, RouteNumbering.LocalSlot(10, RouteNumbering.FirstStopOf(5)));
        Assert.Equal(1, RouteNumbering.LocalSlot(25, RouteNumbering.FirstStopOf(12)));
    }
}
