#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>A traffic spawn point on a road; its trigger collider lets the manager's sphere queries find it.</summary>
public sealed class z_TrafficSystemSpawner : Component
{
    /// <summary>Radius of the clearance check, centred one unit ahead of the point.</summary>
    public const float ClearanceRadius = 15f;

    /// <summary>The first road node of a vehicle spawned here.</summary>
    public RoadNode? m_startNode { get; set; }

    private readonly List<Collider> _near = new();

    /// <summary>True when no traffic vehicle and no player vehicle is near the point.</summary>
    public bool collide_vehicle()
    {
        Scene.Physics.OverlapSphere(Transform.Position + Transform.Forward, ClearanceRadius, _near, includeTriggers: true);
        foreach (var c in _near)
        {
            var o = c.GameObject;
            if (o.GetComponentInParent<TrafficVehicle>() is not null || o.GetComponentInParent<PlayerVehicle>() is not null) return false;
        }
        return true;
    }
}
