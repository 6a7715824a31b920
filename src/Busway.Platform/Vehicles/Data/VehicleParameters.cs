using System.Numerics;

namespace Busway.Platform.Vehicles.Data;

/// <summary>Everything that makes one kind of vehicle drive the way it does. Pure data.</summary>
public sealed record VehicleParameters
{
    /// <summary>Name used in logs and catalogues.</summary>
    public required string Name { get; init; }

    public required ChassisSpec Chassis { get; init; }

    /// <summary>Axles from front to rear; two or three (4 or 6 wheels).</summary>
    public required IReadOnlyList<AxleSpec> Axles { get; init; }

    public required SuspensionSpec Suspension { get; init; }
    public required TyreSpec Tyres { get; init; }
    public required EngineSpec Engine { get; init; }
    public required GearboxSpec Gearbox { get; init; }
    public required BrakeSpec Brakes { get; init; }
    public required SteeringSpec Steering { get; init; }
    public AeroSpec Aero { get; init; } = new();
    public DamageSpec Damage { get; init; } = new();

    /// <summary>Governed top speed in km/h; the engine gives no torque above it.</summary>
    public float TopSpeedKmh { get; init; } = 90f;

    /// <summary>Fastest speed in reverse gear, km/h.</summary>
    public float ReverseSpeedKmh { get; init; } = 15f;

    /// <summary>Number of wheels (two per axle).</summary>
    public int WheelCount => Axles.Count * 2;

    /// <summary>Distance from the first to the last axle, metres.</summary>
    public float Wheelbase => Axles[0].Z - Axles[^1].Z;
}

/// <summary>The body: mass, the box its collider fills, and where its mass sits.</summary>
public sealed record ChassisSpec
{
    /// <summary>Mass in kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>Full size of the body box (width, height, length), centred on the vehicle's origin.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Centre of mass in the vehicle's local space; kept low so tall vehicles stay upright.</summary>
    public Vector3 CenterOfMass { get; init; }

    /// <summary>Height of the vehicle's origin above flat ground when it stands at rest.</summary>
    public required float RideHeight { get; init; }
}

/// <summary>One axle: where its wheels sit and what they do.</summary>
public sealed record AxleSpec
{
    /// <summary>Longitudinal position of the axle, local +Z forward.</summary>
    public required float Z { get; init; }

    /// <summary>Half the distance between the wheel centres.</summary>
    public required float HalfTrack { get; init; }

    /// <summary>Height of the wheel centre with the suspension fully extended, local space.</summary>
    public required float WheelY { get; init; }

    public float Radius { get; init; } = 0.5f;
    public bool Steered { get; init; }
    public bool Driven { get; init; }

    /// <summary>The handbrake acts on this axle.</summary>
    public bool Handbrake { get; init; }

    /// <summary>Share of the service brake's torque this axle gets, relative to the others.</summary>
    public float BrakeShare { get; init; } = 1f;
}

/// <summary>Spring and damper, described by ride frequency so they scale with any mass.</summary>
public sealed record SuspensionSpec
{
    /// <summary>Wheel travel from full extension to the bump stop, metres.</summary>
    public float Travel { get; init; } = 0.3f;

    /// <summary>Natural frequency of the sprung mass on one wheel, Hz.</summary>
    public float Frequency { get; init; } = 1.4f;

    /// <summary>Fraction of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.45f;

    /// <summary>Anti-roll bar stiffness as a multiple of one wheel's spring rate.</summary>
    public float AntiRoll { get; init; } = 1.0f;

    /// <summary>Where tyre forces push: 0 at the contact patch, 1 at the centre of mass height. Raising it reduces roll.</summary>
    public float ForcePointLift { get; init; } = 0.4f;
}

/// <summary>Grip of the tyres.</summary>
public sealed record TyreSpec
{
    /// <summary>Peak friction coefficient on dry asphalt.</summary>
    public float Grip { get; init; } = 0.9f;

    /// <summary>Slip angle at which lateral force peaks, degrees.</summary>
    public float PeakSlipDeg { get; init; } = 8f;

    /// <summary>Shape of the lateral curve; higher drops off more after the peak.</summary>
    public float Shape { get; init; } = 1.5f;

    /// <summary>Rolling resistance coefficient.</summary>
    public float Rolling { get; init; } = 0.009f;
}

/// <summary>The engine: a torque curve, idle and limit speeds.</summary>
public sealed record EngineSpec
{
    /// <summary>Torque (Nm) by crankshaft speed (rpm), as ascending points.</summary>
    public required IReadOnlyList<(float Rpm, float Torque)> TorqueCurve { get; init; }

    public float IdleRpm { get; init; } = 600f;

    /// <summary>The governor cuts torque here.</summary>
    public float MaxRpm { get; init; } = 2300f;

    /// <summary>Engine speed the clutch (or converter) lets it reach while the vehicle pulls away.</summary>
    public float LaunchRpm { get; init; } = 1200f;

    /// <summary>How quickly torque follows the pedal, per second (turbo and fuelling lag).</summary>
    public float Response { get; init; } = 3f;
}

/// <summary>An automatic gearbox with neutral and reverse.</summary>
public sealed record GearboxSpec
{
    /// <summary>Forward ratios, first gear first.</summary>
    public required IReadOnlyList<float> Ratios { get; init; }

    public required float Reverse { get; init; }
    public required float FinalDrive { get; init; }

    /// <summary>Fraction of engine torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.85f;

    public float UpshiftRpm { get; init; } = 1900f;
    public float DownshiftRpm { get; init; } = 1000f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; init; } = 0.4f;
}

/// <summary>Service brake and handbrake.</summary>
public sealed record BrakeSpec
{
    /// <summary>Service brake torque of the whole vehicle, Nm, shared by the axles' BrakeShare.</summary>
    public required float Torque { get; init; }

    /// <summary>Handbrake torque per braked wheel, Nm.</summary>
    public required float HandbrakeTorque { get; init; }
}

/// <summary>Steering lock and how it falls with speed.</summary>
public sealed record SteeringSpec
{
    /// <summary>Lock of the average front wheel at low speed, degrees.</summary>
    public required float MaxAngle { get; init; }

    /// <summary>Lock left at <see cref="HighSpeedKmh"/> and above, degrees.</summary>
    public required float HighSpeedAngle { get; init; }

    /// <summary>Full lock is available up to this speed.</summary>
    public float LowSpeedKmh { get; init; } = 10f;

    public float HighSpeedKmh { get; init; } = 80f;

    /// <summary>How fast the road wheels turn, degrees per second.</summary>
    public float Rate { get; init; } = 60f;
}

/// <summary>Air drag.</summary>
public sealed record AeroSpec
{
    public float DragCoefficient { get; init; } = 0.7f;

    /// <summary>Frontal area, square metres.</summary>
    public float FrontalArea { get; init; } = 7.5f;

    public float AirDensity { get; init; } = 1.225f;
}

/// <summary>How hits turn into damage.</summary>
public sealed record DamageSpec
{
    /// <summary>Sudden speed changes below this (m/s) do no damage.</summary>
    public float ThresholdSpeed { get; init; } = 1.5f;

    /// <summary>Damage per m/s of sudden speed change above the threshold.</summary>
    public float PerMetrePerSecond { get; init; } = 5f;
}
