/*
 * Tests the route map, where a departure and a destination are tapped, and the race map, where one
 * section button sets both ends. The choices end up in static level_data fields, which the level
 * loader's scene is entered with, so most checks read those fields. Starting a ride also draws the
 * weather from a Random held by the map, which tests replace with StubRandom to fix the outcome.
 * Saved rides are seeded into the prefs before the map opens, because the map offers them on
 * arrival.
 */
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Map;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class MapTests
{
    private static MenuFixture RouteMap(bool career = false, bool online = true, Action<Prefs>? seed = null)
    {
        var game = new MenuFixture(SceneNames.MainMenu, online, seed);
        // Set after the main menu has opened, since that leaves the mode flags off, and before the
        // map loads, so that the map sees the right mode from its start.
        level_data.carri_mode = career;
        game.Host.Runtime.Scenes.Load(MapScene.RouteMap);
        game.Host.RunFrames(2);
        Assert.Equal(MapScene.RouteMap, game.Scene);
        return game;
    }

    /// <summary>
    /// Order matters: with nothing chosen yet, the first stop becomes the departure and the next
    /// one the destination.
    /// </summary>
    private static void Tap(MenuFixture game, params int[] stops)
    {
        foreach (var s in stops) game.Click("cho_button_" + s);
    }

    /// <summary>
    /// Returns the indices of the visible route segments in ascending order, whichever way the
    /// route runs. Segment k joins stops k and k + 1, so a route between 5 and 2 shows 2, 3 and 4.
    /// </summary>
    private static int[] Shown(MenuFixture game) =>
        game.Find<map_choose>().map_line.Select((l, k) => (l, k)).Where(x => x.l.ActiveSelf).Select(x => x.k).ToArray();

    [Fact]
    public void Choosing_5_then_2_draws_segments_2_to_4_and_sets_both_scenes()
    {
        using var game = RouteMap();
        Tap(game, 5, 2);
        Assert.Equal([2, 3, 4], Shown(game));
        // Two neighbouring stops share a world scene, which matches integer division by two: stop
        // 5 lies in scene 2 and stop 2 in scene 1.
        Assert.Equal((5, 2, 2, 1), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t));
        Assert.Equal(("fernhollow", "coralford"), (game.Ui.TextOf("fr_tex"), game.Ui.TextOf("to_tex")));
        Assert.True(game.Ui.IsVisible("sele_but"));
        Assert.Equal("<<- Back", game.Ui.TextOf("back_but"));
    }

    /// <summary>
    /// With only a departure tapped, the destination scene stays at -1. Stops 24 and 25 both halve
    /// to 12, so a route between them has the same scene at each end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 24 }, 12, -1)]
    [InlineData(new[] { 25, 24 }, 12, 12)]
    [InlineData(new[] { 0, 25 }, 0, 12)]
    public void The_last_two_stops_both_lie_in_scene_12(int[] taps, int sceneFrom, int sceneTo)
    {
        using var game = RouteMap();
        Tap(game, taps);
        Assert.Equal((sceneFrom, sceneTo), (level_data.w_level_f, level_data.w_level_t));
    }

    [Fact]
    public void Tapping_the_departure_again_before_a_destination_draws_nothing_and_keeps_start_hidden()
    {
        using var game = RouteMap();
        var choose = game.Find<map_choose>();
        game.Click("cho_button_7");
        // the departure button is not tappable any more; a direct call (a second finger, a stale event) must be harmless too
        Assert.False(game.Ui.Click("cho_button_7"));
        choose.fr_to_cho(7);
        choose.fr_to_cho(7);
        Assert.Empty(Shown(game));
        Assert.False(game.Ui.IsVisible("sele_but"));
        Assert.Equal((7, -1, false), (choose.level_from, choose.level_to, choose.ready_sta));
        game.Click("back_but");
        // Back must also clear a departure that never got a destination.
        Assert.Equal(-1, choose.level_from);
    }

    [Fact]
    public void Tapping_the_departure_again_after_a_destination_keeps_the_destination()
    {
        using var game = RouteMap();
        var choose = game.Find<map_choose>();
        Tap(game, 3, 6);
        choose.fr_to_cho(3);
        Assert.Equal([3, 4, 5], Shown(game));
        Assert.Equal(6, choose.level_to);
        // A different stop replaces the destination and keeps the departure: the route becomes 3
        // to 1, which covers segments 1 and 2.
        Tap(game, 1);
        Assert.Equal([1, 2], Shown(game));
    }

    [Fact]
    public void Back_undoes_the_choice_and_with_nothing_chosen_leaves_to_the_menu_loader()
    {
        using var game = RouteMap();
        Tap(game, 4, 9);
        game.Click("back_but");
        // Once the choice is cleared, the same button reads EXIT, and its next press leaves the
        // map. In the carried state, -1 stands for nothing chosen in all four fields.
        Assert.Equal(("  ------  ", " -----  ", "EXIT"), (game.Ui.TextOf("fr_tex"), game.Ui.TextOf("to_tex"), game.Ui.TextOf("back_but")));
        Assert.Empty(Shown(game));
        Assert.False(game.Ui.IsVisible("sele_but"));
        Assert.Equal((-1, -1, -1, -1), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t));
        Assert.True(game.Ui.Get<Engine.UI.Button>("cho_button_4").Interactable);
        game.Click("back_but");
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
    }

    /// <summary>
    /// The draw picks a sky value from a list that depends on the rain switch: three values when
    /// dry, two when raining. In these rows rain also sets the night flag.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.6f, 0)]
    [InlineData(false, 1, 0.45f, 0)]
    [InlineData(false, 2, 0.32f, 0)]
    [InlineData(true, 0, 0.15f, 1)]
    [InlineData(true, 1, 0.85f, 1)]
    public void Starting_draws_the_weather_counts_down_and_loads_the_level_loader(bool rain, int draw, float sky, int night)
    {
        using var game = RouteMap();
        // Has to be in place before the start button is pressed, because that click draws the
        // weather.
        game.Find<map_choose>().random = new StubRandom(draw);
        if (rain) game.Click("ra_on");
        Tap(game, 2, 3);
        game.Click("sele_but");
        Assert.Equal((rain ? 1 : 0, sky, night), (level_data.rai_on, level_data.sky_value, level_data.nig_on));
        Assert.Equal("3", game.Ui.TextOf("tex"));
        // Together the two waits place the scene change between 2.9 and 3.4 seconds after the
        // start.
        game.Host.RunSeconds(2.9);
        Assert.Equal(MapScene.RouteMap, game.Scene);
        Assert.True(game.RunUntilScene(SceneNames.LoadLevel, 0.5));
    }

    [Fact]
    public void Career_start_needs_internet_and_free_ride_does_not()
    {
        // The first fixture is disposed before the second opens, because both rides work on the
        // same static state.
        using (var game = RouteMap(career: true, online: false))
        {
            Assert.Equal("Carrier Ride", game.Ui.TextOf("mode_text"));
            Tap(game, 0, 1);
            game.Click("sele_but");
            Assert.True(game.Ui.IsVisible("net_req"));
            Assert.False(game.Ui.IsVisible("lets_adshow"));
        }
        using (var game = RouteMap(career: false, online: false))
        {
            Assert.Equal("Free  Ride", game.Ui.TextOf("mode_text"));
            Tap(game, 0, 1);
            game.Click("sele_but");
            Assert.True(game.Ui.IsVisible("lets_adshow"));
        }
    }

    [Fact]
    public void A_saved_free_route_is_offered_resumed_into_the_carried_state()
    {
        using var game = RouteMap(seed: p =>
        {
            var s = SaveSlotKeys.FreeRide;
            p.Set(s.Stored, 1);
            // The numbers fit together as a real save would: stops 4 and 11 lie in scenes 2 and 5.
            // As the four differ, a mix-up between fields would show.
            p.Set(s.WorldLevelFrom, 2); p.Set(s.WorldLevelTo, 5); p.Set(s.StopFrom, 4); p.Set(s.StopTo, 11);
            p.Set(s.BusPosition, "f03"); p.Set(s.SceneOfPosition, 3); p.Set(s.SkyValue, 0.32f); p.Set(s.Rain, 1); p.Set(s.Night, 0);
        });
        Assert.True(game.Ui.IsVisible("saveexit_p"));
        game.Click("saved_scene");
        Assert.Equal((true, 2, 5, 4, 11, "f03", 3, 0.32f, 1, 0),
            (level_data.already_s_f, level_data.w_level_f, level_data.w_level_t, level_data.lev_data_from, level_data.lev_data_to,
             level_data.bus_pos, level_data.scene_n_s, level_data.sky_value, level_data.rai_on, level_data.nig_on));
        // Resuming skips the three-second countdown, so the loader has to appear within half a
        // second.
        Assert.True(game.RunUntilScene(SceneNames.LoadLevel, 0.5));
    }

    [Fact]
    public void Discarding_a_free_slot_empties_it_and_leaves_the_career_slot_alone()
    {
        using var game = RouteMap(seed: p =>
        {
            // Both slots are filled with different stops, 4 and 8, so that clearing or reading the
            // wrong slot is noticed.
            p.Set(SaveSlotKeys.FreeRide.Stored, 1);
            p.Set(SaveSlotKeys.FreeRide.StopFrom, 4);
            p.Set(SaveSlotKeys.Career.Stored, 1);
            p.Set(SaveSlotKeys.Career.StopFrom, 8);
        });
        game.Click("delete_saved_scene");
        Assert.False(game.Ui.IsVisible("saveexit_p"));
        var f = SaveSlotKeys.FreeRide;
        // The empty values differ by field: 0 for the stored mark, a single space for the position
        // and -1 for the stop, sky and night.
        Assert.Equal((0, -1, " ", -1f, -1), (game.Prefs.Get(f.Stored), game.Prefs.Get(f.StopFrom), game.Prefs.Get(f.BusPosition),
            game.Prefs.Get(f.SkyValue), game.Prefs.Get(f.Night)));
        Assert.Equal((1, 8), (game.Prefs.Get(SaveSlotKeys.Career.Stored), game.Prefs.Get(SaveSlotKeys.Career.StopFrom)));
    }

    [Fact]
    public void Race_section_11_sets_stops_22_and_23_in_scene_11_and_hard_mode_starts_the_race()
    {
        using var game = new MenuFixture();
        game.Host.Runtime.Scenes.Load(MapScene.RaceMap);
        game.Host.RunFrames(2);
        game.Find<restrict_map>().random = new StubRandom(1);
        game.Click("map_load_11");
        // A section covers the two stops of one scene: section 11 gives 2 × 11 = 22 and the next
        // stop, 23, both in scene 11. Opening the race map has to turn race mode on without career
        // mode.
        Assert.Equal((22, 23, 11, 11, true, false), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t,
            level_data.race_mode, level_data.carri_mode));
        game.Click("hard_mod");
        Assert.True(level_data.hard_mode);
        Assert.Equal(0.45f, level_data.sky_value);
        Assert.True(game.RunUntilScene(SceneNames.LoadLevel, 3.5));
    }

    [Fact]
    public void Race_sections_need_internet()
    {
        using var game = new MenuFixture(online: false);
        game.Host.Runtime.Scenes.Load(MapScene.RaceMap);
        game.Host.RunFrames(2);
        game.Click("map_load_3");
        // The refusal comes before the difficulty choice, so that panel must stay closed.
        Assert.True(game.Ui.IsVisible("net_req"));
        Assert.False(game.Ui.IsVisible("eh_mod"));
    }

    /// <summary>
    /// Returns a fixed draw, lowered to maxValue - 1 when the range is smaller: a value of 2 with a
    /// maxValue of 2 gives 1. Only this overload is fixed, so code that draws through another
    /// Random method would still get varying numbers.
    /// </summary>
    private sealed class StubRandom(int value) : Random
    {
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
    }
}
