/*
 * Drives a car over flat ground through AiVehicleController, steered either by a WaypointDriver on
 * a path or by inputs the test sets itself. CarWithDriver puts the components on the car while the
 * ground is being built and hands them back with it. Without a path there is no driver, so such a
 * test has to set AiActive and the inputs before it runs time. Speeds are signed, with reverse
 * below zero.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Tests.Platform.Vehicles;
using Busway.Platform.Ai;
using Busway.Platform.Vehicles.Data;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Platform.Ai;

/// <summary>AI cars on the real physics: the controller's demands, and a waypoint driver using them.</summary>
public class AiDrivingTests(ITestOutputHelper output)
{
    private static ProvingGround CarWithDriver(WaypointPath? path, out AiVehicleController ai, out WaypointDriver? driver)
    {
        // A lambda cannot capture out parameters, so the components go through these locals. This
        // relies on Flat calling equip before it returns.
        AiVehicleController? a = null;
        WaypointDriver? d = null;
        var g = ProvingGround.Flat(VehicleCatalog.Car, start: new Vector3(0, 0, -1500), equip: root =>
        {
            a = root.AddComponent(new AiVehicleController());
            if (path is not null) d = root.AddComponent(new WaypointDriver { Path = path });
        });
        ai = a!;
        driver = d;
        return g;
    }

    [Fact]
    public void An_ai_car_reaches_its_target_nodes_and_stops_driving_at_the_end()
    {
        var path = new WaypointPath { Loop = false }
            .Add(new Vector3(0, 0, -1420), 40)
            .Add(new Vector3(35, 0, -1370), 30);
        using var g = CarWithDriver(path, out var ai, out var driver);
        // RunUntil gives the seconds taken, or NaN when the limit of 40 passes first.
        var took = g.RunUntil(() => driver!.PointsReached == 2, 40);
        output.WriteLine($"reached both nodes in {took:F1} s");
        Assert.False(float.IsNaN(took), "did not reach the nodes");
        // A moment more lets the controller act on the end of the path. At 30 km/h the car covers
        // about 0.8 m in that time, which the 2 m margin below allows for.
        g.Run(0.1f);
        Assert.False(ai.AiActive);
        Assert.Equal(-1, driver!.TargetIndex);
        Assert.True(Vector3.Distance(Flat(g.Position), Flat(path[1])) < driver.ReachRadius + 2f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    [InlineData(90f)]
    public void An_ai_car_holds_its_target_speed_within_three_kmh(float kmh)
    {
        // The node lies 3400 m from the start. Even at 90 km/h the first 20 seconds cover no more
        // than 500 m, so the path does not end during the measurement.
        var path = new WaypointPath { Loop = false }.Add(new Vector3(0, 0, 1900), kmh);
        using var g = CarWithDriver(path, out var ai, out _);
        g.Run(20);
        // The limits start at the opposite extremes, so the first sample sets them both.
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 500; i++)
        {
            g.Run(ProvingGround.Dt);
            low = MathF.Min(low, ai.SpeedKmh);
            high = MathF.Max(high, ai.SpeedKmh);
        }
        output.WriteLine($"target {kmh}: held {low:F1} .. {high:F1} km/h");
        Assert.InRange(low, kmh - 3f, kmh + 3f);
        Assert.InRange(high, kmh - 3f, kmh + 3f);
    }

    [Fact]
    public void Negative_vertical_input_brakes_then_reverses()
    {
        using var g = CarWithDriver(null, out var ai, out _);
        ai.AiActive = true;
        ai.VerticalInput = 1;
        g.Run(4);
        var fast = ai.SpeedKmh;
        Assert.True(fast > 30f, $"{fast} km/h");
        ai.VerticalInput = -1;
        var stopped = g.RunUntil(() => ai.SpeedKmh < 0.5f, 10);
        // A time-out gives NaN, and NaN is not below 4, so never stopping fails here too.
        Assert.True(stopped < 4f, $"took {stopped} s to stop from {fast} km/h");
        g.Run(3);
        Assert.True(ai.SpeedKmh < -3f, "reverses once stopped");
    }

    [Fact]
    public void The_handbrake_holds_the_car_whatever_the_throttle()
    {
        using var g = CarWithDriver(null, out var ai, out _);
        ai.AiActive = true;
        ai.Handbrake = true;
        ai.VerticalInput = 0;
        g.Run(2);
        Assert.True(MathF.Abs(ai.SpeedKmh) < 0.5f);
        // Letting go and giving half throttle shows that the car can move once it is free.
        ai.Handbrake = false;
        ai.VerticalInput = 0.5f;
        g.Run(2);
        Assert.True(ai.SpeedKmh > 5f);
    }

    [Fact]
    public void The_wheel_limit_caps_the_road_wheels_and_an_inactive_ai_lets_go()
    {
        using var g = CarWithDriver(null, out var ai, out _);
        ai.AiActive = true;
        ai.HorizontalInput = 1;
        ai.SteeringWheelMaxAngle = 12;
        ai.SteeringAssist = 1.5f;
        g.Run(1.5f);
        // The limit applies to the steering angle of the car as a whole. Single wheels are allowed
        // up to 16 below, as the inner one turns more sharply than the outer.
        Assert.InRange(g.Vehicle.Dynamics.SteerAngle, 11.9f, 12.01f);
        for (var i = 0; i < g.Vehicle.WheelCount; i++) Assert.True(g.Vehicle.GetWheelPose(i).SteerAngle < 16f);

        ai.AiActive = false;
        g.Run(1);
        // Switching the AI off must clear the inputs and the lock override, or the car would keep
        // the last demand and the limit of 12.
        Assert.Equal(0f, g.Vehicle.SteerInput);
        Assert.Equal(0f, g.Vehicle.ThrottleInput);
        Assert.Null(g.Vehicle.Dynamics.LockOverride);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
