/*
 * Tests the engine's torque curve and the automatic gearbox as plain calculations, with no scene
 * or physics. Drivetrain.Step takes the throttle, the road speed in m/s, the driven wheel's radius
 * and the time step. The drivetrain keeps its gear between steps, so each case starts with a new
 * one and the order of the calls matters.
 */
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Powertrain;

namespace Busway.Game.Tests.Platform.Vehicles;

public class PowertrainTests
{
    private static readonly EngineSpec BusEngine = VehicleCatalog.CityBus.Engine;

    [Theory]
    [InlineData(300f, 750f)]     // below idle: the first point holds
    [InlineData(600f, 750f)]
    [InlineData(1000f, 1200f)]
    [InlineData(1250f, 1200f)]
    [InlineData(1700f, 1150f)]   // between 1500 (1200) and 1900 (1100)
    [InlineData(2250f, 418.75f)] // 837.5 faded halfway by the governor
    [InlineData(2300f, 0f)]
    [InlineData(4000f, 0f)]
    public void The_torque_curve_interpolates_and_the_governor_cuts(float rpm, float torque) =>
        Assert.Equal(torque, TorqueCurve.At(BusEngine, rpm), 1);

    [Fact]
    public void The_city_bus_engine_makes_about_220_kw_and_1200_nm()
    {
        Assert.InRange(TorqueCurve.PeakPowerKw(BusEngine), 210f, 230f);
        Assert.Equal(1200f, BusEngine.TorqueCurve.Max(p => p.Torque));
    }

    [Fact]
    public void The_gearbox_starts_in_neutral_and_engages_forward_or_reverse_from_rest()
    {
        var d = new Drivetrain(VehicleCatalog.CityBus);
        Assert.Equal(Gears.Neutral, d.Gear);
        // Without throttle the gearbox stays in neutral; it takes a demand, not just a step, to
        // engage a gear.
        d.Step(0, 0, 0.5f, 0.02f);
        Assert.Equal(Gears.Neutral, d.Gear);

        d.Step(1, 0, 0.5f, 0.02f);
        Assert.Equal(1, d.Gear);
        d.Step(-1, 0, 0.5f, 0.02f);
        Assert.Equal(Gears.Reverse, d.Gear);
        // A hundred steps of 0.02 s make two seconds of rolling backwards at 1 m/s, so the force
        // is read well after reverse was engaged.
        for (var i = 0; i < 100; i++) d.Step(-1, -1, 0.5f, 0.02f);
        Assert.True(d.Step(-1, -1, 0.5f, 0.02f).WheelForce < 0, "reverse pushes backwards");
    }

    [Theory]
    [InlineData(-1f, 20f)]  // reverse asked while rolling forwards
    [InlineData(1f, -10f)]  // forward asked while rolling backwards
    public void Asking_against_the_motion_brakes_and_keeps_the_gear(float throttle, float kmh)
    {
        var d = new Drivetrain(VehicleCatalog.CityBus);
        // The first step asks in the direction of travel, to engage the matching gear. For
        // throttle -1 at 20 km/h that is +1, a forward gear; the next step then asks for reverse,
        // which must come out as an AutoBrake of 1.
        d.Step(-throttle, kmh / 3.6f, 0.5f, 0.02f);
        var gear = d.Gear;
        var output = d.Step(throttle, kmh / 3.6f, 0.5f, 0.02f);
        Assert.Equal(MathF.Abs(throttle), output.AutoBrake);
        Assert.Equal(0f, output.WheelForce);
        Assert.Equal(gear, d.Gear);
    }

    [Fact]
    public void A_stopped_engine_gives_no_force_and_neutral()
    {
        var d = new Drivetrain(VehicleCatalog.CityBus) { EngineOn = false };
        for (var i = 0; i < 200; i++)
        {
            var o = d.Step(1, 5, 0.5f, 0.02f);
            Assert.Equal(0f, o.WheelForce);
        }
        Assert.Equal(Gears.Neutral, d.Gear);
        Assert.Equal(0f, d.Rpm);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void Gears_only_climb_while_the_speed_climbs(float throttle)
    {
        foreach (var vehicle in VehicleCatalog.All)
        {
            var d = new Drivetrain(vehicle);
            // Engine speed depends on how fast the driven wheels turn, so the radius has to come
            // from a driven axle.
            var radius = vehicle.Axles.First(a => a.Driven).Radius;
            var last = 0;
            var shifts = 0;
            // Adding 0.05 km/h every 0.02 s is a gentle 2.5 km/h per second. Any hunting between
            // two gears shows up as a drop below the last gear.
            for (var kmh = 0f; kmh <= vehicle.TopSpeedKmh; kmh += 0.05f)
            {
                d.Step(throttle, kmh / 3.6f, radius, 0.02f);
                Assert.True(d.Gear >= last, $"{vehicle.Name} dropped from {last} to {d.Gear} at {kmh} km/h");
                if (d.Gear != last) shifts++;
                last = d.Gear;
                Assert.InRange(d.Rpm, 0f, vehicle.Engine.MaxRpm);
            }
            // Leaving neutral counts as a shift because last starts at 0, so a gearbox with six
            // ratios may shift six times, not five.
            Assert.InRange(shifts, 1, vehicle.Gearbox.Ratios.Count);
        }
    }
}
