namespace Busway.Engine;

/// <summary>A scene loading in the background.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0..1; holds at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9 and the scene stays dormant.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    internal Scene? Built;
}

/// <summary>Builds scenes by name and swaps the active scene at the end of a frame.</summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to reach 0.9, so progress bars visibly move.</summary>
    public int AsyncLoadFrames { get; set; } = 24;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private SceneLoad? _async;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "__kept");
        Persistent.Activate();
        Active = new Scene(runtime, "__empty");
        Active.Activate();
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene became active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the builder that places a scene's objects.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>True when a scene of this exact name can be loaded.</summary>
    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Every registered scene name.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Loads a scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!Exists(name))
        {
            Diagnostics.Log.Shared.Error($"no scene named '{name}'");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads a scene now, outside any frame (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        Load(name);
        ApplyPending();
        return Active;
    }

    /// <summary>Starts a background load. Returns null for an unknown name.</summary>
    public SceneLoad? LoadAsync(string name)
    {
        if (!Exists(name))
        {
            Diagnostics.Log.Shared.Error($"no scene named '{name}'");
            return null;
        }
        _async = new SceneLoad(name);
        return _async;
    }

    internal void Keep(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        if (root.GameObject.Scene == Persistent) return;
        Persistent.Adopt(root.GameObject);
    }

    /// <summary>All scenes whose objects take part in the frame: the active one and the kept one.</summary>
    internal IEnumerable<Scene> Live
    {
        get
        {
            yield return Persistent;
            yield return Active;
        }
    }

    /// <summary>End-of-frame step: advance a background load and apply a pending load.</summary>
    internal void ApplyPending()
    {
        if (_async is { } load)
        {
            var step = 0.9f / Math.Max(1, AsyncLoadFrames);
            if (load.Built is null)
            {
                load.Progress = Math.Min(0.9f, load.Progress + step);
                if (load.Progress >= 0.9f - 1e-4f) load.Built = Build(load.SceneName);
            }
            if (load.Built is not null && load.AllowActivation)
            {
                _async = null;
                load.Progress = 1f;
                Swap(load.Built);
                load.IsDone = true;
            }
        }
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            _async = null;
            Swap(Build(name));
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(_runtime, name);
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Shared.Error($"building scene '{name}' failed: {e}");
        }
        return scene;
    }

    private void Swap(Scene next)
    {
        var old = Active;
        Active = next;
        old.Unload();
        next.Activate();
        Diagnostics.Log.Shared.Info($"scene '{next.Name}' loaded");
        SceneLoaded?.Invoke(next);
    }
}
