using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Data;

namespace Busway.Game.Tests.Platform.Vehicles;

/// <summary>
/// The smallest world a vehicle drives in: a large flat (or tilted) slab, one vehicle standing on it,
/// an optional wall, stepped one physics step per frame.
/// </summary>
public sealed class ProvingGround : IDisposable
{
    public const float Dt = Busway.Engine.Time.FixedDelta;

    private ProvingGround(float slopeDeg, Action<Scene>? extra, VehicleParameters parameters, Vector3 start, Action<GameObject>? equip)
    {
        Busway.Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        Host = new HeadlessHost(Dt);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDeg * MathF.PI / 180f);
        Host.Runtime.Scenes.Register("proving_ground", scene =>
        {
            var slab = scene.CreateObject("ground");
            slab.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, -1, 0), tilt), tilt);
            slab.AddComponent(new BoxCollider { Size = new Vector3(4000, 2, 4000) });
            extra?.Invoke(scene);
            Vehicle = VehicleFactory.Create(scene, "vehicle", parameters, Vector3.Transform(start, tilt), tilt, extra: equip);
        });
        Host.Runtime.Scenes.LoadNow("proving_ground");
        Host.RunFrames(1);
    }

    /// <summary>A vehicle on flat ground (or a slope rising along +Z), at rest.</summary>
    public static ProvingGround Flat(VehicleParameters? parameters = null, float slopeDeg = 0, Action<Scene>? extra = null,
        Vector3 start = default, Action<GameObject>? equip = null) =>
        new(slopeDeg, extra, parameters ?? VehicleCatalog.CityBus, start, equip);

    public HeadlessHost Host { get; }
    public WheelVehicle Vehicle { get; private set; } = null!;
    public Scene Scene => Host.Runtime.ActiveScene;
    public Rigidbody Body => Vehicle.Body!;
    public Vector3 Position => Vehicle.Transform.Position;
    public float Time => (float)Host.Runtime.Time.FixedTime;

    /// <summary>Lets the springs settle after the vehicle is dropped in.</summary>
    public ProvingGround Settle(float seconds = 2f)
    {
        Run(seconds);
        return this;
    }

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until the condition holds; the time it took, or NaN past the limit.</summary>
    public float RunUntil(Func<bool> condition, float maxSeconds)
    {
        var start = Time;
        return Host.RunUntil(condition, maxSeconds) ? Time - start : float.NaN;
    }

    /// <summary>Drives the vehicle with one set of demands.</summary>
    public void Drive(float throttle = 0, float brake = 0, float steer = 0, float handbrake = 0)
    {
        Vehicle.ThrottleInput = throttle;
        Vehicle.BrakeInput = brake;
        Vehicle.SteerInput = steer;
        Vehicle.HandbrakeInput = handbrake;
    }

    /// <summary>Full throttle until a speed; the time it took.</summary>
    public float AccelerateTo(float kmh, float maxSeconds = 60)
    {
        Drive(throttle: 1);
        return RunUntil(() => Vehicle.SpeedKmh >= kmh, maxSeconds);
    }

    public void Dispose() => Host.Dispose();
}
