using System.Numerics;
using Busway.Engine;
using Busway.Platform.Roads;

namespace Busway.Game.Traffic;

/// <summary>
/// Lays the level-start spawners along the road round wherever the player's bus starts (a stop, a
/// saved anchor, the scene's entry), so the level opens with traffic already about the bus in both
/// directions instead of only what the ring sends in from 300 m out. It waits for the bus, lays as
/// many spawners as the traffic density allows, and then switches them on; each places its vehicle.
/// </summary>
public sealed class TrafficStartLayout : Behaviour
{
    /// <summary>Where vehicles go, in priority order: which lane (the bus's own or the other) and metres ahead of the bus (negative behind).</summary>
    public static readonly (bool OwnLane, float Ahead)[] Slots =
    {
        (false, 70), (true, 45), (false, 160), (true, -60), (true, 140),
        (false, 250), (true, 230), (false, 340), (true, -150), (false, -60),
        // spares, for a bus near the scene's ends or a ferry gap where some of the above fall off the road
        (true, 320), (false, 115), (true, 90), (false, 205), (true, -110), (false, -140),
    };

    /// <summary>Nothing is placed closer to the bus than this, nor this close to another placed vehicle, metres.</summary>
    public const float BusClearance = 25f, Spacing = 20f;

    /// <summary>A road further than this from the bus is not the road it stands on.</summary>
    public const float OnRoad = 30f;

    /// <summary>With no bus after this many seconds (a bus made elsewhere), the spawners start where they were placed.</summary>
    public const float GiveUpSeconds = 3f;

    public TrafficSystem? System { get; set; }

    /// <summary>First and last node of each main carriageway run.</summary>
    public IReadOnlyList<(RoadNode First, RoadNode Last)> Runs { get; set; } = Array.Empty<(RoadNode, RoadNode)>();

    public IReadOnlyList<z_TrafficSystemSpawner_start> Spawners { get; set; } = Array.Empty<z_TrafficSystemSpawner_start>();

    /// <summary>How many spawners to use; the rest stay off.</summary>
    public int Count { get; set; }

    /// <summary>True once the spawners were switched on.</summary>
    public bool Done { get; private set; }

    /// <summary>How many spawners were laid round the bus (0 when they kept their own places).</summary>
    public int Laid { get; private set; }

    private float _waited;

    protected override void Update()
    {
        if (Done) return;
        var bus = FirstPlayer();
        if (bus is null)
        {
            _waited += Time.DeltaTime;
            if (_waited < GiveUpSeconds) return;
        }
        else Laid = Lay(bus.Transform);
        Done = true;
        var n = Math.Min(Count, Spawners.Count);
        for (var i = 0; i < n; i++)
            if (Laid == 0 || i < Laid) Spawners[i].GameObject.SetActive(true);
        Enabled = false;
    }

    private PlayerVehicle? FirstPlayer()
    {
        if (System is null) return null;
        foreach (var p in System.Players)
            if (p.IsLive) return p;
        return null;
    }

    /// <summary>Moves the spawners onto lane nodes round the bus; returns how many found a place.</summary>
    public int Lay(Transform bus)
    {
        var chains = Runs.Select(r => Walk(r.First, r.Last)).Where(c => c.Count > 1).ToList();
        var fwd = Flat(bus.Forward);
        var at = bus.Position;
        Chain? own = null, other = null;
        var ownD = float.PositiveInfinity;
        var otherD = float.PositiveInfinity;
        foreach (var c in chains)
        {
            var (i, d) = Nearest(c, at);
            if (d > OnRoad) continue;
            var along = Vector3.Dot(Flat(c.Direction(i)), fwd);
            if (along >= 0 && d < ownD) (own, ownD) = (c with { Near = i }, d);
            if (along < 0 && d < otherD) (other, otherD) = (c with { Near = i }, d);
        }
        if (own is null && other is null) return 0;

        var used = new List<Vector3>();
        var laid = 0;
        var n = Math.Min(Count, Spawners.Count);
        foreach (var (ownLane, ahead) in Slots)
        {
            if (laid == n) break;
            var chain = ownLane ? own : other;
            if (chain is null) continue;
            // along the bus's own lane "ahead" runs with the chain; along the other lane against it
            var node = chain.At(chain.Distance[chain.Near] + (ownLane ? ahead : -ahead));
            if (node is null || node.Next.Count == 0) continue;
            if (FlatDistance(node.Position, at) < BusClearance || used.Any(u => FlatDistance(u, node.Position) < Spacing)) continue;
            var next = node.Next[0];
            var spawner = Spawners[laid++];
            spawner.Transform.Position = node.Position;
            spawner.tf = new RoadNode?[] { next, next.Next.Count > 0 ? next.Next[0] : next };
            used.Add(node.Position);
        }
        return laid;
    }

    /// <summary>The nodes of one run from first to last along the first way on, with the distance travelled to each.</summary>
    private sealed record Chain(List<RoadNode> Nodes, List<float> Distance, int Near = 0)
    {
        public int Count => Nodes.Count;

        public Vector3 Direction(int i) => i + 1 < Nodes.Count ? Nodes[i + 1].Position - Nodes[i].Position : Nodes[i].Position - Nodes[i - 1].Position;

        /// <summary>The node nearest a distance along the run, or null beyond its ends.</summary>
        public RoadNode? At(float distance)
        {
            if (distance < 0 || distance > Distance[^1]) return null;
            var i = Distance.BinarySearch(distance);
            if (i >= 0) return Nodes[i];
            i = ~i;
            if (i >= Nodes.Count) return Nodes[^1];
            return i > 0 && distance - Distance[i - 1] < Distance[i] - distance ? Nodes[i - 1] : Nodes[i];
        }
    }

    private static Chain Walk(RoadNode first, RoadNode last)
    {
        var nodes = new List<RoadNode> { first };
        var dist = new List<float> { 0 };
        var n = first;
        for (var guard = 0; n != last && n.Next.Count > 0 && guard < 10000; guard++)
        {
            var next = n.Next[0];
            dist.Add(dist[^1] + FlatDistance(n.Position, next.Position));
            nodes.Add(next);
            n = next;
        }
        return new Chain(nodes, dist);
    }

    private static (int Index, float Distance) Nearest(Chain c, Vector3 at)
    {
        var best = 0;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < c.Count; i++)
        {
            var d = FlatDistance(c.Nodes[i].Position, at);
            if (d < bestD) (best, bestD) = (i, d);
        }
        return (best, bestD);
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
