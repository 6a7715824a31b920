/*
 * Queues changes to colliders and rigidbodies as dirty marks and turns them into Jitter bodies in
 * a single pass. The add, remove and mark methods touch only flags and queues; SyncStructure then
 * works through bodies, colliders, removed proxies and shape rebuilds in that order, since the
 * later stages rely on the proxy links set by the earlier ones. SyncPoses compares transform
 * versions, places bodies whose owner moved, and feeds re-parented or reshaped colliders back into
 * the same queues before calling SyncStructure again. The lists of moving proxies and triggers are
 * derived at the end of the pass, for use by the step.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busway.Engine.Physics;

// Which colliders form which body. Components only mark what changed; the Jitter side is rebuilt
// before the next step or query, never in the middle of a callback.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyProxy> _proxies = new();
    /// <summary>
    /// Derived from _proxies at the end of SyncStructure, like _triggers, so a pending change does
    /// not show here until the next sync.
    /// </summary>
    private readonly List<BodyProxy> _moving = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _dirtyColliders = new();
    /// <summary>
    /// Keeps a collider from being queued twice, while the list beside it preserves the order of
    /// marking.
    /// </summary>
    private readonly HashSet<Collider> _dirtyColliderSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> _dirtyBodies = new();
    private readonly List<BodyProxy> _dirtyProxies = new();
    private readonly HashSet<BodyProxy> _dirtyProxySet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private bool _structureDirty;

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Jitter bodies (one per rigidbody and one per static collider).</summary>
    public int BodyCount
    {
        get
        {
            // Pending changes are applied first, so bodies just added or removed are counted
            // correctly.
            SyncStructure();
            return _proxies.Count;
        }
    }

    internal void AddCollider(Collider c)
    {
        c.InWorld = true;
        ColliderCount++;
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        // Prefers the rigidbody of the last sync to a hierarchy search; the proxy link goes at the
        // next sync, but exit events still need the body.
        c.RememberRigidbody(c.Proxy?.Rigidbody ?? c.FindRigidbody());
        c.InWorld = false;
        ColliderCount--;
        EndPairsOf(c);
        MarkColliderDirty(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.InWorld = true;
        // Duplicates are harmless here because SyncStructure looks at the final state: a body
        // removed and added again before a sync still has its proxy, matches neither branch and
        // keeps its Jitter body.
        _dirtyBodies.Add(rb);
        MarkSubtreeDirty(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        rb.InWorld = false;
        _dirtyBodies.Add(rb);
        MarkSubtreeDirty(rb);
    }

    internal void MarkColliderDirty(Collider c)
    {
        _structureDirty = true;
        if (_dirtyColliderSet.Add(c)) _dirtyColliders.Add(c);
    }

    internal void MarkProxyDirty(BodyProxy p)
    {
        _structureDirty = true;
        if (_dirtyProxySet.Add(p)) _dirtyProxies.Add(p);
    }

    private void MarkSubtreeDirty(Rigidbody rb)
    {
        _structureDirty = true;
        if (rb.IsDestroyed && rb.Proxy is { } p)
        {
            // The object is going away: its colliders may already be gone from the hierarchy.
            foreach (var c in p.Colliders) MarkColliderDirty(c);
        }
        if (rb.GameObject.IsDestroyed) return;
        // Inactive children are searched too, since a collider that has left the world may still
        // hold a proxy to be unlinked.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.InWorld || c.Proxy is not null) MarkColliderDirty(c);
    }

    internal void MapShape(RigidBodyShape s, Collider c) => _shapeOwners[s.ShapeId] = c;
    internal void UnmapShape(RigidBodyShape s) => _shapeOwners.Remove(s.ShapeId);

    /// <summary>Brings the Jitter bodies in line with the components. Cheap when nothing changed.</summary>
    internal void SyncStructure()
    {
        if (!_structureDirty || IsDisposed) return;
        _structureDirty = false;
        var gone = new List<BodyProxy>();
        var fresh = new List<BodyProxy>();

        // Bodies come before colliders because a collider picks its target through rb.Proxy, which
        // must already be created or cleared.
        foreach (var rb in _dirtyBodies)
        {
            if (rb.InWorld && rb.Proxy is null)
            {
                var proxy = new BodyProxy(this, _world.CreateRigidBody(), rb.Transform, rb);
                rb.Proxy = proxy;
                _proxies.Add(proxy);
                fresh.Add(proxy);
                MarkProxyDirty(proxy);
            }
            else if (!rb.InWorld && rb.Proxy is { } old)
            {
                rb.Proxy = null;
                gone.Add(old);
            }
        }
        _dirtyBodies.Clear();

        foreach (var c in _dirtyColliders)
        {
            BodyProxy? target = null;
            if (c.InWorld)
            {
                // A collider joins its rigidbody's proxy if there is one, otherwise keeps its own
                // live static proxy, and only then gets a new static body.
                var rb = c.FindRigidbody();
                if (rb?.Proxy is { } rp) target = rp;
                else if (c.Proxy is { IsStatic: true, Removed: false } own) target = own;
                else
                {
                    target = new BodyProxy(this, _world.CreateRigidBody(), c.Transform, null);
                    _proxies.Add(target);
                }
            }
            if (c.Proxy != target)
            {
                if (c.Proxy is { } old)
                {
                    old.Colliders.Remove(c);
                    // A static proxy exists for one collider, so it goes when that collider
                    // leaves; a rigidbody's proxy stays and is rebuilt without the shape.
                    if (old.IsStatic) RemoveProxy(old);
                    else MarkProxyDirty(old);
                }
                c.Proxy = target;
                if (target is not null)
                {
                    target.Colliders.Add(c);
                    c.RememberRigidbody(target.Rigidbody);
                }
                else c.Shapes.Clear(); // keeps the last rigidbody for exit events
            }
            if (target is not null) MarkProxyDirty(target);
        }
        _dirtyColliders.Clear();
        _dirtyColliderSet.Clear();

        foreach (var p in gone)
        {
            // Colliders that were marked have already moved to another proxy; this unlinks those
            // still attached, so none points at a removed body.
            foreach (var c in p.Colliders) c.Proxy = null;
            p.Colliders.Clear();
            RemoveProxy(p);
        }

        foreach (var p in _dirtyProxies)
        {
            // A proxy can be marked and removed in the same pass, for example when a collider
            // leaves a rigidbody that is itself going away.
            if (p.Removed) continue;
            try
            {
                p.Rebuild();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
            {
                // One bad shape must not stop the game; the body stays without it.
                Diagnostics.Log.Shared.Error($"physics body of '{p.Owner.GameObject.Name}' could not be built: {e.Message}");
                p.ClearShapes();
            }
        }
        _dirtyProxies.Clear();
        _dirtyProxySet.Clear();

        foreach (var p in fresh)
        {
            // New bodies take over the velocity stored on the component, after the rebuild and
            // only if they are not static.
            var (v, w) = p.Rigidbody!.StoredVelocity;
            if (p.Body.MotionType != MotionType.Static)
            {
                p.Body.Velocity = v.ToJ();
                p.Body.AngularVelocity = w.ToJ();
            }
        }

        // RemoveProxy only sets the flag, so removed proxies stay in the list until this point.
        _proxies.RemoveAll(p => p.Removed);
        _moving.Clear();
        _triggers.Clear();
        foreach (var p in _proxies)
        {
            if (!p.IsStatic) _moving.Add(p);
            foreach (var c in p.Colliders)
                if (c.IsTrigger) _triggers.Add(c);
        }
        SyncJoints();
    }

    private void RemoveProxy(BodyProxy p)
    {
        // Lets a proxy be removed from several places while its body leaves the Jitter world only
        // once.
        if (p.Removed) return;
        p.Removed = true;
        p.ClearShapes();
        _world.Remove(p.Body);
    }

    /// <summary>Teleports bodies whose transforms code moved, and rebuilds shapes whose colliders moved on their body.</summary>
    private void SyncPoses()
    {
        foreach (var p in _proxies)
        {
            var owner = p.Owner;
            var rebuild = false;
            foreach (var c in p.Colliders)
            {
                if (c.Transform.Version == c.SyncedVersion) continue;
                // Recorded before the checks below, so one transform change is examined once,
                // whatever its outcome.
                c.SyncedVersion = c.Transform.Version;
                // Re-parented under another body (or out from under this one)?
                if (c.FindRigidbody() != p.Rigidbody)
                {
                    MarkColliderDirty(c);
                    continue;
                }
                // Otherwise a child collider moved on its body, or the scale changed.
                var m = c.Transform.LocalToWorld * JitterMath.RigidInverse(owner.Position, owner.Rotation);
                // The matrix is relative to the owner's position and rotation. If the owner moves
                // from x = 0 to x = 5 with a child 1 m away, the offset is still 1 and no rebuild
                // is needed; a changed offset or scale does show up.
                if (!JitterMath.NearlyEqual(m, c.ShapeMatrix)) rebuild = true;
            }
            if (rebuild) MarkProxyDirty(p);
            else if (owner.Version != p.SyncedVersion)
            {
                p.Place(owner.Position, owner.Rotation);
                p.SyncedVersion = owner.Version;
            }
        }
        // Applies what the loop marked; doing so inside the loop would change _proxies while it is
        // being enumerated.
        SyncStructure();
    }
}
