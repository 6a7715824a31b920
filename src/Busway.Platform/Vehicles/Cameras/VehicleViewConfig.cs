#pragma warning disable IDE1006 // field names as the designers know them
using Busway.Engine;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>A vehicle's camera places and orbit preferences; one per vehicle model, on the vehicle.</summary>
public sealed class VehicleViewConfig : Component
{
    /// <summary>Point the look-at camera aims at (the vehicle itself when null).</summary>
    public Transform? lookAtPoint;

    /// <summary>The driver's eye point, used by the cab views.</summary>
    public Transform? driverView;

    public float viewDistance = 10f;
    public float viewHeight = 3.5f;
    public float viewDamping = 3f;
    public float viewMinDistance = 3.8f;
    public float viewMinHeight;
}
