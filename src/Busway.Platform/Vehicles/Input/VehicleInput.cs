using Busway.Engine;

namespace Busway.Platform.Vehicles.Input;

/// <summary>
/// Hands the driver's input to the vehicle once per physics step. The game plugs its input record
/// in through <see cref="Source"/>; in reverse gear the accelerator drives backwards, so pressing
/// the other way gives no drive.
/// </summary>
public sealed class VehicleInput : Behaviour
{
    /// <summary>The vehicle driven; the one on this object when unset.</summary>
    public WheelVehicle? Vehicle { get; set; }

    /// <summary>Fills the input for this step; nothing is written while unset.</summary>
    public Func<DrivingInput>? Source { get; set; }

    /// <summary>The input of the last step.</summary>
    public DrivingInput Last { get; private set; }

    protected override void OnEnable() => Vehicle ??= GetComponent<WheelVehicle>();

    protected override void FixedUpdate()
    {
        if (Vehicle is null || Source is null) return;
        var input = Source();
        Last = input;
        var forward = Math.Clamp(input.Throttle, 0f, 1f);
        Vehicle.SteerInput = Math.Clamp(input.Steer, -1f, 1f);
        Vehicle.ThrottleInput = input.Reverse ? -forward : forward;
        Vehicle.BrakeInput = Math.Clamp(input.Brake, 0f, 1f);
        Vehicle.HandbrakeInput = input.Handbrake ? 1f : 0f;
    }
}
