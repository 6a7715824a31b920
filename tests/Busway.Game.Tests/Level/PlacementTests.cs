/*
 * Checks where a level puts the bus when it opens, and what the tow and the scene changes do
 * afterwards. Route clears the carried static state and fills level_data, then LevelFixture opens
 * a scene from those values, and the tests compare BusPosition with named ground points. The order
 * matters: Route would wipe anything a test had set before calling it. Because level_data is
 * static, the tests share one xUnit collection, so they do not run in parallel with each other.
 */
using System.Numerics;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Level;

[Collection(CarriedStateCollection.Name)]
public class PlacementTests
{
    /// <summary>
    /// Sections are stop numbers halved with integer division, so stops 6 and 3 give sections 3 and
    /// 1. A sceneStart of -1 means a fresh start; 0 is used below for arriving backward, and
    /// next_scene sets 1 for travelling forward.
    /// </summary>
    private static void Route(int from, int to, bool career = true, int sceneStart = -1)
    {
        CarriedStateCollection.Reset();
        level_data.cur_bus = "0100000O_06";
        level_data.carri_mode = career;
        level_data.lev_data_from = from;
        level_data.lev_data_to = to;
        level_data.w_level_f = from / 2;
        level_data.w_level_t = to / 2;
        level_data.scene_start = sceneStart;
    }

    [Fact]
    public void A_level_opens_with_the_driver_at_the_wheel_even_when_the_last_one_ended_with_him_out()
    {
        Route(2, 3);
        // Set after Route, whose reset clears carried state, so the level really opens with the
        // flag left on.
        Busway.Game.Bus.Input.drive_inp.driverout = true;
        using var level = new LevelFixture("1", firstStop: 2);
        Assert.False(Busway.Game.Bus.Input.drive_inp.driverout);
    }

    [Fact]
    public void A_fresh_backward_career_route_starts_at_the_backward_start_of_its_slot()
    {
        // From 6 to 3 runs backward. Stop 6 lies in scene 6 / 2 = 3, and being even it takes the
        // markers ending in _0.
        Route(6, 3);
        using var level = new LevelFixture("3", firstStop: 6);
        Assert.True(level.Shown("map_back"));
        Assert.False(level.Shown("map_forw"));
        Assert.True(level.Shown("back_stop"));
        Assert.True(level.Shown("back_start_stop_0"));
        Assert.True(level.Shown("b_s_hidden_0"));
        Assert.False(level.Shown("back_end_stop_0"));
        Assert.Equal(level.Ground("back_start_pos_0"), level.BusPosition);
    }

    [Fact]
    public void Arriving_backward_in_the_end_scene_places_at_the_arrival_point_and_shows_the_end_marker()
    {
        // The end stop 3 lies in scene 3 / 2 = 1 and is odd, so its end marker ends in _1. No
        // start marker may show, because the ride began in another scene.
        Route(6, 3, sceneStart: 0);
        using var level = new LevelFixture("1", firstStop: 2);
        Assert.Equal(level.Ground("scene_back_pos"), level.BusPosition);
        Assert.True(level.Shown("back_end_stop_1"));
        Assert.False(level.Shown("back_start_stop_0"));
    }

    [Fact]
    public void A_free_ride_shows_the_map_but_no_stops()
    {
        Route(2, 5, career: false);
        using var level = new LevelFixture("1", firstStop: 2);
        Assert.True(level.Shown("map_forw"));
        Assert.False(level.Shown("forw_stop"));
        Assert.False(level.Shown("forw_start_stop_0"));
        Assert.Equal(level.Ground("forw_start_pos_0"), level.BusPosition);
    }

    [Fact]
    public void Resuming_a_career_slot_places_at_the_saved_anchor_and_consumes_the_slot_but_keeps_the_sky()
    {
        Route(2, 9);
        level_data.already_s_c = true;
        level_data.bus_pos = "f02";
        // The seed fills the stored slot, so the assertions can tell a consumed entry (0 or a
        // blank) from the sky value, which must survive.
        using var level = new LevelFixture("1", firstStop: 2, seed: prefs =>
        {
            prefs.Set(SaveSlotKeys.Career.Stored, 1);
            prefs.Set(SaveSlotKeys.Career.SkyValue, 0.32f);
        });
        Assert.Equal(level.Ground("restart_f02"), level.BusPosition);
        Assert.Equal(0, level.Prefs.Get(SaveSlotKeys.Career.Stored));
        Assert.Equal(" ", level.Prefs.Get(SaveSlotKeys.Career.BusPosition));
        Assert.Equal(0.32f, level.Prefs.Get(SaveSlotKeys.Career.SkyValue));
        Assert.False(level_data.already_s_c);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("f09")]
    [InlineData("x1")]
    public void A_slot_without_a_usable_anchor_resumes_as_a_fresh_start(string saved)
    {
        // None of these three values leads to a restart point, so the bus lands where a new
        // forward ride starts. The resume flag must still be cleared, as it is after a successful
        // resume.
        Route(2, 9);
        level_data.already_s_c = true;
        level_data.bus_pos = saved;
        using var level = new LevelFixture("1", firstStop: 2);
        Assert.Equal(level.Ground("forw_start_pos_0"), level.BusPosition);
        Assert.False(level_data.already_s_c);
    }

    [Fact]
    public void The_tow_moves_the_bus_to_the_last_anchor_and_without_one_leaves_it()
    {
        Route(2, 9);
        using var level = new LevelFixture("1", firstStop: 2);
        var start = level.BusPosition;
        // The blank anchor is tried first: the bus must stay at its start, which makes the later
        // move to b01 attributable to the second tow.
        level_data.bus_pos = " ";
        level.Manager.repair_bus();
        Assert.Equal(start, level.BusPosition);
        level_data.bus_pos = "b01";
        level.Manager.repair_bus();
        Assert.Equal(level.Ground("restart_b01"), level.BusPosition);
    }

    [Fact]
    public void Next_scene_goes_through_the_location_loader_travelling_forward()
    {
        Route(2, 9);
        using var level = new LevelFixture("1", firstStop: 2);
        level.Manager.next_scene();
        // The frame lets the scene change happen before the scene name is read.
        level.Host.RunFrame();
        Assert.Equal(1, level_data.scene_start);
        Assert.Equal("next", level_data.scene_trans);
        Assert.Equal(Busway.Game.Menus.StartUp.SceneNames.LoadLocation, level.Scene.Name);
    }

    [Fact]
    public void A_missing_previous_scene_is_refused_without_leaving()
    {
        Route(2, 9);
        using var level = new LevelFixture("1", firstStop: 2);
        level.Manager.pre_scene();
        level.Host.RunFrame();
        Assert.Equal("1", level.Scene.Name);
        // The value is still the -1 from Route, so a refused move leaves no travel direction
        // behind.
        Assert.Equal(-1, level_data.scene_start);
    }

    [Fact]
    public void The_bus_is_made_from_the_current_bus_string_and_a_model_without_a_template_falls_back()
    {
        Route(2, 9);
        level_data.cur_bus = "1300000O_02";
        using (var level = new LevelFixture("1", firstStop: 2))
            Assert.Equal(13, level.Manager.BusDesign!.Visual!.Model.Index);
        // The route is written again because the bus string must be set after the reset. The first
        // two digits name the model: 13 is found as it stands, while 99 ends up as model 1.
        Route(2, 9);
        level_data.cur_bus = "9900000O_02";
        using (var level = new LevelFixture("1", firstStop: 2))
            Assert.Equal(1, level.Manager.BusDesign!.Visual!.Model.Index);
    }
}
