#pragma warning disable IDE1006, CS8981 // designer names
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.Physics;
using Busway.Game.Core.Keys;
using Busway.Game.Surroundings;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Keeps a small fixed pool of traffic in a ring round the player. Every four seconds it sends
/// home the pool vehicles beyond the outer radius, then places one more at a spawn point between
/// the two radii if the pool is under its limit. The same pass moves the roadside ad boards.
/// </summary>
public sealed partial class z_traffic_manager : Behaviour
{
    /// <summary>Seconds between passes.</summary>
    public const float CycleSeconds = 4f;

    /// <summary>Spawn passes draw pool entries 0 to this minus one.</summary>
    public const int DrawnEntries = 10;

    /// <summary>Pool vehicles named up to this are dropped from above onto the road.</summary>
    public const int DroppedUpTo = 5;
    public const float DropHeight = 4f;

    /// <summary>Minimum speed given to traffic and to obstacles.</summary>
    public const float TrafficMinVelocity = 30f, ObstacleMinVelocity = 0f;

    public float m_spawnCheckRadius { get; set; } = 300f;
    public float m_destroyRadius { get; set; } = 400f;

    /// <summary>True: traffic mode; false: obstacle mode.</summary>
    public bool traff { get; set; } = true;

    public GameObject[] ai_vech { get; set; } = Array.Empty<GameObject>();
    public Collider[] ai_vech_col { get; set; } = Array.Empty<Collider>();
    public GameObject[] obj { get; set; } = Array.Empty<GameObject>();
    public Collider[] obj_col { get; set; } = Array.Empty<Collider>();

    /// <summary>Source of the time of day.</summary>
    public MobileSkySystem? mobsky { get; set; }

    public Transform? ads1 { get; set; }
    public Transform? ads2 { get; set; }
    public Transform? ads1_1 { get; set; }
    public Transform? ads2_1 { get; set; }

    public List<Collider> colliderHit { get; } = new();
    public List<Collider> ai_bus_out { get; } = new();
    public List<Collider> tfs { get; } = new();

    /// <summary>Vehicles this manager counts as out.</summary>
    public int total { get; set; }
    public int total_limit { get; set; } = 6;

    /// <summary>Draws spawn points and pool entries; seeded so a run repeats.</summary>
    public Random Random { get; set; } = new(17);

    /// <summary>
    /// In a level the bus is made after the traffic is switched on: with this set, the first pass
    /// waits until the system knows a player vehicle (or a few seconds pass) and the manager has had
    /// a frame to move to it, so the first vehicles are not placed round the scene's entry or on the bus.
    /// </summary>
    public TrafficSystem? AwaitPlayerOf { get; set; }

    /// <summary>How long the first pass waits for the player's vehicle at most.</summary>
    public const float AwaitPlayerSeconds = 3f;

    /// <summary>Completed passes (spawn and despawn), for watching the cycle.</summary>
    public int Passes { get; private set; }

    private readonly List<Collider> _outer = new();
    private readonly List<Collider> _inner = new();
    private readonly HashSet<Collider> _outerSet = new();
    private RoutineHandle? _cycle;

    protected override void OnEnable()
    {
        if (_cycle is { IsRunning: true }) return;
        if (traff)
        {
            var density = Runtime.Services.Get<Prefs>()?.Get(StoredKeys.TrafficDensity) ?? 0;
            total_limit = LimitFor(density);
        }
        _cycle = StartRoutine(Cycle());
    }

    /// <summary>Most vehicles out at once for a traffic-density setting.</summary>
    public static int LimitFor(int density) => density switch { 0 => 6, 1 => 12, _ => 20 };

    /// <summary>The ring's centre: one unit ahead of the manager.</summary>
    public Vector3 Centre => Transform.Position + Transform.Forward;

    private IEnumerator<Wait> Cycle()
    {
        if (AwaitPlayerOf is { } system && system.Players.Count == 0)
        {
            var giveUp = Time.TimeSinceStart + AwaitPlayerSeconds;
            yield return Wait.Until(() => system.Players.Count > 0 || Time.TimeSinceStart >= giveUp);
            yield return Wait.NextFrame;
        }
        while (true)
        {
            if (traff) collide_find_t();
            else collide_find_o();
            tfs.Clear();
            yield return Wait.Seconds(CycleSeconds);
            if (traff) kill_vechile();
            else kill_obstacle();
        }
    }

    /// <summary>Lights on unless it is day by the sky's clock (strictly between dawn and dusk).</summary>
    public static bool LightsFor(float timeOfDay) => !(timeOfDay > 0.25f && timeOfDay < 0.75f);

