/*
 * Checks on a stepped clock how the bus's watch handles fuel, damage and the engine, and how the
 * driver leaves and re-enters. Tests build a CareerFixture, change the watch's speed source or the
 * static values in game_logi_val, advance a counted number of frames, then read the watch, the bus
 * design and the interface's recorded calls. The fixture has to be built first, because its
 * constructor resets that static state and sets fuel and money.
 */
using System.Numerics;
using Busway.Game.Bus;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Career;

/// <summary>The bus's watch on the stepped clock (60 frames a second): fuel, the low-fuel cut-off and the explosion.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class BusWatchTests
{
    [Theory]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(true, 1.5f, 0.03f)]
    [InlineData(true, -3f, 0.03f)]
    [InlineData(false, 10f, 0f)]
    public void A_moving_career_bus_burns_half_a_millilitre_a_frame(bool career, float metresPerSecond, float litresPerSecond)
    {
        using var f = new CareerFixture(fuel: 50, career: career);
        // The watch takes its speed from this delegate, so fuel burns while the body stands still.
        // Direction does not matter: -3 burns as much as 1.5, while 0.5 counts as standing.
        f.Watch.SpeedMetres = () => metresPerSecond;

        // 600 frames are 10 seconds, so at 0.03 litres a second the tank goes from 50 to 49.7.
        f.Frames(600);

        Assert.Equal(50 - 10 * litresPerSecond, game_logi_val.pet_size, 3);
    }

    [Fact]
    public void The_engine_stops_once_the_tank_falls_below_4_litres()
    {
        using var f = new CareerFixture(fuel: 4.01f);
        f.Watch.SpeedMetres = () => 5f;

        // At 0.0005 litres a frame, 19 frames leave 4.0005 litres, just above the limit; the 2
        // frames further down leave 3.9995 and cut the engine.
        f.Frames(19);
        Assert.True(f.Hud.EngineRunning);
        Assert.DoesNotContain("engineoff", f.Hud.Calls);

        f.Frames(2);
        Assert.False(f.Hud.EngineRunning);
        Assert.Single(f.Hud.Calls, c => c == "engineoff");

        // the engine button starts it again only above 5 litres
        f.Hud.engine_on_off();
        Assert.False(f.Hud.EngineRunning);
        // The tank held about 3.9995 litres at the refused attempt; 5.5 is past the restart limit,
        // which lies higher than the cut-off.
        game_logi_val.pet_size = 5.5f;
        f.Hud.engine_on_off();
        Assert.True(f.Hud.EngineRunning);
    }

    [Fact]
    public void A_wrecked_bus_with_its_engine_running_explodes_once()
    {
        using var f = new CareerFixture();
        level_data.race_mode = true;
        game_logi_val.bus_dem = 92;

        f.Frames(1);
        Assert.Equal(1, f.Watch.Explosions);
        Assert.Equal(1, f.Design.EffectsCreated);
        Assert.False(f.Hud.EngineRunning);

        // The first effect came within one frame; the second follows within half a second, and the
        // failure call between about 0.5 and 4.6 seconds after the blast.
        f.Seconds(0.5);
        Assert.Equal(2, f.Design.EffectsCreated);
        Assert.DoesNotContain("level_fail", f.Hud.Calls);

        f.Seconds(4.1);
        Assert.Contains("level_fail", f.Hud.Calls);
        // more damage and more time do not blow it up again
        game_logi_val.bus_dem = 100;
        f.Seconds(3);
        Assert.Equal(1, f.Watch.Explosions);
        Assert.Single(f.Hud.Calls, c => c == "explosive");
        Assert.Equal(2, f.Design.EffectsCreated);
        Assert.NotNull(f.Scene.Find(BusEffects.ExplosionTemplate));
        Assert.NotNull(f.Scene.Find(BusEffects.FireTemplate));
    }

    [Fact]
    public void Damage_up_to_90_does_not_explode()
    {
        using var f = new CareerFixture();
        game_logi_val.bus_dem = 90;

        f.Seconds(2);

        Assert.Equal(0, f.Watch.Explosions);
        Assert.True(f.Hud.EngineRunning);
    }

    [Fact]
    public void The_driver_gets_out_beside_the_bus_and_back_in_through_the_get_in_zone()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, 0));
        f.Frames(1);

        // Getting out hides the seated driver, puts the walker at driver_pos and switches on the
        // get-in zone; entering that zone reverses the swap.
        f.Hud.driver_out();
        f.Frames(1);
        var walker = f.Design.Mobdriver!;
        Assert.True(walker.ActiveSelf);
        Assert.False(f.Design.driver!.ActiveSelf);
        Assert.False(f.Design.driv_4!.ActiveSelf);
        Assert.True(f.Design.dr_dooropen);
        Assert.True(f.Design.b_driverin!.ActiveSelf);
        Assert.False(f.Hud.EngineRunning);
        Assert.True(Vector3.Distance(walker.Transform.Position, f.Design.driver_pos!.Transform.Position) < 0.01f);

        // he walks into the zone beside the driver's door
        walker.GetComponent<WalkingDriver>()!.Teleport(f.Design.b_driverin.Transform.Position, 0);
        f.Frames(2);

        Assert.False(walker.ActiveSelf);
        Assert.True(f.Design.driver.ActiveSelf);
        Assert.False(f.Design.b_driverin.ActiveSelf);
        Assert.False(f.Design.dr_dooropen);
        // getting in leaves the engine off
        Assert.False(f.Hud.EngineRunning);
    }
}
