using Busway.Platform.Vehicles.Data;

namespace Busway.Platform.Vehicles.Powertrain;

/// <summary>What the drivetrain asks of the wheels in one step.</summary>
public readonly record struct DriveOutput(float WheelForce, float AutoBrake);

/// <summary>
/// Engine and automatic gearbox. A positive throttle drives forwards, a negative one backwards;
/// pressing against the direction of travel brakes first and changes direction once nearly stopped.
/// </summary>
public sealed class Drivetrain
{
    private const float DirectionChangeKmh = 2f;
    private readonly EngineSpec _engine;
    private readonly GearboxSpec _box;
    private readonly float _topSpeedKmh;
    private readonly float _reverseSpeedKmh;
    private float _shiftTimer;
    private float _torqueLevel;

    public Drivetrain(VehicleParameters parameters)
    {
        _engine = parameters.Engine;
        _box = parameters.Gearbox;
        _topSpeedKmh = parameters.TopSpeedKmh;
        _reverseSpeedKmh = parameters.ReverseSpeedKmh;
    }

    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int Gear { get; private set; } = Gears.Neutral;

    /// <summary>Engine speed.</summary>
    public float Rpm { get; private set; }

    /// <summary>Torque the engine gives this step, Nm.</summary>
    public float EngineTorque { get; private set; }

    /// <summary>A stopped engine gives no torque and leaves the gearbox in neutral.</summary>
    public bool EngineOn { get; set; } = true;

    /// <summary>True while a gear change interrupts the drive.</summary>
    public bool Shifting => _shiftTimer > 0;

    /// <summary>Overall ratio from crankshaft to wheel in the current gear (negative in reverse).</summary>
    public float OverallRatio => Gear switch
    {
        Gears.Neutral => 0,
        Gears.Reverse => -_box.Reverse * _box.FinalDrive,
        _ => _box.Ratios[Gear - 1] * _box.FinalDrive,
    };

    /// <summary>Advances one step. Speed is the signed forward speed in m/s; the result is the total force at the driven wheels.</summary>
    public DriveOutput Step(float throttle, float speed, float wheelRadius, float dt)
    {
        throttle = Math.Clamp(throttle, -1f, 1f);
        var kmh = speed * 3.6f;
        var autoBrake = 0f;
        var drive = 0f;

        if (!EngineOn)
        {
            Gear = Gears.Neutral;
            Rpm = MathF.Max(0, Rpm - 3000f * dt);
            EngineTorque = 0;
            _torqueLevel = 0;
            autoBrake = AgainstMotion(throttle, kmh);
            return new DriveOutput(0, autoBrake);
        }

        if (throttle > 0.01f)
        {
            if (kmh < -DirectionChangeKmh) autoBrake = throttle;
            else if (Gear <= 0) SelectGear(1);
            drive = autoBrake > 0 ? 0 : throttle;
        }
        else if (throttle < -0.01f)
        {
            if (kmh > DirectionChangeKmh) autoBrake = -throttle;
            else if (Gear >= 0) SelectGear(Gears.Reverse);
            drive = autoBrake > 0 ? 0 : -throttle;
        }

        var wheelRpm = MathF.Abs(speed) / wheelRadius * 60f / MathF.Tau;
        if (Gear >= 1) AutoShift(wheelRpm, drive);
        if (_shiftTimer > 0) _shiftTimer = MathF.Max(0, _shiftTimer - dt);

        UpdateRpm(wheelRpm, drive, dt);
        _torqueLevel = MoveTowards(_torqueLevel, Shifting ? 0 : drive, _engine.Response * dt);
        EngineTorque = TorqueCurve.At(_engine, Rpm) * _torqueLevel * SpeedGovernor(kmh);
        var force = EngineTorque * OverallRatio * _box.Efficiency / wheelRadius;
        return new DriveOutput(force, autoBrake);
    }

    /// <summary>
    /// Advances one step while the vehicle is held where it stands (a pause): nothing drives, so a
    /// running engine settles to idle and a stopped one runs down, as it would with the wheels free.
    /// </summary>
    public void Hold(float dt)
    {
        EngineTorque = 0;
        _torqueLevel = 0;
        if (!EngineOn)
        {
            Gear = Gears.Neutral;
            Rpm = MathF.Max(0, Rpm - 3000f * dt);
            return;
        }
        Rpm += (_engine.IdleRpm - Rpm) * MathF.Min(1f, 12f * dt);
    }

    /// <summary>Throws the gearbox into neutral (it re-engages on the next throttle).</summary>
    public void Neutral()
    {
        Gear = Gears.Neutral;
        _shiftTimer = 0;
    }

    private static float AgainstMotion(float throttle, float kmh) =>
        throttle > 0 && kmh < -DirectionChangeKmh ? throttle : throttle < 0 && kmh > DirectionChangeKmh ? -throttle : 0;

    private void SelectGear(int gear)
    {
        Gear = gear;
        _shiftTimer = _box.ShiftTime;
    }

    private void AutoShift(float wheelRpm, float drive)
    {
        if (Shifting) return;
        var ratios = _box.Ratios;
        var coupled = wheelRpm * ratios[Gear - 1] * _box.FinalDrive;
        // A light foot shifts up early; full throttle holds the gear to the upshift speed. A shift
        // never lands below the downshift speed, so the box cannot hunt between two gears.
        var upshift = _box.DownshiftRpm + 400f + (_box.UpshiftRpm - _box.DownshiftRpm - 400f) * drive;
        if (Gear < ratios.Count && coupled > upshift && coupled * ratios[Gear] / ratios[Gear - 1] > _box.DownshiftRpm + 150f)
            SelectGear(Gear + 1);
        else if (Gear > 1 && coupled < _box.DownshiftRpm && coupled * ratios[Gear - 2] / ratios[Gear - 1] < upshift - 100f)
            SelectGear(Gear - 1);
    }

    private void UpdateRpm(float wheelRpm, float drive, float dt)
    {
        float target;
        if (Gear == Gears.Neutral || Shifting)
            target = _engine.IdleRpm + drive * (_engine.MaxRpm - _engine.IdleRpm) * 0.5f;
        else
        {
            // Below the launch speed the converter slips and lets the engine rise with the pedal.
            var coupled = wheelRpm * MathF.Abs(OverallRatio);
            var slip = _engine.IdleRpm + drive * (_engine.LaunchRpm - _engine.IdleRpm);
            target = MathF.Max(coupled, slip);
        }
        target = MathF.Min(target, _engine.MaxRpm);
        Rpm += (target - Rpm) * MathF.Min(1f, 12f * dt);
    }

    private float SpeedGovernor(float kmh)
    {
        var limit = Gear == Gears.Reverse ? _reverseSpeedKmh : _topSpeedKmh;
        return Math.Clamp((limit - MathF.Abs(kmh)) / 2f, 0f, 1f);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
