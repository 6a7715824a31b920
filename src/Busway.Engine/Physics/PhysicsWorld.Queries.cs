using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busway.Engine.Physics;

// Ray and overlap queries through Jitter's tree. The filters are made once and read the query's
// settings from fields, so a ray allocates nothing; queries are not re-entrant (one thread).
public sealed partial class PhysicsWorld
{
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _queryIgnore;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    private readonly List<RaycastHit> _rayHits = new();
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;

    private void InitQueries()
    {
        _rayPre = proxy => proxy is IColliderShape s && Accepts(s.Collider);
        _rayCollect = result =>
        {
            if (result.Entity is IColliderShape s) AddHit(s.Collider, result.Lambda, result.Normal.ToV());
            return false; // keep going: we want every hit
        };
    }

    private bool Accepts(Collider c) =>
        c.InWorld && (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger) &&
        (_queryIgnore is null || c.Proxy?.Rigidbody != _queryIgnore);

    /// <summary>Casts a ray; true and the nearest hit when it meets a collider within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, includeTriggers, null);

    /// <summary>Casts a ray that passes through the colliders of <paramref name="ignore"/> (a vehicle's own body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask, bool includeTriggers, Rigidbody? ignore)
    {
        hit = default;
        if (IsDisposed || !float.IsFinite(maxDistance) && maxDistance != float.PositiveInfinity) return false;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0)) return false;
        var dir = direction / len;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryIgnore = ignore;
        var found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Math.Min(maxDistance, 1e9f), _rayPre, null,
            out var proxy, out var normal, out var lambda);
        _queryIgnore = null;
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda, Normal = SafeNormal(normal.ToV(), dir), Distance = lambda, Collider = s.Collider,
        };
        return true;
    }

    /// <summary>Every collider the ray meets within maxDistance, nearest first (one hit per collider).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        var len = direction.Length();
        if (IsDisposed || len < 1e-12f || !(maxDistance > 0)) return 0;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayOrigin = origin;
        _rayDirection = direction / len;
        _rayHits.Clear();
        _world.DynamicTree.RayCast(origin.ToJ(), _rayDirection.ToJ(), Math.Min(maxDistance, 1e9f), _rayPre, _rayCollect,
            out _, out _, out _);
        _rayHits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        results.AddRange(_rayHits);
        _rayHits.Clear();
        return results.Count;
    }

    private void AddHit(Collider c, float lambda, Vector3 normal)
    {
        for (var i = 0; i < _rayHits.Count; i++)
        {
            if (_rayHits[i].Collider != c) continue;
            if (_rayHits[i].Distance <= lambda) return;
            _rayHits.RemoveAt(i);
            break;
        }
        _rayHits.Add(new RaycastHit
        {
            Point = _rayOrigin + _rayDirection * lambda, Normal = SafeNormal(normal, _rayDirection), Distance = lambda, Collider = c,
        });
    }

    /// <summary>Colliders touching a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching a sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        results.Clear();
        if (IsDisposed || !(radius > 0)) return 0;
        SyncStructure();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        var r = new JVector(radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var candidate in _candidates)
        {
            if (candidate is not IColliderShape { Collider: var col } || !Accepts(col) || results.Contains(col)) continue;
            var shape = (RigidBodyShape)candidate;
            if (shape.RigidBody is not { } body) continue;
            var o = body.Orientation;
            var p = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, o, c, p)) results.Add(col);
        }
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// A unit normal; a ray that starts inside a shape reports a zero normal, which would turn into
    /// NaN and poison whatever uses it, so it faces back along the ray instead.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 normal, Vector3 rayDirection)
    {
        if (normal.LengthSquared() > 1e-12f && float.IsFinite(normal.X + normal.Y + normal.Z)) return Vector3.Normalize(normal);
        return rayDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(rayDirection) : Vector3.UnitY;
    }
}
