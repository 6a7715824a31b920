namespace Busway.Engine.Physics;

// Delivering trigger and collision callbacks to behaviours.
public sealed partial class PhysicsWorld
{
    private enum Callback { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private void DispatchEvents()
    {
        DispatchTriggerEvents();
        DispatchCollisionEvents();
    }

    /// <summary>The objects told about a collider's events: its own, and its body's when that differs.</summary>
    private static void Deliver(Collider receiver, Callback kind, Collider other, Collision? collision)
    {
        var own = receiver.GameObject;
        DeliverTo(own, kind, other, collision);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != own) DeliverTo(rb.GameObject, kind, other, collision);
    }

    private static void DeliverTo(GameObject obj, Callback kind, Collider other, Collision? collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        // Index loop: a callback may add components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case Callback.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Callback.TriggerStay: b.OnTriggerStay(other); break;
                    case Callback.TriggerExit: b.OnTriggerExit(other); break;
                    case Callback.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Callback.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"{b}: {e}");
            }
        }
    }

    /// <summary>A collider left the world: its overlaps and contacts end with exit events at the next dispatch.</summary>
    private void EndPairsOf(Collider c)
    {
        EndTriggerPairsOf(c);
        EndContactPairsOf(c);
    }
}
