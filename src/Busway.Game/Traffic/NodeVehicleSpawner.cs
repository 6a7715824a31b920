#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// A spawner on a road node: at start it creates a pool of vehicles and releases them one by one
/// whenever the node is clear; afterwards it keeps trying to create more, one attempt at a time.
/// </summary>
public abstract class NodeVehicleSpawner : Behaviour
{
    /// <summary>Template names of the vehicles this spawner can create.</summary>
    public List<string> m_vehicleTemplates { get; } = new();

    /// <summary>Chance, 0 to 1, that a respawn attempt creates a vehicle.</summary>
    public float m_nodeVehicleSpawnChance { get; set; }

    public float m_onStartDelay { get; set; } = 2f;
    public int m_totalToSpawn { get; set; } = 10;
    public int m_totalSpawned { get; set; }

    /// <summary>No traffic vehicle may be this close for the spawner to release or create one.</summary>
    public float m_spawnCheckRadius { get; set; } = 5f;

    public float m_spawnDelayBetweenTries { get; set; } = 5f;
    public float m_randVelocityMin { get; set; } = 1f;
    public float m_randVelocityMax { get; set; } = 5f;
    public RoadNode? m_startNode { get; set; }

    /// <summary>Keep starting respawn attempts.</summary>
    public bool vechi { get; set; } = true;

    public List<TrafficVehicle> m_vehiclePool { get; } = new();

    /// <summary>Most vehicles created by respawn attempts that may be on the road at once.</summary>
    public int MaxRespawnedLive { get; set; } = 10;

    public Random Random { get; set; } = new(31);

    /// <summary>Vehicles created by respawn attempts (not the start pool).</summary>
    public List<GameObject> Respawned { get; } = new();

    /// <summary>Respawn attempts started so far.</summary>
    public int RespawnAttempts { get; private set; }

    private RoutineHandle? _start;
    private RoutineHandle? _respawn;
    private TrafficSystem? _system;

    /// <summary>Whether this spawner makes itself known to the traffic system.</summary>
    protected abstract bool RegistersItself { get; }

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.Visible = false;
    }

    protected override void OnEnable()
    {
        _start ??= StartRoutine(Release());
    }

    protected override void Update()
    {
        // One attempt waits at a time: a new one starts only when the last has finished.
        if (vechi && _respawn is not { IsRunning: true }) RespawnVehicle();
    }

    /// <summary>Starts a respawn attempt unless one is already waiting.</summary>
    public void RespawnVehicle()
    {
        if (_respawn is { IsRunning: true }) return;
        RespawnAttempts++;
        _respawn = StartRoutine(Respawn());
    }

    /// <summary>Creates one vehicle at the spawner, or none (no templates, or the chance said no).</summary>
    public TrafficVehicle? SpawnRandomVehicle(bool a_ignoreChangeOfSpawning)
    {
        if (m_vehicleTemplates.Count == 0) return null;
        if (!a_ignoreChangeOfSpawning && Random.NextDouble() > m_nodeVehicleSpawnChance) return null;
        var template = m_vehicleTemplates[Random.Next(m_vehicleTemplates.Count)];
        var o = Scene.Instantiate(template, Transform.Position, Transform.Rotation);
        if (o?.GetComponent<TrafficVehicle>() is not { } vehicle) return null;
        vehicle.m_nextNode = m_startNode;
        vehicle.MaxSpeedKmh = m_randVelocityMin + (float)Random.NextDouble() * (m_randVelocityMax - m_randVelocityMin);
        return vehicle;
    }

    /// <summary>True when a live traffic vehicle is within the clearance radius.</summary>
    public bool Crowded()
    {
        _system ??= TrafficSystem.Of(Scene);
        if (_system is null) return false;
        var at = Transform.Position;
        var r2 = m_spawnCheckRadius * m_spawnCheckRadius;
        foreach (var v in _system.Vehicles)
            if (v.IsLive && Vector3.DistanceSquared(v.Transform.Position, at) < r2) return true;
        return false;
    }

    private IEnumerator<Wait> Release()
    {
        _system ??= TrafficSystem.Of(Scene);
        if (RegistersItself) _system?.RegisterSpawner(this);
        if (m_totalToSpawn <= 0) yield break;
        for (var i = 0; i < m_totalToSpawn; i++)
            if (SpawnRandomVehicle(true) is { } v)
            {
                v.GameObject.SetActive(false);
                m_vehiclePool.Add(v);
            }
        yield return Wait.Seconds(m_onStartDelay);
        while (m_totalSpawned < m_totalToSpawn)
        {
            if (Crowded())
            {
                yield return Wait.Seconds(m_spawnDelayBetweenTries);
                continue;
            }
            if (m_totalSpawned < m_vehiclePool.Count)
            {
                var v = m_vehiclePool[m_totalSpawned];
                v.GameObject.SetActive(true);
                _system?.RegisterVehicle(v);
            }
            m_totalSpawned++;
            yield return Wait.Seconds(m_spawnDelayBetweenTries);
        }
    }

    private IEnumerator<Wait> Respawn()
    {
        while (Crowded()) yield return Wait.Seconds(m_spawnDelayBetweenTries);
        Respawned.RemoveAll(o => o.IsDestroyed || !o.ActiveInHierarchy);
        if (Respawned.Count >= MaxRespawnedLive) yield break;
        if (SpawnRandomVehicle(false) is { } v) Respawned.Add(v.GameObject);
    }
}

/// <summary>The traffic package's node spawner; it registers itself with the traffic system.</summary>
public sealed class TrafficSystemVehicleSpawner : NodeVehicleSpawner
{
    protected override bool RegistersItself => true;
}

/// <summary>The game's copy of the node spawner; the same, except that it does not register itself.</summary>
public sealed class TrafficSystemVehiclePooling : NodeVehicleSpawner
{
    protected override bool RegistersItself => false;
}
