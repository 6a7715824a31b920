namespace Busway.Engine;

/// <summary>Named factories that build object hierarchies; networked objects are made from these by name.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Action<GameObject>> _factories = new(StringComparer.Ordinal);

    /// <summary>Registers or replaces a template. The factory fills the given root object.</summary>
    public void Register(string name, Action<GameObject> factory) => _factories[name] = factory;

    /// <summary>True when a template of this exact name exists.</summary>
    public bool Contains(string name) => _factories.ContainsKey(name);

    /// <summary>Looks a template up by exact name.</summary>
    public bool TryGet(string name, out Action<GameObject> factory) => _factories.TryGetValue(name, out factory!);

    /// <summary>Every registered name.</summary>
    public IEnumerable<string> Names => _factories.Keys;
}
