/*
 * Pins the dashboard formulas of GaugeMath, which turn speed, engine speed and fuel into dial
 * fills and needle angles, with plain numbers and no level.
 */
using Busway.Game.Bus.Dashboard;

namespace Busway.Game.Tests.Hud;

public sealed class GaugeTests
{
    /// <summary>
    /// The fill is km/h divided by 400 and keeps its sign, so -20 gives -0.05.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.125f)]
    [InlineData(100f, 0.25f)]
    [InlineData(-20f, -0.05f)]
    public void Speed_fill_is_a_quarter_per_100_kmh(float kmh, float fill) => Assert.Equal(fill, GaugeMath.SpeedFill(kmh), 5);

    /// <summary>
    /// The fill is rpm divided by 12500, so 3125 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1250f, 0.1f)]
    [InlineData(3125f, 0.25f)]
    public void Engine_speed_fill(float rpm, float fill) => Assert.Equal(fill, GaugeMath.RpmFill(rpm), 5);

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(37.5f, 0.375f)]
    public void Fuel_fill_is_litres_out_of_100(float litres, float fill) => Assert.Equal(fill, GaugeMath.FuelFill(litres), 5);

    /// <summary>
    /// Needles follow the size of the speed, not its sign. At 50 km/h the bus needle moves 0.7
    /// degrees per km/h, from -173 to -138, and the dash needle one degree, from -195 to -145.
    /// </summary>
    [Theory]
    [InlineData(0f, -173f, -195f)]
    [InlineData(50f, -138f, -145f)]
    [InlineData(-50f, -138f, -145f)]
    public void Speed_needles(float kmh, float busNeedle, float dashNeedle)
    {
        Assert.Equal(busNeedle, GaugeMath.BusSpeedNeedle(kmh), 3);
        Assert.Equal(dashNeedle, GaugeMath.DashSpeedNeedle(kmh), 3);
    }

    /// <summary>
    /// Both needles turn 66.4 degrees per 1000 rpm from their own rest angles.
    /// </summary>
    [Theory]
    [InlineData(0f, -42f, -122f)]
    [InlineData(1000f, 24.4f, -55.6f)]
    public void Engine_speed_needles(float rpm, float busNeedle, float dashNeedle)
    {
        Assert.Equal(busNeedle, GaugeMath.BusRpmNeedle(rpm), 3);
        Assert.Equal(dashNeedle, GaugeMath.DashRpmNeedle(rpm), 3);
    }

    [Fact]
    public void Metres_per_second_become_kmh() => Assert.Equal(36f, GaugeMath.Kmh(10f), 4);
}
