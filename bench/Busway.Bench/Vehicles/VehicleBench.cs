/*
 * Times physics steps of a scene holding one bus and 40 AI cars, first with their wheel physics on
 * and then with it off. A StepClock brackets the vehicles inside each step, which gives their
 * share of the first figure. The host advances by one fixed step a frame, and both the frame times
 * and the pairing of clock samples with frames depend on that.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Game.Scenes.TestTrack;
using Busway.Platform.Ai;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;

namespace Busway.Bench.Vehicles;

/// <summary>Cost of one physics step with the city bus and 40 AI cars driving on flat ground.</summary>
public static class VehicleBench
{
    public const int TrafficCount = 40;

    public static void Run(TextWriter output)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        // One frame per physics step, so a frame's cost is one step's.
        using var host = new HeadlessHost(Time.FixedDelta);
        var vehicles = new List<WheelVehicle>();
        WheelVehicle? bus = null;
        var clock = new StepClock();
        host.Runtime.Scenes.Register("vehicle_bench", scene =>
        {
            // This object has to be created before the vehicles and clock_stop after them, because
            // the clock measures whatever runs between the two.
            scene.CreateObject("clock_start").AddComponent(new StepClock.Start { Clock = clock });
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(1200, 2, 1200) });
            bus = VehicleFactory.Create(scene, "bus", VehicleCatalog.CityBus, Vector3.Zero, Quaternion.Identity);
            vehicles.Add(bus);
            var loop = WaypointPath.RoundedRectangle(Vector3.Zero, 200, 300, 40, 60, 40, 6);
            vehicles.AddRange(TestTrackScene.AddTraffic(scene, loop, TrafficCount).Select(d => d.GetComponent<WheelVehicle>()!));
            scene.CreateObject("clock_stop").AddComponent(new StepClock.Stop { Clock = clock });
        });
        // Loading runs the builder above, which assigns bus; until then it is null.
        host.Runtime.Scenes.LoadNow("vehicle_bench");
        bus!.SteerInput = 0.4f;
        bus.ThrottleInput = 0.3f;
        // Lets the vehicles settle on the ground and pick up speed before anything is timed.
        host.RunFrames(300);

        var driving = Table.TimeMs(1000, host.RunFrame, warmup: 50);
        // The clock has also sampled the 300 settling and 50 warm-up steps, so only the last 1000
        // belong to the timed frames. They must be copied before the next run adds more.
        var vehicleShare = clock.Samples.TakeLast(1000).ToList();
        // Only the WheelVehicle components are disabled; the objects and their bodies stay in the
        // scene, so the second run shows what the step costs without them.
        foreach (var v in vehicles) v.Enabled = false;
        var bodiesOnly = Table.TimeMs(1000, host.RunFrame, warmup: 50);
        foreach (var v in vehicles) v.Enabled = true;

        Table.Header(output, "Vehicles");
        Table.Row(output, $"physics step, 1 bus + {TrafficCount} AI cars", driving, "ms", "< 1 ms");
        Table.Row(output, "  of which wheel physics and AI drivers", vehicleShare, "ms", "");
        Table.Row(output, "  the same bodies with wheel physics off", bodiesOnly, "ms", "");
        Table.Note(output, $"{vehicles.Count} vehicles, {vehicles.Sum(v => v.WheelCount)} wheel rays a step");
        // A figure from vehicles that blew up or stopped would flatter the step.
        var moving = vehicles.Count(v => float.IsFinite(v.Transform.Position.Y) && MathF.Abs(v.SpeedKmh) > 5f);
        Table.Note(output, $"{moving} of {vehicles.Count} moving during the run");
    }
}

/// <summary>Times the vehicles' part of each physics step: behaviours run in the order they were added.</summary>
internal sealed class StepClock
{
    private readonly System.Diagnostics.Stopwatch _watch = new();
    public List<double> Samples { get; } = new();

    public sealed class Start : Behaviour
    {
        public StepClock Clock { get; set; } = null!;
        protected override void FixedUpdate() => Clock._watch.Restart();
    }

    public sealed class Stop : Behaviour
    {
        public StepClock Clock { get; set; } = null!;
        /// <summary>
        /// Reads the watch without stopping it; the next step's Start restarts it from zero, so
        /// each sample covers one step.
        /// </summary>
        protected override void FixedUpdate() => Clock.Samples.Add(Clock._watch.Elapsed.TotalMilliseconds);
    }
}
