#pragma warning disable IDE1006, CS8981 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Game.Core.State;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>Places one pool vehicle on the road when the level begins (when the spawner is first switched on).</summary>
public sealed class z_TrafficSystemSpawner_start : Behaviour
{
    public z_traffic_manager? z_tfm { get; set; }

    /// <summary>The two candidate first nodes.</summary>
    public RoadNode?[] tf { get; set; } = Array.Empty<RoadNode?>();

    public RoadNode? m_startNode { get; private set; }

    /// <summary>Index of the pool vehicle placed.</summary>
    public int bus_val { get; set; }

    public Random Random { get; set; } = new(23);

    private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        if (level_data.race_mode && level_data.chass_mode && (level_data.multiplayer_mode || game_logi_val.tr_high != 1))
        {
            GameObject.SetActive(false);
            return;
        }
        if (tf.Length == 0) return;
        m_startNode = tf[Random.Next(Math.Min(2, tf.Length))];
        if (z_tfm is null || bus_val < 0 || bus_val >= z_tfm.ai_vech.Length || z_tfm.ai_vech[bus_val] is not { } car) return;
        if (car.GetComponent<TrafficVehicle>() is not { } vehicle || m_startNode is null) return;
        // Wheel-driven vehicles drop onto the road and settle on their springs; the others are placed on it.
        var drop = car.GetComponent<Busway.Platform.Vehicles.WheelVehicle>() is not null ? z_traffic_manager.DropHeight : 0f;
        var at = Transform.Position + new Vector3(0, drop, 0);
        z_traffic_manager.Place(car, at, z_traffic_manager.HeadingTowards(at, m_startNode.Position, car.Transform.EulerAngles.Z));
        // the level's first vehicles drive with lights at night like every later one
        vehicle.SetFrontLights(z_traffic_manager.LightsFor(level_data.sky_value));
        vehicle.m_nextNode = m_startNode;
        car.SetActive(true);
        vehicle.Reinitialise();
        vehicle.m_velocityMin = z_traffic_manager.TrafficMinVelocity;
        z_tfm.total++;
    }
}
