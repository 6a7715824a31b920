/*
 * Follows rain on the driven bus's glass as it gathers, is swept away by the wipers and vanishes
 * when the weather turns dry, and checks that the brake lamp follows the pedal. Weather comes from
 * the static level_data.rai_on, which the bus reads when it is set up and again when
 * rain_snow_glass_wiper is called. Wetness runs from 0 to 1 and changes with time, so the tests
 * run the host between steps.
 */
using Busway.Game.Bus.Dashboard;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Hud;

/// <summary>The driven bus's windscreen in the weather, its wipers, and its brake lamp.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class WindscreenTests
{
    [Fact]
    public void Rain_gathers_on_the_windscreen_and_each_sweep_of_the_wipers_clears_it()
    {
        // The weather is set before the scene loads, because the bus decides on its wipers and
        // glass while it is being set up.
        using var f = new HudFixture(beforeLoad: () => level_data.rai_on = 1);
        var bus = f.Level.BusDesign!;
        Assert.Equal(2, bus.rain_mirrors.Length);
        // it rains, so the bus starts with its wipers on and rain on the glass
        Assert.True(bus.rain_mirrors[0].ActiveSelf);
        Assert.False(bus.rain_mirrors[1].ActiveSelf);
        var drops = bus.rain_mirrors[0].GetComponent<WindscreenDrops>()!;
        // Wipers off and glass dried, so that gathering is measured from zero with no sweep in
        // between.
        bus.wiper_off();
        drops.Cover(0);
        f.Host.RunSeconds(WindscreenDrops.GatherSeconds / 2);
        Assert.InRange(drops.Wetness, 0.4f, 0.6f);
        // One and a half gathering times have now passed, so the exact 1 also shows that wetness
        // stops at full.
        f.Host.RunSeconds(WindscreenDrops.GatherSeconds);
        Assert.Equal(1f, drops.Wetness);
        Assert.True(bus.rain_mirrors[0].ActiveSelf);

        bus.wiper_on();
        Assert.All(bus.wiper_anims, a => Assert.True(a.looping));
        Assert.True(drops.Animating);
        // Rain gathers again between sweeps, so the lowest value over 120 frames is kept instead
        // of the last one.
        var lowest = 1f;
        for (var i = 0; i < 120; i++)
        {
            f.Frames(1);
            lowest = MathF.Min(lowest, drops.Wetness);
        }
        Assert.True(lowest < WindscreenDrops.AfterSweep + 0.05f, $"the sweeps left {lowest}");

        bus.wiper_off();
        // Switching off ends the looping at once, but a sweep already begun runs on; hence the
        // wait before playing is checked.
        Assert.False(drops.Animating);
        Assert.All(bus.wiper_anims, a => Assert.False(a.looping));
        // the arms finish their sweep and rest
        f.Host.RunSeconds(2);
        Assert.All(bus.wiper_anims, a => Assert.False(a.playing));
    }

    [Fact]
    public void A_dry_day_shows_no_weather_on_the_glass_and_the_rain_stopping_dries_it()
    {
        using var f = new HudFixture();
        var bus = f.Level.BusDesign!;
        Assert.All(bus.rain_mirrors, g => Assert.False(g.ActiveSelf));
        level_data.rai_on = 1;
        // Changing rai_on does not alter the glass by itself; this call applies it.
        bus.rain_snow_glass_wiper();
        Assert.True(bus.rain_mirrors[0].ActiveSelf);
        level_data.rai_on = 0;
        bus.rain_snow_glass_wiper();
        Assert.All(bus.rain_mirrors, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void The_brake_lamp_lights_while_the_brake_is_on()
    {
        using var f = new HudFixture();
        var lamp = f.Level.bus!.GetComponentInChildren<BrakeLight>()!;
        Assert.NotNull(lamp);
        Assert.False(lamp.m_Renderer!.Visible);
        Assert.True(f.Ui.Press("brake_pedal"));
        // The lamp brightens and fades over time, so it gets a second to pass 2 and then two
        // seconds to fall below 0.2.
        f.Host.RunSeconds(1);
        Assert.True(lamp.m_Renderer.Visible);
        Assert.True(lamp.LightIntensity > 2f);
        Assert.All(lamp.m_LightsBreaks, l => Assert.Equal(lamp.LightIntensity, l.Intensity));
        f.Ui.Release("brake_pedal");
        f.Host.RunSeconds(2);
        Assert.False(lamp.m_Renderer.Visible);
        Assert.True(lamp.LightIntensity < 0.2f);
    }
}
