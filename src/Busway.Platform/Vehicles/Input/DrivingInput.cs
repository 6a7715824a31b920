namespace Busway.Platform.Vehicles.Input;

/// <summary>What the driver asks for this physics step.</summary>
public struct DrivingInput
{
    /// <summary>-1 full left .. +1 full right.</summary>
    public float Steer;

    /// <summary>Accelerator, 0..1.</summary>
    public float Throttle;

    /// <summary>Brake pedal, 0..1.</summary>
    public float Brake;

    /// <summary>Reverse gear selected: the accelerator drives backwards.</summary>
    public bool Reverse;

    public bool Handbrake;
}
