/*
 * Pins the vehicle catalogue's figures and then checks that the vehicles built from them can
 * stand, drive and stop. The first two tests read only data: mass, size, power, top speed and
 * wheel count. The theory runs once per catalogue name, puts that vehicle on a flat ProvingGround,
 * lets it settle, and measures its braking from about 50 km/h.
 */
using System.Numerics;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Powertrain;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Platform.Vehicles;

public class CatalogueTests(ITestOutputHelper output)
{
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var v in VehicleCatalog.All) d.Add(v.Name);
        return d;
    }

    [Fact]
    public void The_city_bus_is_a_12_m_12_t_bus_with_6_m_wheelbase_and_220_kw()
    {
        var bus = VehicleCatalog.CityBus;
        Assert.InRange(bus.Chassis.Mass, 11000f, 13000f);
        Assert.InRange(bus.Chassis.Size.Z, 11.5f, 12.5f);
        Assert.InRange(bus.Wheelbase, 5.7f, 6.3f);
        Assert.InRange(TorqueCurve.PeakPowerKw(bus.Engine), 210f, 230f);
        Assert.Equal(90f, bus.TopSpeedKmh);
        Assert.Equal(4, bus.WheelCount);
    }

    [Fact]
    public void Traffic_is_lighter_and_quicker_and_the_big_vehicles_differ()
    {
        // Mass is in kilograms, hence the division by 1000. A bus of 220 kW and 12 t makes about
        // 18 kW per tonne, so a car or van has to pass about 37.
        static float KwPerTonne(VehicleParameters v) => TorqueCurve.PeakPowerKw(v.Engine) / (v.Chassis.Mass / 1000f);
        var bus = VehicleCatalog.CityBus;
        foreach (var light in new[] { VehicleCatalog.Car, VehicleCatalog.Van })
        {
            Assert.True(light.Chassis.Mass < bus.Chassis.Mass / 3);
            Assert.True(KwPerTonne(light) > 2 * KwPerTonne(bus));
            Assert.True(light.TopSpeedKmh > bus.TopSpeedKmh);
        }
        var others = new[] { VehicleCatalog.Coach, VehicleCatalog.DoubleDecker, VehicleCatalog.Minibus, VehicleCatalog.Lorry };
        foreach (var v in others)
        {
            Assert.NotEqual(bus.Chassis.Mass, v.Chassis.Mass);
            Assert.NotEqual(bus.Chassis.Size, v.Chassis.Size);
            Assert.NotEqual(TorqueCurve.PeakPowerKw(bus.Engine), TorqueCurve.PeakPowerKw(v.Engine));
        }
        Assert.Equal(6, VehicleCatalog.Coach.WheelCount);
        Assert.Equal(6, VehicleCatalog.Lorry.WheelCount);
        Assert.True(VehicleCatalog.DoubleDecker.Chassis.Size.Y > 4f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_vehicle_stands_level_on_all_wheels_and_brakes_hard(string name)
    {
        var p = VehicleCatalog.Find(name)!;
        using var g = ProvingGround.Flat(p).Settle(3);
        // The ground's surface is at y = 0, so the settled height of the vehicle's origin can be
        // compared directly with RideHeight.
        Assert.InRange(g.Position.Y, p.Chassis.RideHeight - 0.06f, p.Chassis.RideHeight + 0.06f);
        Assert.True(Vector3.Dot(g.Vehicle.Transform.Up, Vector3.UnitY) > 0.999f);
        for (var i = 0; i < g.Vehicle.WheelCount; i++) Assert.True(g.Vehicle.GetWheelPose(i).Grounded, $"wheel {i} in the air");

        var t = g.AccelerateTo(50, 40);
        g.Drive(brake: 1);
        // Read after the demands change but before the next step, so this is the speed at which
        // braking starts.
        var from = g.Body.Velocity.Length();
        var stop = g.RunUntil(() => g.Body.Velocity.Length() < 0.05f, 20);
        output.WriteLine($"{name}: 0-50 in {t:F1} s, stops at {from / stop:F1} m/s^2");
        // Speed over time gives the mean deceleration: 50 km/h is 13.9 m/s, so the stop may take
        // about 2.8 s. If the vehicle never stops, RunUntil gives NaN and the comparison fails.
        Assert.True(from / stop >= 5f, $"{name} brakes at {from / stop} m/s^2");
        Assert.True(Vector3.Dot(g.Vehicle.Transform.Up, Vector3.UnitY) > 0.98f);
    }
}
