using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Dynamics;
using Busway.Platform.Vehicles.Powertrain;

namespace Busway.Platform.Vehicles;

/// <summary>
/// A wheeled vehicle on the rigid body of its object: raycast wheels, drivetrain, brakes and
/// steering, driven through the four inputs each physics step. Set <see cref="Parameters"/> before
/// the object wakes.
/// </summary>
public sealed partial class WheelVehicle : Behaviour
{
    private Rigidbody? _body;
    private IVehicleBody? _bodyView;
    private IGroundProbe? _ground;
    private VehicleDynamics? _dynamics;
    private bool _paused;

    /// <summary>What this vehicle is; read when it wakes.</summary>
    public VehicleParameters Parameters { get; set; } = VehicleCatalog.CityBus;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Steering demand, -1 full left .. +1 full right.</summary>
    public float SteerInput { get; set; }

    /// <summary>Drive demand, -1 full reverse .. +1 full forward; against the motion it brakes.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Service brake demand, 0..1.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Handbrake, 0..1.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>The dynamics behind this vehicle (available once awake).</summary>
    public VehicleDynamics Dynamics => _dynamics ?? throw new InvalidOperationException("the vehicle is not awake yet");

    /// <summary>The vehicle's rigid body.</summary>
    public Rigidbody? Body => _body;

    /// <summary>Signed speed along the vehicle's forward axis, km/h.</summary>
    public float SpeedKmh => _dynamics?.SpeedKmh ?? 0;

    /// <summary>Engine speed.</summary>
    public float Rpm => _dynamics?.Drivetrain.Rpm ?? 0;

    /// <summary>-1 reverse, 0 neutral, 1.. forward.</summary>
    public int Gear => _dynamics?.Drivetrain.Gear ?? Gears.Neutral;

    /// <summary>The front wheels' steer angle as a share of the present full lock, -1..1; 0 before the vehicle wakes.</summary>
    public float SteerFraction
    {
        get
        {
            if (_dynamics is null) return 0;
            var max = _dynamics.CurrentLock;
            return max <= 0 ? 0 : Math.Clamp(_dynamics.SteerAngle / max, -1f, 1f);
        }
    }

    /// <summary>Number of wheels.</summary>
    public int WheelCount => Parameters.WheelCount;

    /// <summary>A running engine drives; a stopped one leaves the gearbox in neutral.</summary>
    public bool EngineOn
    {
        get => _dynamics?.Drivetrain.EngineOn ?? true;
        set => Dynamics.Drivetrain.EngineOn = value;
    }

    /// <summary>A paused vehicle is kinematic: it holds its pose and nothing drives it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (_body is null) return;
            _body.IsKinematic = value;
            // A kinematic body keeps moving with its velocity, and an unpaused one starts from rest.
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>World pose of a wheel, for drawing it or sending it to other players.</summary>
    public WheelPose GetWheelPose(int index) =>
        _dynamics is null || _body is null
            ? default
            : _dynamics.GetWheelPose(index, _body.Position, _body.Rotation);

    protected override void Awake()
    {
        _dynamics = new VehicleDynamics(Parameters);
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.Mass = Parameters.Chassis.Mass;
        _body.CenterOfMass = Parameters.Chassis.CenterOfMass;
        _body.IsKinematic = _paused;
        _bodyView = new RigidbodyVehicleBody(_body);
        _ground = new WorldGroundProbe(Scene.Physics, _body, GroundLayers);
    }

    protected override void FixedUpdate()
    {
        if (_dynamics is null) return;
        // Held, the engine still turns (or runs down): the instruments read it.
        if (_paused)
        {
            _dynamics.Drivetrain.Hold(Time.FixedDeltaTime);
            return;
        }
        if (_body is null || _body.IsKinematic) return;
        var controls = new VehicleControls
        {
            Steer = Math.Clamp(SteerInput, -1f, 1f),
            Throttle = Math.Clamp(ThrottleInput, -1f, 1f),
            Brake = Math.Clamp(BrakeInput, 0f, 1f),
            Handbrake = Math.Clamp(HandbrakeInput, 0f, 1f),
        };
        _dynamics.Step(_bodyView!, _ground!, controls, Scene.Physics.Gravity, Time.FixedDeltaTime);
    }

    /// <summary>Places the vehicle at a pose, standing on its wheels, at rest.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        _dynamics?.ResetMotion();
    }
}
