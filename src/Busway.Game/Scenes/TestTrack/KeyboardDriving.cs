using Busway.Engine;
using Busway.Engine.Input;
using Busway.Platform.Vehicles;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Scenes.TestTrack;

/// <summary>
/// Keyboard driving for the test track: arrows or WASD, Space for the handbrake, R for reverse
/// gear, E for the engine, P to pause. Holding brake at a standstill also selects reverse, and the
/// accelerator at a standstill selects forward again.
/// </summary>
public sealed class KeyboardDriving : Behaviour
{
    private float _steer;
    private bool _reverse;

    /// <summary>The vehicle driven; the one on this object when unset.</summary>
    public WheelVehicle? Vehicle { get; set; }

    /// <summary>How fast the steering follows the keys, full range per second.</summary>
    public float SteerSpeed { get; set; } = 2.5f;

    /// <summary>The input of this frame, handed to the vehicle's input component each physics step.</summary>
    public DrivingInput Current { get; private set; }

    protected override void OnEnable() => Vehicle ??= GetComponent<WheelVehicle>();

    protected override void Update()
    {
        if (Vehicle is null) return;
        var up = Input.GetKey(Key.Up) || Input.GetKey(Key.W);
        var down = Input.GetKey(Key.Down) || Input.GetKey(Key.S);
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        if (Input.GetKeyDown(Key.R)) _reverse = !_reverse;
        if (Input.GetKeyDown(Key.E)) Vehicle.EngineOn = !Vehicle.EngineOn;
        if (Input.GetKeyDown(Key.P)) Vehicle.Paused = !Vehicle.Paused;

        var stopped = MathF.Abs(Vehicle.SpeedKmh) < 1f;
        if (stopped && !_reverse && down && !up) _reverse = true;
        else if (stopped && _reverse && up && !down) _reverse = false;

        var wanted = (right ? 1f : 0f) - (left ? 1f : 0f);
        // Let go, the wheel comes back twice as fast as it turns.
        var rate = SteerSpeed * Time.DeltaTime * (wanted == 0 ? 2f : 1f);
        _steer = MathUtil.MoveTowards(_steer, wanted, rate);

        var pedalOn = _reverse ? down : up;
        var brakeOn = _reverse ? up : down;
        Current = new DrivingInput
        {
            Steer = _steer,
            Throttle = pedalOn ? 1f : 0f,
            Brake = brakeOn ? 1f : 0f,
            Reverse = _reverse,
            Handbrake = Input.GetKey(Key.Space),
        };
    }
}