    public void collide_find_t()
    {
        QueryRing();
        MoveAdBoards();
        CollectSpawnPoints();
        Passes++;
        if (tfs.Count == 0) return;
        var point = tfs[Random.Next(tfs.Count)].GameObject.GetComponent<z_TrafficSystemSpawner>()!;
        if (total >= total_limit) return;
        var b = Random.Next(DrawnEntries);
        // A pool shorter than the draw simply wastes the pass.
        if (b >= ai_vech.Length || ai_vech[b] is not { } car || car.ActiveSelf) return;
        if (!point.collide_vehicle()) return;
        if (car.GetComponent<TrafficVehicle>() is not { } vehicle) return;

        vehicle.SetFrontLights(LightsFor(mobsky?.time ?? level_data_time()));
        var n = NameNumber(car);
        var at = point.Transform.Position + (n <= DroppedUpTo ? new Vector3(0, DropHeight, 0) : Vector3.Zero);
        var heading = HeadingTowards(at, point.m_startNode?.Position ?? at + point.Transform.Forward, car.Transform.EulerAngles.Z);
        Place(car, at, heading);
        vehicle.m_nextNode = point.m_startNode;
        car.SetActive(true);
        vehicle.Reinitialise();
        vehicle.m_velocityMin = TrafficMinVelocity;
        total++;
    }

    public void collide_find_o()
    {
        QueryRing();
        MoveAdBoards();
        CollectSpawnPoints();
        Passes++;
        if (tfs.Count == 0) return;
        var point = tfs[Random.Next(tfs.Count)].GameObject.GetComponent<z_TrafficSystemSpawner>()!;
        if (total >= total_limit) return;
        var b = Random.Next(DrawnEntries);
        if (b >= obj.Length || obj[b] is not { } car || car.ActiveSelf) return;
        if (car.GetComponent<TrafficVehicle>() is not { } vehicle) return;
        Place(car, point.Transform.Position, point.Transform.Rotation);
        vehicle.m_nextNode = point.m_startNode;
        car.SetActive(true);
        vehicle.m_velocityMin = ObstacleMinVelocity;
        vehicle.Reinitialise();
        total++;
    }

    /// <summary>Puts a pool vehicle straight onto a road node, facing along the road (level set-up, benchmarks).</summary>
    public bool PlaceOnRoad(GameObject car, RoadNode node)
    {
        if (car.ActiveSelf || car.GetComponent<TrafficVehicle>() is not { } vehicle) return false;
        var ahead = node.Next.Count > 0 ? node.Next[0].Position : node.Position + Vector3.UnitZ;
        var lift = car.GetComponent<Busway.Platform.Vehicles.WheelVehicle>() is { } w ? w.Parameters.Chassis.RideHeight : 0f;
        Place(car, node.Position + new Vector3(0, lift, 0), HeadingTowards(node.Position, ahead, 0));
        vehicle.SetFrontLights(LightsFor(mobsky?.time ?? level_data_time()));
        vehicle.m_nextNode = node.Next.Count > 0 ? node.Next[0] : node;
        car.SetActive(true);
        vehicle.Reinitialise();
        vehicle.m_velocityMin = TrafficMinVelocity;
        total++;
        return true;
    }

    public void kill_vechile() => Despawn(ai_vech_col);

    public void kill_obstacle() => Despawn(obj_col);

    private void Despawn(Collider[] pool)
    {
        Scene.Physics.OverlapSphere(Centre, m_destroyRadius, _outer, includeTriggers: true);
        _outerSet.Clear();
        foreach (var c in _outer) _outerSet.Add(c);
        ai_bus_out.Clear();
        foreach (var c in pool)
        {
            if (c is null || _outerSet.Contains(c) || !c.GameObject.ActiveInHierarchy) continue;
            ai_bus_out.Add(c);
            if (c.GameObject.GetComponentInParent<TrafficVehicle>() is { } v) v.Kill();
            else c.GameObject.SetActive(false);
            total--;
        }
        Passes++;
    }

    /// <summary>The ring: everything within the outer radius that is not also within the inner one.</summary>
    private void QueryRing()
    {
        var c = Centre;
        Scene.Physics.OverlapSphere(c, m_destroyRadius, _outer, includeTriggers: true);
        Scene.Physics.OverlapSphere(c, m_spawnCheckRadius, _inner, includeTriggers: true);
        var inner = new HashSet<Collider>(_inner);
        colliderHit.Clear();
        foreach (var col in _outer)
            if (!inner.Contains(col)) colliderHit.Add(col);
    }

    private void CollectSpawnPoints()
    {
        tfs.Clear();
        foreach (var c in colliderHit)
            if (c.GameObject.GetComponent<z_TrafficSystemSpawner>() is not null) tfs.Add(c);
    }

    /// <summary>Heading towards a point with the given roll kept; pitch dropped.</summary>
    internal static Quaternion HeadingTowards(Vector3 from, Vector3 to, float rollDegrees)
    {
        var d = to - from;
        d.Y = 0;
        var yaw = d.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        return MathUtil.FromEulerDegrees(new Vector3(0, yaw, rollDegrees));
    }

    internal static void Place(GameObject car, Vector3 at, Quaternion rotation)
    {
        if (car.GetComponent<Busway.Platform.Vehicles.WheelVehicle>() is { } wheels) wheels.Teleport(at, rotation);
        else car.Transform.SetPositionAndRotation(at, rotation);
        if (car.GetComponent<Rigidbody>() is { } body && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    internal static int NameNumber(GameObject car) =>
        int.TryParse(car.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;

    private static float level_data_time() => Core.State.level_data.sky_value;
}
