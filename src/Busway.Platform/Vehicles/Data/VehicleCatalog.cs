/*
 * Turns a short hand-written draft per vehicle into a full VehicleParameters record and keeps the
 * results for lookup. Each vehicle property fills a Draft and passes it to Build, which works out
 * the wheel height, the centre of mass and each axle's roles, then hands the other specs on as
 * given. This happens once, when the class is initialised, in the order the properties are
 * written; All and Trailers must therefore stay below the vehicles they list, or they would
 * capture nulls. Find scans All, then Trailers, so the trailer is found by name although it is
 * absent from All.
 */
using System.Numerics;

namespace Busway.Platform.Vehicles.Data;

/// <summary>The vehicles the platform knows: the city bus the player drives by default, other buses, and traffic.</summary>
public static class VehicleCatalog
{
    /// <summary>
    /// Metres per second squared, used only for the spring sag in Build. Vehicles settle at their
    /// drafted ride height only when the physics world pulls equally hard. As a const it is ready
    /// before any static initialiser runs; as a static field it would have to stay above CityBus,
    /// or Build would see 0 and compute no sag.
    /// </summary>
    private const float Gravity = 9.81f;

    /// <summary>A 12 m city bus: 12 t, 6 m wheelbase, 220 kW, 1200 Nm, governed at 90 km/h.</summary>
    public static VehicleParameters CityBus { get; } = Build(new Draft
    {
        Name = "city_bus", Mass = 12000, Size = new(2.55f, 2.9f, 12f), RideHeight = 1.75f, ComHeight = 1.1f,
        AxleZ = [3.3f, -2.7f], HalfTrack = 1.05f, Radius = 0.5f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.3f, Frequency = 1.4f, DampingRatio = 0.45f, AntiRoll = 1.2f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(600, 750), (1000, 1200), (1500, 1200), (1900, 1100), (2100, 950), (2300, 800)],
            IdleRpm = 600, MaxRpm = 2300, LaunchRpm = 1100, Response = 2.5f,
        },
        Gearbox = new GearboxSpec { Ratios = [2.8f, 1.6f, 1.1f, 0.8f, 0.65f], Reverse = 3.2f, FinalDrive = 3.5f, UpshiftRpm = 1800, DownshiftRpm = 1000, ShiftTime = 0.5f },
        Brakes = new BrakeSpec { Torque = 36000, HandbrakeTorque = 10000 },
        Steering = new SteeringSpec { MaxAngle = 36, HighSpeedAngle = 8, LowSpeedKmh = 10, HighSpeedKmh = 80, Rate = 50 },
        Aero = new AeroSpec { DragCoefficient = 0.7f, FrontalArea = 7.4f },
        TopSpeedKmh = 90,
    });

    /// <summary>A three-axle touring coach: heavier, longer and stronger than the city bus.</summary>
    public static VehicleParameters Coach { get; } = Build(new Draft
    {
        Name = "coach", Mass = 18000, Size = new(2.55f, 3.6f, 13.5f), RideHeight = 2.1f, ComHeight = 1.3f,
        AxleZ = [4.0f, -2.6f, -4.0f], HalfTrack = 1.05f, Radius = 0.52f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.3f, Frequency = 1.3f, DampingRatio = 0.45f, AntiRoll = 1.3f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(600, 1200), (1000, 2100), (1400, 2100), (1800, 1750), (2100, 1400)],
            IdleRpm = 600, MaxRpm = 2200, LaunchRpm = 1100, Response = 2.5f,
        },
        Gearbox = new GearboxSpec { Ratios = [3.4f, 2.0f, 1.4f, 1.0f, 0.8f, 0.65f], Reverse = 3.6f, FinalDrive = 3.1f, UpshiftRpm = 1800, DownshiftRpm = 1000, ShiftTime = 0.5f },
        Brakes = new BrakeSpec { Torque = 60000, HandbrakeTorque = 12000 },
        Steering = new SteeringSpec { MaxAngle = 38, HighSpeedAngle = 7, LowSpeedKmh = 10, HighSpeedKmh = 90, Rate = 45 },
        Aero = new AeroSpec { DragCoefficient = 0.6f, FrontalArea = 8.8f },
        TopSpeedKmh = 100,
    });

    /// <summary>A double-decker: tall, a little shorter than the city bus, slower.</summary>
    public static VehicleParameters DoubleDecker { get; } = Build(new Draft
    {
        Name = "double_decker", Mass = 14500, Size = new(2.55f, 4.3f, 11.2f), RideHeight = 2.45f, ComHeight = 1.45f,
        AxleZ = [3.1f, -2.8f], HalfTrack = 1.05f, Radius = 0.5f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.28f, Frequency = 1.5f, DampingRatio = 0.5f, AntiRoll = 1.8f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(600, 900), (1000, 1400), (1500, 1400), (1900, 1250), (2200, 1000)],
            IdleRpm = 600, MaxRpm = 2300, LaunchRpm = 1100, Response = 2.5f,
        },
        Gearbox = new GearboxSpec { Ratios = [2.9f, 1.65f, 1.1f, 0.8f], Reverse = 3.2f, FinalDrive = 3.7f, UpshiftRpm = 1900, DownshiftRpm = 1000, ShiftTime = 0.5f },
        Brakes = new BrakeSpec { Torque = 44000, HandbrakeTorque = 12000 },
        Steering = new SteeringSpec { MaxAngle = 37, HighSpeedAngle = 8, LowSpeedKmh = 10, HighSpeedKmh = 70, Rate = 50 },
        Aero = new AeroSpec { DragCoefficient = 0.75f, FrontalArea = 10.5f },
        TopSpeedKmh = 80,
    });

    /// <summary>A 7 m minibus: light and brisk.</summary>
    public static VehicleParameters Minibus { get; } = Build(new Draft
    {
        Name = "minibus", Mass = 4500, Size = new(2.2f, 2.6f, 7.0f), RideHeight = 1.55f, ComHeight = 0.95f,
        AxleZ = [2.3f, -1.7f], HalfTrack = 0.9f, Radius = 0.4f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.25f, Frequency = 1.6f, DampingRatio = 0.45f, AntiRoll = 1.2f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(800, 300), (1400, 450), (2500, 450), (3200, 380), (3600, 320)],
            IdleRpm = 800, MaxRpm = 3700, LaunchRpm = 1500, Response = 3f,
        },
        Gearbox = new GearboxSpec { Ratios = [3.5f, 2.1f, 1.4f, 1.0f, 0.8f], Reverse = 3.3f, FinalDrive = 4.1f, UpshiftRpm = 3000, DownshiftRpm = 1400, ShiftTime = 0.35f },
        Brakes = new BrakeSpec { Torque = 12000, HandbrakeTorque = 4000 },
        Steering = new SteeringSpec { MaxAngle = 38, HighSpeedAngle = 9, LowSpeedKmh = 10, HighSpeedKmh = 90, Rate = 60 },
        Aero = new AeroSpec { DragCoefficient = 0.55f, FrontalArea = 5.2f },
        TopSpeedKmh = 100,
    });

    /// <summary>A three-axle lorry: the heaviest vehicle on the road.</summary>
    public static VehicleParameters Lorry { get; } = Build(new Draft
    {
        Name = "lorry", Mass = 20000, Size = new(2.5f, 3.6f, 10f), RideHeight = 2.0f, ComHeight = 1.4f,
        AxleZ = [3.2f, -1.8f, -3.1f], HalfTrack = 1.0f, Radius = 0.52f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.28f, Frequency = 1.5f, DampingRatio = 0.5f, AntiRoll = 1.5f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(600, 1100), (1000, 2000), (1400, 2000), (1800, 1650), (2100, 1350)],
            IdleRpm = 600, MaxRpm = 2200, LaunchRpm = 1100, Response = 2.5f,
        },
        Gearbox = new GearboxSpec { Ratios = [4.0f, 2.4f, 1.6f, 1.15f, 0.85f, 0.7f], Reverse = 4.2f, FinalDrive = 3.2f, UpshiftRpm = 1800, DownshiftRpm = 1000, ShiftTime = 0.6f },
        Brakes = new BrakeSpec { Torque = 70000, HandbrakeTorque = 14000 },
        Steering = new SteeringSpec { MaxAngle = 36, HighSpeedAngle = 7, LowSpeedKmh = 10, HighSpeedKmh = 80, Rate = 45 },
        Aero = new AeroSpec { DragCoefficient = 0.8f, FrontalArea = 9f },
        TopSpeedKmh = 85,
    });

    /// <summary>The front section of an articulated bus; its trailer hangs on the trailer coupling.</summary>
    public static VehicleParameters Articulated { get; } = Build(new Draft
    {
        Name = "articulated", Mass = 11000, Size = new(2.55f, 2.9f, 10.5f), RideHeight = 1.75f, ComHeight = 1.1f,
        AxleZ = [2.75f, -2.95f], HalfTrack = 1.05f, Radius = 0.5f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.3f, Frequency = 1.4f, DampingRatio = 0.45f, AntiRoll = 1.2f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(600, 1000), (1000, 1600), (1500, 1600), (1900, 1400), (2100, 1200), (2300, 1000)],
            IdleRpm = 600, MaxRpm = 2300, LaunchRpm = 1100, Response = 2.5f,
        },
        Gearbox = new GearboxSpec { Ratios = [2.8f, 1.6f, 1.1f, 0.8f, 0.65f], Reverse = 3.2f, FinalDrive = 3.7f, UpshiftRpm = 1800, DownshiftRpm = 1000, ShiftTime = 0.5f },
        Brakes = new BrakeSpec { Torque = 34000, HandbrakeTorque = 10000 },
        Steering = new SteeringSpec { MaxAngle = 38, HighSpeedAngle = 8, LowSpeedKmh = 10, HighSpeedKmh = 80, Rate = 50 },
        Aero = new AeroSpec { DragCoefficient = 0.7f, FrontalArea = 7.4f },
        TopSpeedKmh = 80,
    });

    /// <summary>The rear section of an articulated bus: one braked axle, no engine, carried at the front by the coupling.</summary>
    public static VehicleParameters ArticulatedTrailer { get; } = Build(new Draft
    {
        Name = "articulated_trailer", Mass = 6500, Size = new(2.55f, 2.9f, 7.6f), RideHeight = 1.75f, ComHeight = 1.1f, ComZ = 0.6f,
        AxleZ = [-1.9f], HalfTrack = 1.05f, Radius = 0.5f, RearDrive = false,
        Suspension = new SuspensionSpec { Travel = 0.3f, Frequency = 1.4f, DampingRatio = 0.45f, AntiRoll = 1.2f },
        Engine = new EngineSpec { TorqueCurve = [], IdleRpm = 0, MaxRpm = 1, LaunchRpm = 0 },
        Gearbox = new GearboxSpec { Ratios = [1f], Reverse = 1f, FinalDrive = 1f },
        Brakes = new BrakeSpec { Torque = 12000, HandbrakeTorque = 8000 },
        Steering = new SteeringSpec { MaxAngle = 0, HighSpeedAngle = 0 },
        Aero = new AeroSpec { DragCoefficient = 0.2f, FrontalArea = 7.4f },
        TopSpeedKmh = 80,
        Unpowered = true,
    });

    /// <summary>A family car for traffic.</summary>
    public static VehicleParameters Car { get; } = Build(new Draft
    {
        Name = "car", Mass = 1300, Size = new(1.8f, 1.2f, 4.4f), RideHeight = 0.75f, ComHeight = 0.5f,
        AxleZ = [1.35f, -1.35f], HalfTrack = 0.78f, Radius = 0.32f, RearDrive = false,
        Suspension = new SuspensionSpec { Travel = 0.2f, Frequency = 1.8f, DampingRatio = 0.5f, AntiRoll = 1.0f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(800, 150), (2000, 230), (4500, 230), (6000, 175), (6500, 150)],
            IdleRpm = 800, MaxRpm = 6600, LaunchRpm = 2000, Response = 5f,
        },
        Gearbox = new GearboxSpec { Ratios = [3.6f, 2.1f, 1.4f, 1.0f, 0.8f], Reverse = 3.4f, FinalDrive = 3.9f, UpshiftRpm = 5500, DownshiftRpm = 2200, ShiftTime = 0.25f },
        Brakes = new BrakeSpec { Torque = 4200, HandbrakeTorque = 900 },
        Steering = new SteeringSpec { MaxAngle = 35, HighSpeedAngle = 8, LowSpeedKmh = 15, HighSpeedKmh = 120, Rate = 90 },
        Aero = new AeroSpec { DragCoefficient = 0.32f, FrontalArea = 2.2f },
        TopSpeedKmh = 170, ReverseSpeedKmh = 25,
        Tyres = new TyreSpec { Grip = 1.0f, PeakSlipDeg = 7f, Shape = 1.5f, Rolling = 0.012f },
    });

    /// <summary>A delivery van for traffic.</summary>
    public static VehicleParameters Van { get; } = Build(new Draft
    {
        Name = "van", Mass = 2500, Size = new(2.0f, 2.2f, 5.4f), RideHeight = 1.25f, ComHeight = 0.8f,
        AxleZ = [1.75f, -1.65f], HalfTrack = 0.85f, Radius = 0.36f, RearDrive = true,
        Suspension = new SuspensionSpec { Travel = 0.22f, Frequency = 1.7f, DampingRatio = 0.5f, AntiRoll = 1.1f },
        Engine = new EngineSpec
        {
            TorqueCurve = [(800, 200), (1600, 350), (3000, 350), (3800, 280), (4200, 240)],
            IdleRpm = 800, MaxRpm = 4300, LaunchRpm = 1600, Response = 4f,
        },
        Gearbox = new GearboxSpec { Ratios = [3.8f, 2.2f, 1.4f, 1.0f, 0.8f], Reverse = 3.6f, FinalDrive = 3.7f, UpshiftRpm = 3600, DownshiftRpm = 1600, ShiftTime = 0.3f },
        Brakes = new BrakeSpec { Torque = 7000, HandbrakeTorque = 1800 },
        Steering = new SteeringSpec { MaxAngle = 36, HighSpeedAngle = 8, LowSpeedKmh = 12, HighSpeedKmh = 110, Rate = 80 },
        Aero = new AeroSpec { DragCoefficient = 0.4f, FrontalArea = 3.8f },
        TopSpeedKmh = 150, ReverseSpeedKmh = 20,
        Tyres = new TyreSpec { Grip = 0.95f, PeakSlipDeg = 7.5f, Shape = 1.5f, Rolling = 0.011f },
    });

    /// <summary>Every vehicle in the catalogue.</summary>
    public static IReadOnlyList<VehicleParameters> All { get; } = [CityBus, Coach, DoubleDecker, Minibus, Lorry, Articulated, Car, Van];

    /// <summary>Sections that cannot drive alone (trailers).</summary>
    public static IReadOnlyList<VehicleParameters> Trailers { get; } = [ArticulatedTrailer];

    /// <summary>Looks a vehicle up by name; null when unknown.</summary>
    public static VehicleParameters? Find(string name) => All.Concat(Trailers).FirstOrDefault(v => v.Name == name);

    /// <summary>The few numbers that describe a vehicle before its axles are laid out.</summary>
    private sealed record Draft
    {
        /// <summary>
        /// Key for Find, which compares with ==, so case matters. Were two drafts to share a name,
        /// Find would return only the first in list order.
        /// </summary>
        public required string Name { get; init; }
        /// <summary>
        /// Goes to the chassis alone. Build needs no mass for the wheel height because the springs
        /// are given by frequency, so a heavier draft keeps its ride height.
        /// </summary>
        public required float Mass { get; init; }
        /// <summary>
        /// Width, height and length in X, Y, Z order. The box is centred on the origin, so its
        /// underside clears the ground by RideHeight less half the height: 1.75 - 1.45 = 0.30 m for
        /// the city bus. Change the height and RideHeight together.
        /// </summary>
        public required Vector3 Size { get; init; }
        /// <summary>
        /// Ground to body origin at rest, metres. Build subtracts it from the wheel and mass
        /// heights to get local ones, so changing it moves both relative to the body.
        /// </summary>
        public required float RideHeight { get; init; }
        /// <summary>
        /// Measured from the ground, unlike the local CenterOfMass it becomes: the city bus has 1.1
        /// - 1.75 = -0.65, below the origin.
        /// </summary>
        public required float ComHeight { get; init; }
        /// <summary>
        /// Axle positions in metres, +Z forward, listed front to rear. The order decides the roles:
        /// index 0 is the front axle and index 1 the one a rear-drive vehicle drives. At least one
        /// entry is needed, since reading the first one for the default centre of mass would
        /// otherwise throw during class initialisation.
        /// </summary>
        public required float[] AxleZ { get; init; }
        /// <summary>
        /// Centreline to wheel centre, shared by all axles of the vehicle; 1.05 puts the wheel
        /// centres 2.1 m apart.
        /// </summary>
        public required float HalfTrack { get; init; }
        /// <summary>
        /// One radius for every wheel. It also enters the wheel height, so a larger wheel is
        /// mounted higher and the body stays at its ride height.
        /// </summary>
        public required float Radius { get; init; }
        /// <summary>
        /// True drives the second axle, false the first. It has no effect when Unpowered is set.
        /// </summary>
        public required bool RearDrive { get; init; }
        /// <summary>
        /// Build reads only Frequency, which must be above zero because the sag divides by its
        /// square. A softer spring sags more and uses up Travel: at 1.4 Hz about 0.13 m of the city
        /// bus's 0.3 m is taken at rest.
        /// </summary>
        public required SuspensionSpec Suspension { get; init; }
        /// <summary>
        /// Required for trailers too, which pass an empty torque curve; what leaves their wheels
        /// undriven is Unpowered, not this spec.
        /// </summary>
        public required EngineSpec Engine { get; init; }
        /// <summary>
        /// Keep the shift speeds apart by more than the step between gears. The city bus shifts up
        /// at 1800 rpm from 2.8 to 1.6, which drops the engine to about 1029 rpm at the same road
        /// speed, still above its 1000 rpm downshift point.
        /// </summary>
        public required GearboxSpec Gearbox { get; init; }
        /// <summary>
        /// Torque is for the whole vehicle but HandbrakeTorque is per wheel, so the number of axles
        /// matters: the coach's two rear axles give 4 x 12000 = 48000 Nm of handbrake.
        /// </summary>
        public required BrakeSpec Brakes { get; init; }
        /// <summary>
        /// A MaxAngle of 0 leaves the front axle unsteered, as on the trailer.
        /// </summary>
        public required SteeringSpec Steering { get; init; }
        public required AeroSpec Aero { get; init; }
        /// <summary>
        /// Check it against the gearing: 90 km/h on 0.5 m wheels is about 477 wheel rpm, which the
        /// city bus's top gear (0.65 x 3.5) turns into about 1086 engine rpm.
        /// </summary>
        public required float TopSpeedKmh { get; init; }
        /// <summary>
        /// Km/h; the car and the van raise this default to 25 and 20.
        /// </summary>
        public float ReverseSpeedKmh { get; init; } = 15f;
        /// <summary>
        /// Drafts that leave this out get the TyreSpec defaults, with a grip of 0.9; the car and
        /// the van set their own.
        /// </summary>
        public TyreSpec Tyres { get; init; } = new();
        /// <summary>Centre of mass along the body; midway between the end axles when unset.</summary>
        public float? ComZ { get; init; }
        /// <summary>No driven axle (a trailer).</summary>
        public bool Unpowered { get; init; }
    }

    /// <summary>
    /// Derives local geometry and axle roles from the draft. It depends only on its argument and
    /// the gravity constant, so it can run in the middle of class initialisation.
    /// </summary>
    private static VehicleParameters Build(Draft d)
    {
        // The wheel hangs so that, at rest, its spring is compressed by its static sag and the
        // body stands at the ride height: sag = g / (2 pi f)^2 whatever the load.
        var omega = MathF.Tau * d.Suspension.Frequency;
        // For 1.4 Hz, omega is about 8.80 rad/s and the sag 9.81 / 77.4, about 0.127 m.
        var sag = Gravity / (omega * omega);
        // Local height of the wheel centre at full extension. For the city bus: -1.75 + 0.5 -
        // 0.127 = -1.377. At rest the spring takes up the 0.127, the centre sits at -1.25, and the
        // tyre just reaches the ground 1.75 below the origin.
        var wheelY = -d.RideHeight + d.Radius - sag;
        var axles = new List<AxleSpec>();
        // Keeps the draft's order, which Wheelbase relies on when it subtracts the last Z from the
        // first.
        for (var i = 0; i < d.AxleZ.Length; i++)
        {
            // The first axle alone may steer. Driven picks at most one axle: with RearDrive the
            // front fails the inequality and index 1 passes, while the coach's third axle is
            // stopped by the index test and only carries load. Without RearDrive only the front
            // passes. The handbrake takes every axle but the front, except that a lone axle, as on
            // the trailer, counts as front yet must still hold. Front brakes weigh 1.2 against 1
            // for each other axle.
            var front = i == 0;
            axles.Add(new AxleSpec
            {
                Z = d.AxleZ[i], HalfTrack = d.HalfTrack, WheelY = wheelY, Radius = d.Radius,
                Steered = front && d.Steering.MaxAngle > 0, Driven = !d.Unpowered && front != d.RearDrive && (front || i == 1),
                Handbrake = !front || d.AxleZ.Length == 1, BrakeShare = front ? 1.2f : 1f,
            });
        }
        // Without ComZ the mass lies midway between the end axles, ignoring any middle one: (3.3 -
        // 2.7) / 2 = 0.3 for the city bus. The trailer would get -1.9, right over its only axle,
        // so it sets 0.6 to put weight on the coupling ahead. Damage is not set here, so each
        // vehicle has the DamageSpec defaults.
        return new VehicleParameters
        {
            Name = d.Name,
            Chassis = new ChassisSpec
            {
                Mass = d.Mass, Size = d.Size, RideHeight = d.RideHeight,
                CenterOfMass = new Vector3(0, d.ComHeight - d.RideHeight, d.ComZ ?? (d.AxleZ[0] + d.AxleZ[^1]) / 2f),
            },
            Axles = axles,
            Suspension = d.Suspension,
            Tyres = d.Tyres,
            Engine = d.Engine,
            Gearbox = d.Gearbox,
            Brakes = d.Brakes,
            Steering = d.Steering,
            Aero = d.Aero,
            TopSpeedKmh = d.TopSpeedKmh,
            ReverseSpeedKmh = d.ReverseSpeedKmh,
        };
    }
}
