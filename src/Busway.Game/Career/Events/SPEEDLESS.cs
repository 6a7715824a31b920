#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Events;

/// <summary>A slow zone: traffic whose probe enters it drives no faster than its lower bound of 13 km/h, and 30 again after.</summary>
public sealed class SPEEDLESS : Behaviour
{
    public const string ProbeName = "trigger";
    public const float SlowKmh = 13f, NormalKmh = 30f;

    public TrafficVehicle? TFS { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name == ProbeName && Vehicle(other) is { } v) v.m_velocityMin = SlowKmh;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Name == ProbeName && Vehicle(other) is { } v) v.m_velocityMin = NormalKmh;
    }

    // The zone serves whichever traffic vehicle's probe passes, unless the scene names one.
    private TrafficVehicle? Vehicle(Collider other) => TFS ?? other.GameObject.GetComponentInParent<TrafficVehicle>();
}
