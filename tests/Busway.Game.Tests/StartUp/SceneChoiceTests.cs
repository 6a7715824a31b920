/*
 * Checks the rules that turn carried state into the name of the next scene, without running a
 * game. Garage takes its two numbers as arguments, while Level and Location read static fields of
 * level_data, which the constructor resets before each test.
 */
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

[Collection(CarriedStateCollection.Name)]
public class SceneChoiceTests
{
    public SceneChoiceTests() => CarriedStateCollection.Reset();

    /// <summary>
    /// Picture mode matters for choice 2 but not in the row for choice 5. A null scene, as for (2,
    /// 3), means there is nothing to open, while choices outside 1 to 5 fall back to the menu
    /// loader.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "_6chassis", "Chassis Drive Loading...")]
    [InlineData(2, 0, "_5bus_livery", "Bus Livery Scene Loading...")]
    [InlineData(2, 1, "_5bus_livery", "Human Design Loading...")]
    [InlineData(2, 2, "_5bus_livery", "Dashboard Design Loading...")]
    [InlineData(2, 3, null, null)]
    [InlineData(3, 0, "driver_key9kj", "Get Key Loading...")]
    [InlineData(4, 0, "_7bus_design", "Bus Design Loading...")]
    [InlineData(5, 2, "_8bus_buy", "Bus Buy Scene Loading...")]
    [InlineData(0, 0, "_1loadmenu", null)]
    [InlineData(6, 0, "_1loadmenu", null)]
    [InlineData(-1, 0, "_1loadmenu", null)]
    public void The_design_screen_picks_the_garage_scene(int loaSceDesi, int texUpmod, string? scene, string? caption)
    {
        Assert.Equal((scene, caption), SceneChoice.Garage(loaSceDesi, texUpmod));
    }

    /// <summary>
    /// Either resume flag selects saved scene 7 over route 3, but race mode overrides them.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "3")]
    [InlineData(true, false, false, "7")]
    [InlineData(false, true, false, "7")]
    [InlineData(true, false, true, "3")]
    [InlineData(false, false, true, "3")]
    public void The_level_screen_opens_the_saved_scene_only_when_resuming_outside_a_race(bool career, bool free, bool race, string scene)
    {
        level_data.w_level_f = 3;
        level_data.scene_n_s = 7;
        level_data.already_s_c = career;
        level_data.already_s_f = free;
        level_data.race_mode = race;
        Assert.Equal(scene, SceneChoice.Level());
    }

    /// <summary>
    /// A single space counts as no next scene, just like an empty string.
    /// </summary>
    [Theory]
    [InlineData(" ", "_1loadmenu")]
    [InlineData("", "_1loadmenu")]
    [InlineData("4", "4")]
    public void The_location_screen_opens_the_next_scene_or_the_menu(string trans, string scene)
    {
        level_data.scene_trans = trans;
        Assert.Equal(scene, SceneChoice.Location());
    }
}
