using Busway.Engine.Physics;
using Busway.Engine.Rendering;

namespace Busway.Engine;

/// <summary>A loaded set of objects with its own physics world and render settings.</summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<(GameObject? obj, Component? comp, double at)> _pendingDestroys = new();
    private PhysicsWorld? _physics;

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    /// <summary>The scene's name, as loaded by the scene manager.</summary>
    public string Name { get; }

    /// <summary>The runtime that drives this scene.</summary>
    public Runtime Runtime { get; }

    /// <summary>Ambient light, fog, sun and sky of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// <summary>True when a physics world exists (a scene without bodies never steps one).</summary>
    public bool HasPhysics => _physics is not null;

    /// <summary>True once activated; objects of a scene still loading stay dormant.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True after the scene was unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    internal bool IsLoadedForObjects => IsLoaded && !IsUnloaded;

    /// <summary>Every object of the scene, active or not.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Objects without a parent.</summary>
    public IEnumerable<GameObject> RootObjects => _objects.Where(o => o.Transform.Parent is null);

    /// <summary>Makes a new object, under a parent when one is given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        else obj.RefreshActive();
        return obj;
    }

    /// <summary>First active object with this exact name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First object with this exact name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>First active object with this exact tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with this exact tag.</summary>
    public List<GameObject> FindAllWithTag(string tag) =>
        _objects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();

    /// <summary>Every component of type T on active objects (or all objects).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
                list.AddRange(o.GetComponents<T>());
        return list;
    }

    /// <summary>First component of type T on an active object.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Builds an object from a registered template; its behaviours wake only once it is fully built.</summary>
    public GameObject? Instantiate(string template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null)
    {
        if (!Runtime.Templates.TryGet(template, out var factory))
        {
            Diagnostics.Log.Shared.Warn($"no template named '{template}'");
            return null;
        }
        return Instantiate(template, factory, position, rotation, parent);
    }

    /// <summary>Builds an object with a factory; its behaviours wake only once it is fully built.</summary>
    public GameObject Instantiate(string name, Action<GameObject> factory, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var obj = new GameObject(this, name) { Held = true };
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        try
        {
            factory(obj);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Shared.Error($"template '{name}' failed: {e}");
        }
        obj.Held = false;
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        _pendingDestroys.Add((obj, null, Runtime.Time.TimeSinceStart + delaySeconds));
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component, float delaySeconds = 0)
    {
        if (component is null || component.IsDestroyed) return;
        _pendingDestroys.Add((null, component, Runtime.Time.TimeSinceStart + delaySeconds));
    }

    /// <summary>Destroys an object and its children now. Prefer <see cref="Destroy(GameObject?,float)"/> inside callbacks.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediate(child.GameObject);
        var wasActive = obj.ActiveInHierarchy;
        foreach (var c in obj.Components.ToArray()) TearDown(c, wasActive);
        obj.Transform.SetParent(null, keepWorld: true);
        obj.MarkDestroyed();
        _objects.Remove(obj);
        Runtime.Routines.StopAllOf(obj);
    }

    /// <summary>Moves an object (a root) to the runtime's persistent scene so it survives scene loads.</summary>
    public void KeepAcrossLoads(GameObject obj) => Runtime.Scenes.Keep(obj);

    internal void Activate()
    {
        IsLoaded = true;
        // Flags for the whole scene settle before any Awake runs.
        ActivateRoots(_objects.Where(o => o.Transform.Parent is null).ToList());
    }

    private void ActivateRoots(List<GameObject> roots)
    {
        var flipped = new List<GameObject>();
        foreach (var o in roots) o.RefreshFlagsInto(flipped);
        foreach (var o in flipped) o.ReportActive();
    }

    internal void Unload()
    {
        foreach (var o in _objects.Where(o => o.Transform.Parent is null).ToArray()) DestroyImmediate(o);
        _objects.Clear();
        _behaviours.Clear();
        _pendingDestroys.Clear();
        IsUnloaded = true;
        _physics?.Dispose();
    }

    internal void Adopt(GameObject obj)
    {
        // Moves a root object and its subtree into this scene. Physics components belong to their
        // scene's world, so they leave the old one first and join this one after.
        var members = Descend(obj.Transform).SelectMany(t => t.GameObject.Components).OfType<IWorldMember>().ToList();
        foreach (var m in members) m.LeaveWorld();
        foreach (var t in Descend(obj.Transform))
        {
            t.GameObject.Scene._objects.Remove(t.GameObject);
            t.GameObject.Scene._behaviours.RemoveAll(b => b.GameObject == t.GameObject);
            t.GameObject.Scene = this;
            _objects.Add(t.GameObject);
            foreach (var c in t.GameObject.Components) if (c is Behaviour b) _behaviours.Add(b);
        }
        foreach (var m in members) m.JoinWorld();
    }

    private static IEnumerable<Transform> Descend(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
        foreach (var d in Descend(c))
            yield return d;
    }

    internal void ProcessDestroys(bool force = false)
    {
        if (_pendingDestroys.Count == 0) return;
        var now = Runtime.Time.TimeSinceStart;
        var due = _pendingDestroys.Where(p => force || p.at <= now + 1e-9).ToList();
        _pendingDestroys.RemoveAll(p => force || p.at <= now + 1e-9);
        foreach (var (obj, comp, _) in due)
        {
            if (obj is not null) DestroyImmediate(obj);
            else if (comp is { IsDestroyed: false })
            {
                TearDown(comp, comp.GameObject.ActiveInHierarchy);
                comp.GameObject.RemoveComponent(comp);
            }
        }
    }
}
