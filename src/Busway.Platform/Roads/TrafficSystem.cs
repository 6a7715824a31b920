using Busway.Engine;

namespace Busway.Platform.Roads;

/// <summary>The scene's register of traffic vehicles and spawners; at most one per scene.</summary>
public sealed class TrafficSystem : Component
{
    private readonly List<TrafficVehicle> _vehicles = new();
    private readonly List<Component> _spawners = new();
    private readonly List<PlayerVehicle> _players = new();

    /// <summary>Vehicles registered and not destroyed.</summary>
    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;

    /// <summary>Player vehicles that traffic keeps clear of.</summary>
    public IReadOnlyList<PlayerVehicle> Players => _players;

    /// <summary>Spawners registered.</summary>
    public IReadOnlyList<Component> Spawners => _spawners;

    /// <summary>Adds a vehicle once.</summary>
    public void RegisterVehicle(TrafficVehicle vehicle)
    {
        if (!_vehicles.Contains(vehicle)) _vehicles.Add(vehicle);
    }

    /// <summary>Removes a vehicle (for example when it is destroyed).</summary>
    public void UnregisterVehicle(TrafficVehicle vehicle) => _vehicles.Remove(vehicle);

    /// <summary>Adds a player vehicle once.</summary>
    public void RegisterPlayer(PlayerVehicle player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    /// <summary>Removes a player vehicle.</summary>
    public void UnregisterPlayer(PlayerVehicle player) => _players.Remove(player);

    /// <summary>Adds a spawner once.</summary>
    public void RegisterSpawner(Component spawner)
    {
        if (!_spawners.Contains(spawner)) _spawners.Add(spawner);
    }

    /// <summary>The traffic system of a scene, or null when the scene has none.</summary>
    public static TrafficSystem? Of(Scene scene)
    {
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && o.GetComponent<TrafficSystem>() is { } t) return t;
        return null;
    }
}
