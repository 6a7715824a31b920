namespace Busway.Engine;

/// <summary>A named object in a scene: a transform, a tag, a layer and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The scene this object lives in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Name, as game rules match it exactly.</summary>
    public string Name { get; set; }

    /// <summary>Tag, as game rules match it exactly. "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, used by physics queries and the collision matrix.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True after <see cref="Scene.Destroy"/> took effect.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The attached components, in order.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides the object and its children, with enable / disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an existing, unattached component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) return component;
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>First component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Every component assignable to T.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>True when a component of type T is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>First T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Compares the tag exactly.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Set while a template builds the object, so nothing wakes half-wired.</summary>
    internal bool Held;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the hierarchy flags of this subtree, then tells components whose object flipped.</summary>
    internal void RefreshActive()
    {
        // Flags first, callbacks after, so an Awake that looks for a sibling already finds it active.
        var flipped = new List<GameObject>();
        RefreshFlags(flipped);
        foreach (var o in flipped) o.ReportActive();
    }

    private bool _lastReported;

    internal void RefreshFlagsInto(List<GameObject> flipped) => RefreshFlags(flipped);

    /// <summary>Tells the scene when the flag differs from what components last heard.</summary>
    internal void ReportActive()
    {
        if (IsDestroyed || _activeInHierarchy == _lastReported) return;
        _lastReported = _activeInHierarchy;
        Scene.OnObjectActiveChanged(this, _activeInHierarchy);
    }

    private void RefreshFlags(List<GameObject> flipped)
    {
        if (IsDestroyed) return;
        var parentActive = Transform.Parent?.GameObject._activeInHierarchy ?? Scene.IsLoadedForObjects;
        var now = _activeSelf && parentActive && !Held;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            flipped.Add(this);
        }
        foreach (var child in Transform.Children) child.GameObject.RefreshFlags(flipped);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
    }
}
