/*
 * Covers how a PlayRequest is checked and turned into level_data. Problem returns null for a
 * usable request or a text naming the fault, while Apply writes the route and returns the name of
 * the scene to open. The tests reset the shared static state before Apply, so the values they read
 * come from the request.
 */
using Busway.Game.Career;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Level;

[Collection(CarriedStateCollection.Name)]
public class PlayRequestTests
{
    /// <summary>
    /// Stops 8 and 9 share section 4, so that race is accepted, while 12 lies in section 6 and is
    /// refused. A race may also leave its end at -1.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Career, 3, 10, null)]
    [InlineData(PlayMode.Career, 3, 3, "different")]
    [InlineData(PlayMode.Free, -1, 3, "--from")]
    [InlineData(PlayMode.Free, 3, 26, "--to")]
    [InlineData(PlayMode.Race, 8, -1, null)]
    [InlineData(PlayMode.Race, 8, 9, null)]
    [InlineData(PlayMode.Race, 8, 12, "one scene")]
    public void Bad_combinations_say_why(PlayMode mode, int from, int to, string? problem)
    {
        var said = new PlayRequest(mode, from, to).Problem();
        if (problem is null) Assert.Null(said);
        else Assert.Contains(problem, said);
    }

    [Fact]
    public void A_career_request_writes_the_route_as_the_map_does()
    {
        CarriedStateCollection.Reset();
        var scene = new PlayRequest(PlayMode.Career, 3, 10, Sky: 0.8f, Rain: true).Apply();
        Assert.Equal("1", scene);
        Assert.True(level_data.carri_mode);
        Assert.False(level_data.race_mode);
        // Integer halving gives the sections: 3 / 2 = 1 and 10 / 2 = 5. The returned scene is the
        // first of them.
        Assert.Equal((3, 10, 1, 5), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t));
        Assert.Equal((1, 1), (level_data.rai_on, level_data.nig_on));
        Assert.Equal(-1, level_data.scene_start);
    }

    [Fact]
    public void A_race_runs_the_section_of_its_first_stop()
    {
        CarriedStateCollection.Reset();
        // Stop 9 belongs to section 4, so the race covers the whole pair 8 to 9, even though the
        // request began at the second stop.
        Assert.Equal("4", new PlayRequest(PlayMode.Race, 9, -1).Apply());
        Assert.Equal((8, 9, 4, 4), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t));
        Assert.True(level_data.race_mode);
        Assert.Equal(0, level_data.nig_on);
    }
}
