using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Busway.Engine.Physics;

/// <summary>
/// A collision shape on a game object. With a <see cref="Rigidbody"/> on the object or a parent it
/// is part of that body's compound shape; without one it is static.
/// </summary>
public abstract class Collider : Component, IWorldMember
{
    private static int _nextId;
    private bool _isTrigger;
    private bool _enabled = true;
    private Rigidbody? _lastRigidbody;

    /// <summary>Stable order of colliders in pair keys and event dispatch.</summary>
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    internal PhysicsWorld? World;
    internal BodyProxy? Proxy;
    internal bool InWorld;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>Collider local to its body's frame when the shapes were last built.</summary>
    internal Matrix4x4 ShapeMatrix;

    /// <summary>Transform version when last read or written by physics.</summary>
    internal int SyncedVersion = int.MinValue;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A disabled collider takes no part in contacts, triggers or queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) Join();
            else Leave();
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Proxy is not null) return Proxy.Rigidbody;
            if (InWorld) return FindRigidbody();
            return _lastRigidbody;
        }
    }

    /// <summary>World-space bounds of the shapes as physics sees them.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.SyncStructure();
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
            return (min, max);
        }
    }

    /// <summary>True when the shape adds mass and volume to a dynamic body.</summary>
    internal virtual bool HasVolume => !IsTrigger;

    /// <summary>Builds the Jitter shapes for this collider, placed by <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>Nearest live rigidbody on this object or a parent.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is Rigidbody { InWorld: true } rb) return rb;
        return null;
    }

    internal void RememberRigidbody(Rigidbody? rb) => _lastRigidbody = rb;

    /// <summary>Call from shape property setters: the body rebuilds its shapes before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        if (InWorld) World?.MarkColliderDirty(this);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) Join();
        else Leave();
    }

    protected internal override void OnDetached() => Leave();

    void IWorldMember.LeaveWorld() => Leave();

    void IWorldMember.JoinWorld() => Join();

    private void Join()
    {
        if (InWorld || !_enabled || !IsLive) return;
        World = Scene.Physics;
        World.AddCollider(this);
    }

    private void Leave()
    {
        if (!InWorld) return;
        World?.RemoveCollider(this);
    }
}
