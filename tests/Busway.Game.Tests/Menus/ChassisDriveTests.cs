/*
 * Tests the short drive that leads from the chassis scene to the design hall. The chassis is
 * paused until chassdrive is clicked, and the hall opens either through designmode or when the bus
 * reaches the stop. Time passes only as the host is run, so each test advances it before looking
 * at movement, scene or lamp.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Chassis;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Vehicles;

namespace Busway.Game.Tests.Menus;

[Collection(CarriedStateCollection.Name)]
public class ChassisDriveTests
{
    [Fact]
    public void The_chassis_waits_at_the_start_until_the_player_drives_and_skipping_opens_the_design_hall()
    {
        using var game = new MenuFixture(SceneNames.Chassis, seed: p => p.Set(StoredKeys.Money, 1500));
        var bus = game.Find<chass_deign>().bus!;
        Assert.True(game.Ui.IsVisible("start_ui"));
        Assert.True(bus.Paused);
        var start = bus.Transform.Position;
        game.Host.RunSeconds(2);
        // Two seconds without a noticeable move show that the pause also holds against settling or
        // rolling.
        Assert.True(Vector3.Distance(start, bus.Transform.Position) < 0.05f);

        // A value other than 0 is put in first, so the 0 afterwards proves that the click resets
        // it.
        level_data.tex_upmod = 2;
        game.Click("designmode");
        Assert.Equal((0, 4), (level_data.tex_upmod, level_data.loa_sce_desi));
        Assert.True(game.RunUntilScene(SceneNames.BusDesign, 10));
        Assert.Equal(1500, game.Prefs.Get(StoredKeys.Money));
    }

    [Fact]
    public void Driving_into_the_stop_at_the_hall_opens_the_design_hall()
    {
        using var game = new MenuFixture(SceneNames.Chassis);
        var drive = game.Find<chass_deign>();
        game.Click("chassdrive");
        Assert.False(game.Ui.IsVisible("start_ui"));
        Assert.True(game.Ui.IsVisible("distance_text"));
        var bus = drive.bus!;
        Assert.False(bus.Paused);

        // the throttle held for a while moves the chassis up the road towards the stop
        var start = bus.Transform.Position.Z;
        game.Host.Feed.Press(Key.Up);
        game.Host.RunSeconds(4);
        game.Host.Feed.Release(Key.Up);
        Assert.True(bus.Transform.Position.Z > start + 5, $"moved {bus.Transform.Position.Z - start} m");
        // The throttle alone must not have reached the stop yet, or the next part would prove
        // nothing about the trigger.
        Assert.Equal(SceneNames.Chassis, game.Scene);

        // the rest of the way in one step: the stop sensor crosses into the stop's trigger
        bus.Paused = true;
        // The bus itself is left 3 short of the stop, and it is paused so that it cannot drive
        // there; the sensor has to do the crossing.
        bus.Transform.Position = bus.Transform.Position with { Z = ChassisDriveScene.StopZ - 3 };
        Assert.True(game.RunUntilScene(SceneNames.BusDesign, 10));
        // Arriving by road leaves 0 here, where skipping the drive sets 4.
        Assert.Equal(0, level_data.loa_sce_desi);
    }

    [Fact]
    public void The_marker_lamp_blinks_from_red_to_green()
    {
        using var game = new MenuFixture(SceneNames.Chassis);
        var lamp = game.Find<color_change>();
        var seen = new List<Engine.Rendering.Color>();
        // Thirty samples, 0.1 seconds apart, cover 3 seconds, which must include one clearly red
        // and one clearly green moment.
        for (var i = 0; i < 30; i++)
        {
            game.Host.RunSeconds(0.1);
            seen.Add(lamp.lt1!.Material!.Color);
        }
        Assert.Contains(seen, c => c.R > 0.8f && c.G < 0.3f);
        Assert.Contains(seen, c => c.G > 0.8f && c.R < 0.3f);
    }
}
