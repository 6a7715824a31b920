/*
 * Checks that the main menu's bus rests on its turntable, neither sunk into it nor floating, for
 * two different buses set as current in the store.
 */
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.MainMenu;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ShowroomStandingTests
{
    [Theory]
    [InlineData("0100000O_01")]
    [InlineData("0412345O_02")]
    public void The_turntable_bus_stands_on_the_disc_with_its_wheels(string bus)
    {
        using var game = new MenuFixture(seed: p => p.Set(StoredKeys.CurrentBus, bus));
        game.Host.RunFrames(60);
        var menu = game.Find<main_menu>();
        var disc = game.Host.Runtime.Scenes.Active!.Find("turntable_top")!.Transform;
        // The disc's top lies 0.06 above its origin. A wheel's lowest point is its centre height
        // minus its radius, and may miss that top by at most 0.02 either way.
        var topY = disc.Position.Y + 0.06f;

        foreach (var wheel in menu.bus!.Visual!.Wheels)
        {
            var bottom = wheel.Object.Transform.Position.Y - wheel.Radius;
            Assert.InRange(bottom, topY - 0.02f, topY + 0.02f);
        }
    }
}
