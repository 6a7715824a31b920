/*
 * Checks that the player can turn the bus on show, in the main menu and in the shop. Each scene
 * has its own drag area and its own component holding the bus, so DisplayedBus picks the right one
 * and the same test serves both. The turning itself comes from the bus_rotate component on the
 * bus.
 */
using System.Numerics;
using Busway.Game.Bus;
using Busway.Game.Bus.Input;
using Busway.Game.Career.Showroom;
using Busway.Game.Menus.MainMenu;
using Busway.Game.Menus.Shop;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ShowroomTurnTests
{
    private static bus_design DisplayedBus(MenuFixture game, string scene) =>
        scene == SceneNames.MainMenu ? game.Find<main_menu>().bus! : game.Find<bus_buy>().bus!;

    private static float Yaw(bus_design bus) => bus.Transform.LocalEulerAngles.Y;

    [Theory]
    [InlineData(SceneNames.MainMenu, "orbit_area")]
    [InlineData(SceneNames.BusBuy, "turn_area")]
    public void Dragging_the_empty_screen_turns_the_showroom_bus_only_while_the_drag_is_held(string scene, string area)
    {
        using var game = new MenuFixture(scene);
        game.Host.RunFrames(2);
        var bus = DisplayedBus(game, scene);
        Assert.NotNull(bus.GetComponent<bus_rotate>());
        var before = Yaw(bus);

        // a drag to the right turns the bus to the left on its (slowly turning) disc, 2 degrees a frame per unit of drag
        game.Ui.Drag(area, new Vector2(500, 0), steps: 60);
        var turned = Yaw(bus) - before;
        // Angles wrap at 360, so a small left turn can look like a large right one: from 10 to 350
        // gives 340, which becomes -20.
        if (turned > 180) turned -= 360;
        Assert.InRange(turned, -60f, -3f);
        // The drag input must be back at zero once released, otherwise the bus would keep turning.
        Assert.Equal(0f, drive_inp.cam_x);

        var after = Yaw(bus);
        game.Host.RunFrames(30);
        Assert.Equal(after, Yaw(bus), 3);
    }

    [Fact]
    public void A_new_bus_in_the_shop_gets_its_own_turntable()
    {
        using var game = new MenuFixture(SceneNames.BusBuy);
        // Moving on puts another bus on show, which needs a bus_rotate of its own to be turned.
        game.Click("next_but");
        Assert.NotNull(game.Find<bus_buy>().bus!.GetComponent<bus_rotate>());
    }
}
