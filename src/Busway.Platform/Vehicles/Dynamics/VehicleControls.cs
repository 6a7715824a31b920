namespace Busway.Platform.Vehicles.Dynamics;

/// <summary>The driver's demands for one physics step.</summary>
public struct VehicleControls
{
    /// <summary>-1 full left .. +1 full right.</summary>
    public float Steer;

    /// <summary>-1 full reverse drive .. +1 full forward drive.</summary>
    public float Throttle;

    /// <summary>Service brake, 0..1.</summary>
    public float Brake;

    /// <summary>Handbrake, 0..1.</summary>
    public float Handbrake;
}
