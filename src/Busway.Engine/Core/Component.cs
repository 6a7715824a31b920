namespace Busway.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene of the owning object.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The runtime that drives the owning scene.</summary>
    public Runtime Runtime => GameObject.Scene.Runtime;

    /// <summary>The owning object's name.</summary>
    public string Name => _gameObject?.Name ?? "";

    /// <summary>The owning object's tag.</summary>
    public string Tag => _gameObject?.Tag ?? "";

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when attached to an object that is active in the hierarchy and not destroyed.</summary>
    public bool IsLive => !IsDestroyed && _gameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called once when the component joins a live scene (before Awake for behaviours).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the component is removed or its object destroyed.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>Gets a component of the owning object.</summary>
    public T? GetComponent<T>() where T : class => _gameObject?.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {Name}";
}
