/*
 * Opens the fixture level and checks that the pedals show, the pause panel stays closed and the
 * interface holds the level's own bus.
 */
namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class HudSmokeTests
{
    [Fact]
    public void The_level_opens_with_the_driving_interface_and_no_panel()
    {
        using var f = new HudFixture();
        Assert.True(f.Shown("accel_pedal"));
        Assert.True(f.Shown("brake_pedal"));
        Assert.False(f.Shown("pau_ui"));
        Assert.NotNull(f.Level.bus);
        Assert.Same(f.Level.bus, f.Hud.bus_player);
    }
}
