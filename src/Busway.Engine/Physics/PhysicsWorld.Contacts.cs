/*
 * Turns the engine's contact data into enter and exit callbacks for pairs of colliders.
 * RecordPreStepVelocities has to run before the step, since the step changes the velocities that
 * PointVelocityBefore reads later. UpdateContacts then walks the arbiters of the moving bodies and
 * queues enters and exits, and DispatchCollisionEvents drains both queues through Deliver. A
 * collider that leaves the world queues its exits through EndContactPairsOf, so they go out with
 * the same dispatch.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Busway.Engine.Physics;

// Collision enter / exit from Jitter's contacts: after each step the touching collider pairs are
// compared with the last step's. A new pair reports the impulse of its first step and the
// relative velocity from just before that step.
public sealed partial class PhysicsWorld
{
    private sealed class NewContact
    {
        public Vector3 ImpulseOnA;
        public readonly List<ContactPoint> PointsForA = new();
    }

    /// <summary>
    /// The set answers membership; the matching list keeps the order in which pairs were found, so
    /// events do not follow hash order. Both hold the same pairs and must be changed together.
    /// </summary>
    private HashSet<ColliderPair> _contactPairs = new();
    private HashSet<ColliderPair> _nextContactPairs = new();
    private List<ColliderPair> _contactOrder = new();
    private List<ColliderPair> _nextContactOrder = new();
    private readonly Dictionary<ColliderPair, NewContact> _newContacts = new();
    private readonly List<(ColliderPair Pair, NewContact Data)> _contactEnters = new();
    private readonly List<ColliderPair> _contactExits = new();

    /// <summary>Touching solid pairs right now.</summary>
    public int ContactPairCount => _contactPairs.Count;

    private void RecordPreStepVelocities()
    {
        foreach (var p in _moving)
        {
            p.PreVelocity = p.Body.Velocity.ToV();
            p.PreAngularVelocity = p.Body.AngularVelocity.ToV();
            p.PrePosition = p.Body.Position.ToV();
        }
    }

    private void UpdateContacts()
    {
        _nextContactPairs.Clear();
        _nextContactOrder.Clear();
        _newContacts.Clear();
        foreach (var p in _moving)
        {
            foreach (var arbiter in p.Body.Contacts)
            {
                // Each arbiter once: from its first body, unless that body is static.
                if (arbiter.Body1 != p.Body && arbiter.Body1.Tag is BodyProxy { IsStatic: false }) continue;
                ref var cd = ref arbiter.Handle.Data;
                // An arbiter can exist with no contact point in use, and such a pair does not
                // count as touching.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
                    continue;
                if (!c1.InWorld || !c2.InWorld) continue;
                var pair = ColliderPair.Of(c1, c2);
                if (_nextContactPairs.Add(pair)) _nextContactOrder.Add(pair);
                // Pairs that touched last step only need their membership renewed. For a new pair,
                // all its arbiters add into one NewContact.
                if (_contactPairs.Contains(pair)) continue;
                if (!_newContacts.TryGetValue(pair, out var data)) _newContacts[pair] = data = new NewContact();
                // Puts impulse and normal in A's view. With normal (0,1,0) and impulse 10, A gets
                // (0,-10,0) when it owns the first shape and (0,10,0) when it owns the second.
                var sign = ReferenceEquals(pair.A, c1) ? -1f : 1f;
                var origin = arbiter.Body1.Position.ToV();
                for (var i = 0; i < 4; i++)
                {
                    if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
                    var contact = i switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
                    // Jitter's normal pushes the second shape along it and the first against it.
                    var n = contact.Normal.ToV();
                    data.ImpulseOnA += sign * contact.Impulse * n;
                    data.PointsForA.Add(new ContactPoint(origin + contact.RelativePosition1.ToV(), sign * n));
                }
            }
        }

        // Has to come before the swap, while _contactOrder still holds the last step's pairs.
        foreach (var pair in _contactOrder)
            if (!_nextContactPairs.Contains(pair)) _contactExits.Add(pair);
        foreach (var pair in _nextContactOrder)
            if (_newContacts.TryGetValue(pair, out var data)) _contactEnters.Add((pair, data));

        (_contactPairs, _nextContactPairs) = (_nextContactPairs, _contactPairs);
        (_contactOrder, _nextContactOrder) = (_nextContactOrder, _contactOrder);
    }

    private void EndContactPairsOf(Collider c)
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited. Dropping the pair
        // from both collections keeps the next UpdateContacts from queuing a second exit for it.
        for (var i = _contactOrder.Count - 1; i >= 0; i--)
        {
            var pair = _contactOrder[i];
            if (!pair.Contains(c)) continue;
            _contactOrder.RemoveAt(i);
            _contactPairs.Remove(pair);
            _contactExits.Add(pair);
        }
    }

    private void DispatchCollisionEvents()
    {
        // Count is read on each turn because a callback may remove a collider and append exits,
        // which this loop then delivers too. Exits appended by the enter callbacks further down
        // wait for the next dispatch.
        for (var i = 0; i < _contactExits.Count; i++)
        {
            var (a, b) = _contactExits[i];
            Deliver(a, Callback.CollisionExit, b, new Collision { Other = b, Collider = a, Rigidbody = b.AttachedRigidbody });
            Deliver(b, Callback.CollisionExit, a, new Collision { Other = a, Collider = b, Rigidbody = a.AttachedRigidbody });
        }
        _contactExits.Clear();

        foreach (var (pair, data) in _contactEnters)
        {
            var (a, b) = pair;
            var at = data.PointsForA.Count > 0 ? data.PointsForA[0].Point : a.Transform.Position;
            // Velocity of a as seen from b at the first contact point: a moving at (3,0,0) into a
            // resting b gives (3,0,0) to a's listeners and (-3,0,0) to b's.
            var relative = PointVelocityBefore(a, at) - PointVelocityBefore(b, at);
            var flipped = new ContactPoint[data.PointsForA.Count];
            for (var i = 0; i < flipped.Length; i++) flipped[i] = new ContactPoint(data.PointsForA[i].Point, -data.PointsForA[i].Normal);
            Deliver(a, Callback.CollisionEnter, b, new Collision
            {
                Other = b, Collider = a, Rigidbody = b.AttachedRigidbody,
                RelativeVelocity = relative, Impulse = data.ImpulseOnA, Contacts = data.PointsForA.ToArray(),
            });
            Deliver(b, Callback.CollisionEnter, a, new Collision
            {
                Other = a, Collider = b, Rigidbody = a.AttachedRigidbody,
                RelativeVelocity = -relative, Impulse = -data.ImpulseOnA, Contacts = flipped,
            });
        }
        _contactEnters.Clear();
    }

    /// <summary>
    /// Linear velocity plus spin cross lever arm, from the values saved before the step. A collider
    /// with no proxy or a static one counts as at rest.
    /// </summary>
    private static Vector3 PointVelocityBefore(Collider c, Vector3 point)
    {
        if (c.Proxy is not { IsStatic: false } p) return Vector3.Zero;
        return p.PreVelocity + Vector3.Cross(p.PreAngularVelocity, point - p.PrePosition);
    }
}
