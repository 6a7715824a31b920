/*
 * Rejects a broad-phase pair by returning false, going from the colliders' own flags to the
 * world's layer and joint lookups; proxies that are not collider shapes pass unfiltered.
 */
using Jitter2.Collision;

namespace Busway.Engine.Physics;

/// <summary>Keeps triggers, ignored layer pairs and joined bodies out of the contact solver.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public CollisionFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger || !ca.InWorld || !cb.InWorld) return false;
        if (!_world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        // The lookup takes body proxies, so its answer covers every collider pair between the same
        // two bodies.
        return !_world.JointIgnoresPair(ca.Proxy, cb.Proxy);
    }
}
