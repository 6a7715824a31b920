/*
 * Boots the test track through GameBoot in a headless host and checks the traffic, the bus under
 * fed key presses, the chase camera and the drawn wheels. Each test calls Load for a host of its
 * own and finds its components through the active scene. Input goes in through host.Feed and time
 * moves on through the host's Run methods, so the order of presses, runs and reads is what each
 * test states.
 */
using System.Numerics;
using Busway.Engine.Hosting;
using Busway.Engine.Input;
using Busway.Engine.Rendering;
using Busway.Game.Scenes.TestTrack;
using Busway.Platform.Ai;
using Busway.Platform.Vehicles;
using Xunit.Abstractions;

namespace Busway.Game.Tests.Vehicles;

/// <summary>The test track as the window runs it: 60 frames a second, keyboard on the bus, AI on the loop.</summary>
public class TestTrackSceneTests(ITestOutputHelper output)
{
    private static HeadlessHost Load()
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        var host = new HeadlessHost();
        Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = Path.GetTempPath(), StartScene = TestTrackScene.Name, Headless = true }));
        // One frame has run before a test gets the host, so lookups in the active scene come after
        // the first update.
        host.RunFrames(1);
        return host;
    }

    private static WheelVehicle Bus(HeadlessHost host) => host.Runtime.ActiveScene.Find("bus")!.GetComponent<WheelVehicle>()!;

    /// <summary>Distance in the ground plane from a point to the closed polyline of a path.</summary>
    private static float DistanceToLoop(WaypointPath path, Vector3 p)
    {
        var best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (var i = 0; i < path.Count; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var b = new Vector2(path[path.Next(i)].X, path[path.Next(i)].Z);
            // Projects q onto the segment from a to b and clamps to its ends. With a (0,0), b
            // (10,0) and q (12,3), 120/100 clamps to 1 and the distance is taken from b: about
            // 3.6. Successive points must differ in plan, since the squared length is the divisor.
            var t = Math.Clamp(Vector2.Dot(q - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + (b - a) * t));
        }
        return best;
    }

    [Fact]
    public void The_ai_cars_lap_the_loop_without_leaving_the_road()
    {
        using var host = Load();
        var drivers = host.Runtime.ActiveScene.FindAll<WaypointDriver>();
        Assert.Equal(TestTrackScene.TrafficCount, drivers.Count);
        var loop = TestTrackLayout.Loop();
        var worst = 0f;
        for (var frame = 0; frame < 60 * 80; frame++)
        {
            host.RunFrame();
            // Samples every tenth of the 4800 frames, so each car is measured 480 times over the
            // 80 simulated seconds.
            if (frame % 10 != 0) continue;
            foreach (var d in drivers) worst = MathF.Max(worst, DistanceToLoop(loop, d.Transform.Position));
        }
        output.WriteLine($"farthest off the loop's centre line: {worst:F2} m; laps {string.Join(", ", drivers.Select(d => d.Laps))}");
        // Half of an 8 m road is 4 m, so the limit keeps a car's position at least half a metre
        // inside the edge; the width of its body is not counted.
        Assert.True(worst < 3.5f, $"a car strayed {worst} m from the centre line of an 8 m road");
        Assert.All(drivers, d => Assert.True(d.PointsReached > loop.Count, $"{d.Name} reached {d.PointsReached} points"));
        Assert.All(drivers, d => Assert.Equal(0f, d.GetComponent<WheelVehicle>()!.Damage));
    }

    [Fact]
    public void The_keyboard_drives_brakes_and_reverses_the_bus()
    {
        using var host = Load();
        var bus = Bus(host);
        // Two seconds of settling come first, so that start and the creep check are not taken
        // while the bus drops onto its wheels.
        host.RunFrames(120);
        var start = bus.Transform.Position;
        Assert.True(MathF.Abs(bus.SpeedKmh) < 0.2f, "parked bus creeps");

        host.Feed.Press(Key.Up);
        host.RunSeconds(6);
        host.Feed.Release(Key.Up);
        var speed = bus.SpeedKmh;
        Assert.True(speed > 15f, $"{speed} km/h after 6 s of throttle");

        host.Feed.Press(Key.Down);
        // Down stays held through this stop and the next four seconds: the same key first brakes
        // and then, once the bus stands, reverses it.
        Assert.True(host.RunUntil(() => bus.SpeedKmh < 0.5f, 10), "did not stop");
        host.RunSeconds(4);
        Assert.True(bus.SpeedKmh < -2f, $"holding brake at a standstill reverses; {bus.SpeedKmh} km/h");
        host.Feed.Release(Key.Down);

        // The bus is still rolling backwards here, hence the absolute value in the check below.
        host.Feed.Press(Key.Space);
        host.RunSeconds(4);
        Assert.True(MathF.Abs(bus.SpeedKmh) < 0.5f);
        host.Feed.Release(Key.Space);

        host.Feed.Press(Key.Right);
        host.Feed.Press(Key.Up);
        host.RunSeconds(2);
        Assert.True(bus.Dynamics.SteerAngle > 10f, "steering right");
        host.Feed.ReleaseAll();
        Assert.True(bus.Transform.Position.Z > start.Z);
    }

    [Fact]
    public void The_camera_follows_the_bus_and_the_drawn_wheels_follow_the_physics()
    {
        using var host = Load();
        var bus = Bus(host);
        host.Feed.Press(Key.Up);
        host.Feed.Press(Key.Left);
        host.RunSeconds(5);
        var camera = host.Runtime.ActiveScene.FindFirst<Camera>()!.Transform;
        Assert.True(Vector3.Distance(camera.Position, bus.Transform.Position) < 30f);
        // A dot product above 0.9 puts the bus within about 26 degrees of the camera's line of
        // sight.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(bus.Transform.Position - camera.Position)) > 0.9f);

        var visuals = bus.GetComponent<WheelVisuals>()!;
        for (var i = 0; i < bus.WheelCount; i++)
        {
            var pose = bus.GetWheelPose(i);
            Assert.True(Vector3.Distance(visuals.Wheels[i]!.Position, pose.Position) < 1e-3f);
        }
        Assert.True(bus.GetWheelPose(0).SteerAngle < -5f, "front wheels turned left");
    }
}
