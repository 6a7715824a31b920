/*
 * Drives the loading scenes in a headless game and checks which scene each one opens. Boot starts
 * the game, registers small substitute scenes, sets the carried choice in level_data and only then
 * enters the loading scene. Each test then steps frames or seconds and reads the active scene, its
 * widgets and the carried state. That state is static, so the class belongs to the collection that
 * shares it.
 */
using Busway.Engine.UI;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

[Collection(CarriedStateCollection.Name)]
public class LoadingScenesTests
{
    /// <summary>
    /// Each name in stand_ins becomes a scene holding one object, so a loader has something to open
    /// without building the real garage or level.
    /// </summary>
    private static StartUpFixture Boot(string scene, Action before, params string[] stand_ins)
    {
        var game = new StartUpFixture(startScene: SceneNames.MainMenu);
        foreach (var name in stand_ins) game.Host.Runtime.Scenes.Register(name, s => s.CreateObject("stand_in_" + name));
        // This must come after the fixture is built, because its constructor resets the carried
        // state, and before LoadNow, so that the loading scene starts with the choice in place.
        before();
        game.Host.Runtime.Scenes.LoadNow(scene);
        return game;
    }

    [Theory]
    [InlineData(5, 0, "_8bus_buy", "Bus Buy Scene Loading...")]
    [InlineData(2, 1, "_5bus_livery", "Human Design Loading...")]
    [InlineData(1, 0, "_6chassis", "Chassis Drive Loading...")]
    public void The_design_screen_opens_the_chosen_garage_and_clears_the_choice(int loaSceDesi, int texUpmod, string scene, string caption)
    {
        using var game = Boot(SceneNames.LoadGarage, () =>
        {
            level_data.loa_sce_desi = loaSceDesi;
            level_data.tex_upmod = texUpmod;
        }, scene);
        game.Host.RunFrames(2);
        Assert.Equal(caption, game.Widget<Text>("load_tex").Value);
        // The choice is already zero while the loader is still on screen, yet the right scene
        // opens below, so the target has to be picked before the clearing.
        Assert.Equal(0, level_data.loa_sce_desi);
        Assert.StartsWith("Ver: ", game.Widget<Text>("app_v_t").Value, StringComparison.Ordinal);
        Assert.True(game.RunUntilScene(scene, 3));
    }

    [Fact]
    public void The_design_screen_with_an_unknown_picture_mode_stays()
    {
        using var game = Boot(SceneNames.LoadGarage, () =>
        {
            level_data.loa_sce_desi = 2;
            level_data.tex_upmod = 3;
        }, SceneNames.Livery);
        // Garage choice 2 has no scene for picture mode 3. The loader therefore waits with its
        // plain caption and, unlike a successful choice, leaves the 2 in place.
        game.Host.RunSeconds(3);
        Assert.Equal(SceneNames.LoadGarage, game.Scene);
        Assert.Equal(2, level_data.loa_sce_desi);
        Assert.Equal("Loading...", game.Widget<Text>("load_tex").Value);
    }

    [Fact]
    public void The_design_screen_with_no_garage_choice_returns_to_the_menu()
    {
        using var game = Boot(SceneNames.LoadGarage, () => level_data.loa_sce_desi = 0);
        // A choice of 0 leads to the menu loader, which is a scene of its own and goes on to the
        // main menu by itself.
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 3));
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 3));
    }

    [Theory]
    [InlineData(false, "3")]
    [InlineData(true, "7")]
    public void The_level_screen_opens_the_route_or_the_resumed_scene(bool resume, string scene)
    {
        // Route 3 and saved scene 7 are both set in either row, so only the resume flag decides
        // between them.
        using var game = Boot(SceneNames.LoadLevel, () =>
        {
            level_data.w_level_f = 3;
            level_data.scene_n_s = 7;
            level_data.already_s_c = resume;
        }, "3", "7");
        Assert.True(game.RunUntilScene(scene, 3));
    }

    [Fact]
    public void The_location_screen_opens_the_next_scene()
    {
        using var game = Boot(SceneNames.LoadLocation, () => level_data.scene_trans = "4", "4");
        // The scrollbar is fetched while the location screen is surely active, since the lookup
        // only searches the active scene.
        var remaining = game.Widget<Scrollbar>("remaining_bar");
        game.Host.RunFrames(12);
        Assert.True(remaining.Size < 1f);
        Assert.True(game.RunUntilScene("4", 3));
    }

    [Fact]
    public void The_location_screen_with_no_next_scene_returns_through_the_menu_loader()
    {
        using var game = Boot(SceneNames.LoadLocation, () => level_data.scene_trans = " ");
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 3));
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 3));
    }

    [Fact]
    public void The_advert_test_button_stays_put_without_that_scene()
    {
        // No scene is registered here for route 99, so the level screen is still active when the
        // button is pressed.
        using var game = Boot(SceneNames.LoadLevel, () => level_data.w_level_f = 99);
        var button = game.Host.Runtime.ActiveScene.CreateObject("ad_test").AddComponent<loading>();
        game.Host.RunFrames(1);
        button.load_scene();
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.LoadLevel, game.Scene);
    }

    [Fact]
    public void Every_start_up_and_loading_scene_builds_with_its_widgets()
    {
        using var game = new StartUpFixture(startScene: SceneNames.MainMenu);
        foreach (var name in new[] { SceneNames.First, SceneNames.Title, SceneNames.LoadMenuInit, SceneNames.LoadMenu,
                     SceneNames.LoadGarage, SceneNames.LoadLevel, SceneNames.LoadLocation, SceneNames.MainMenu })
        {
            var scene = game.Host.Runtime.Scenes.LoadNow(name);
            Assert.NotNull(scene.Find("game_name"));
            Assert.NotNull(scene.FindFirst<Canvas>());
        }
    }
}
