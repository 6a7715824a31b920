/*
 * Plays the driver-key scene from start to finish with simulated buttons and keys, advancing the
 * host's time until the expected change appears. The tests cover the walk to the key, steering and
 * leaving early, and the depot hand who starts walking when the driver passes. They share an xUnit
 * collection with the menu and map tests, so none of these run in parallel with each other.
 */
using Busway.Engine.Input;
using Busway.Game.Bus;
using Busway.Game.Career.Events;
using Busway.Game.Menus.KeyScene;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class KeySceneTests
{
    [Fact]
    public void The_driver_walks_out_to_the_key_finds_it_once_and_goes_back_to_the_menu()
    {
        using var game = new MenuFixture(SceneNames.DriverKey);
        var driver = game.Find<WalkingDriver>();
        var pickup = game.Find<getkey>();
        Assert.True(driver.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Key 32 m", game.Ui.TextOf("distance_text"));
        Assert.False(game.Ui.IsVisible("keygot"));

        // Press holds the button until Release, so the driver keeps walking while RunUntil
        // advances the scene.
        Assert.True(game.Ui.Press("walk_on"));
        Assert.True(game.Host.RunUntil(() => game.Ui.IsVisible("keygot"), 25));
        game.Ui.Release("walk_on");
        Assert.True(pickup.run_tr);
        Assert.False(game.Ui.IsVisible("hunt_ui"));
        // The pickup has to happen within 3 units before the key's Z position and not beyond it.
        Assert.InRange(driver.Transform.Position.Z, KeySceneBuilder.KeyPlace.Z - 3, KeySceneBuilder.KeyPlace.Z);

        game.Click("gotomenu");
        // One click covers both scene changes: the loader moves on to the main menu by itself.
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
        Assert.True(game.RunUntilScene(SceneNames.MainMenu, 15));
    }

    [Fact]
    public void The_arrow_keys_walk_and_turn_and_leaving_early_asks_first()
    {
        using var game = new MenuFixture(SceneNames.DriverKey);
        var driver = game.Find<WalkingDriver>();
        var start = driver.Transform.Position;
        // A short right turn and then a second of walking must move the driver both sideways and
        // forward. A turn without effect would fail the X check, and one well past side-on would
        // fail the Z check.
        game.Host.Feed.Press(Key.Right);
        game.Host.RunSeconds(0.3);
        game.Host.Feed.Release(Key.Right);
        game.Host.Feed.Press(Key.Up);
        game.Host.RunSeconds(1);
        game.Host.Feed.Release(Key.Up);
        var moved = driver.Transform.Position - start;
        Assert.True(moved.X > 1 && moved.Z > 0.5f, $"moved {moved}");

        game.Click("gotomenu_open");
        Assert.True(game.Ui.IsVisible("gotomenuwin"));
        game.Click("gotomenu_no");
        Assert.False(game.Ui.IsVisible("gotomenuwin"));
        // Answering no must not start a scene change, and a few frames give a mistaken one time to
        // show.
        game.Host.RunFrames(3);
        Assert.Equal(SceneNames.DriverKey, game.Scene);
        game.Click("gotomenu_open");
        game.Click("gotomenu_yes");
        Assert.True(game.RunUntilScene(SceneNames.LoadMenu, 1));
    }

    [Fact]
    public void The_depot_hand_sets_off_to_work_as_the_driver_passes_and_his_marker_goes_after_he_arrives()
    {
        using var game = new MenuFixture(SceneNames.DriverKey);
        var scene = game.Host.Runtime.ActiveScene;
        var engage = game.Find<Busway.Game.Career.Passengers.char_engage>();
        var finish = game.Find<Busway.Game.Career.Passengers.char_end_finder>();
        // The depot hand is two objects, one standing and one walking, and exactly one of them is
        // active before and after the swap.
        var standing = engage.ideal!;
        var walker = engage.walking!;
        Assert.Equal(Busway.Game.Career.Passengers.char_end_finder.WalkerName, walker.Name);
        Assert.True(standing.ActiveSelf);
        Assert.False(walker.ActiveSelf);
        // Taken while the walker is still inactive, as the baseline for the distance check below.
        var waiting = walker.Transform.Position;

        // walking straight on towards the key takes the driver past him
        Assert.True(game.Ui.Press("walk_on"));
        Assert.True(game.Host.RunUntil(() => walker.ActiveSelf, 20));
        game.Ui.Release("walk_on");
        Assert.False(standing.ActiveSelf);
        game.Host.RunSeconds(3.5);
        Assert.True(engage.GameObject.IsDestroyed);
        Assert.True(System.Numerics.Vector3.Distance(walker.Transform.Position, waiting) > 2, "the worker should be walking");

        // The marker's removal signals arrival, so the walker must be within 3 units of it at that
        // moment.
        Assert.True(game.Host.RunUntil(() => finish.GameObject.IsDestroyed, 60));
        Assert.True(System.Numerics.Vector3.Distance(walker.Transform.Position, finish.Transform.Position) < 3);
    }
}
