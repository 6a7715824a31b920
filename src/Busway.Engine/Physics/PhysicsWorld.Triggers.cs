using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Busway.Engine.Physics;

// Jitter has no triggers. After each step every trigger's shapes are looked up in Jitter's tree
// and tested exactly against what they touch; the difference to the last step gives enter, stay
// and exit (stay from the step after enter; exits go out first). A pair counts only when at least one side belongs to a rigidbody, so static zones do
// not report the static road beneath them every step.
public sealed partial class PhysicsWorld
{
    private HashSet<ColliderPair> _triggerPairs = new();
    private HashSet<ColliderPair> _nextTriggerPairs = new();
    private List<ColliderPair> _triggerOrder = new();
    private List<ColliderPair> _nextTriggerOrder = new();
    private readonly List<ColliderPair> _triggerExits = new();
    private readonly List<ColliderPair> _triggerEnters = new();
    private readonly List<ColliderPair> _triggerStays = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>Overlapping trigger pairs right now.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    private void UpdateTriggers()
    {
        _nextTriggerPairs.Clear();
        _nextTriggerOrder.Clear();
        var tree = _world.DynamicTree;
        foreach (var trigger in _triggers)
        {
            if (!trigger.InWorld || trigger.Proxy is not { } tp) continue;
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                // A static zone only pairs with moving bodies: looking those few up beats a tree query
                // that hands back every triangle of the ground and walls around the zone.
                if (tp.IsStatic) MovingShapesTouching(box);
                else tree.Query(_candidates, box);
                foreach (var candidate in _candidates)
                {
                    if (candidate is not IColliderShape { Collider: var other } || other == trigger) continue;
                    if (!other.InWorld || other.Proxy is not { } op || op == tp) continue;
                    if (tp.IsStatic && op.IsStatic) continue;
                    if (!LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
                    var pair = ColliderPair.Of(trigger, other);
                    if (_nextTriggerPairs.Contains(pair)) continue;
                    if (!Overlap(shape, (RigidBodyShape)candidate)) continue;
                    _nextTriggerPairs.Add(pair);
                    _nextTriggerOrder.Add(pair);
                }
            }
        }

        foreach (var pair in _triggerOrder)
            if (!_nextTriggerPairs.Contains(pair)) _triggerExits.Add(pair);
        foreach (var pair in _nextTriggerOrder)
            (_triggerPairs.Contains(pair) ? _triggerStays : _triggerEnters).Add(pair);

        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
        (_triggerOrder, _nextTriggerOrder) = (_nextTriggerOrder, _triggerOrder);
    }

    private void MovingShapesTouching(in Jitter2.LinearMath.JBoundingBox box)
    {
        foreach (var p in _moving)
        foreach (var c in p.Colliders)
        foreach (var s in c.Shapes)
            if (!Jitter2.LinearMath.JBoundingBox.Disjoint(s.WorldBoundingBox, box)) _candidates.Add(s);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private void EndTriggerPairsOf(Collider c)
    {
        for (var i = _triggerOrder.Count - 1; i >= 0; i--)
        {
            var pair = _triggerOrder[i];
            if (!pair.Contains(c)) continue;
            _triggerOrder.RemoveAt(i);
            _triggerPairs.Remove(pair);
            _triggerExits.Add(pair);
        }
    }

    private void DispatchTriggerEvents()
    {
        // Index loops: a callback may disable a collider and so add exits while we go.
        for (var i = 0; i < _triggerExits.Count; i++)
        {
            var (a, b) = _triggerExits[i];
            Deliver(a, Callback.TriggerExit, b, null);
            Deliver(b, Callback.TriggerExit, a, null);
        }
        _triggerExits.Clear();
        for (var i = 0; i < _triggerEnters.Count; i++) Send(_triggerEnters[i], Callback.TriggerEnter);
        _triggerEnters.Clear();
        for (var i = 0; i < _triggerStays.Count; i++) Send(_triggerStays[i], Callback.TriggerStay);
        _triggerStays.Clear();
        // Exits raised by callbacks above go out now rather than a step late.
        for (var i = 0; i < _triggerExits.Count; i++)
        {
            var (a, b) = _triggerExits[i];
            Deliver(a, Callback.TriggerExit, b, null);
            Deliver(b, Callback.TriggerExit, a, null);
        }
        _triggerExits.Clear();
    }

    private void Send(ColliderPair pair, Callback kind)
    {
        // A pair whose collider left during this dispatch already had its exit.
        if (!_triggerPairs.Contains(pair)) return;
        Deliver(pair.A, kind, pair.B, null);
        Deliver(pair.B, kind, pair.A, null);
    }
}
