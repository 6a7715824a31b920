#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Platform.Vehicles;

namespace Busway.Game.Bus.Dashboard;

/// <summary>The steering-wheel models, outside and in the cab, turned with the front wheels: 210 degrees each way at full lock.</summary>
public sealed class VehicleVisuals : Behaviour
{
    public WheelVehicle? vehicle;
    public Transform? ex_steeringWheel;
    public Transform? in_steeringWheel;
    public float degreesOfRotation = 420f;

    protected override void Update()
    {
        if (vehicle is null) return;
        var r = SteerFraction(vehicle);
        bus_dashboard.Turn(ex_steeringWheel, -0.5f * degreesOfRotation * r);
        bus_dashboard.Turn(in_steeringWheel, 0.5f * degreesOfRotation * r);
    }

    /// <summary>The front wheels' steer angle as a fraction of full lock.</summary>
    public static float SteerFraction(WheelVehicle vehicle) => vehicle.SteerFraction;
}
