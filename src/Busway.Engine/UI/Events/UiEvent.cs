namespace Busway.Engine.UI;

/// <summary>
/// A list of parameterless listeners, the way designers bind methods such as <c>bus_door_oc</c>
/// to a button. A failing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    /// <summary>Number of bound listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Unbinds the last binding of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in binding order.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"UI listener {listener.Method.Name} failed: {e}");
            }
        }
    }
}

/// <summary>A list of listeners receiving a value (a toggle's state, a slider's value); parameterless methods bind too.</summary>
public sealed class UiEvent<T>
{
    private readonly List<(Delegate Original, Action<T> Call)> _listeners = new();

    /// <summary>Number of bound listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a listener that receives the value.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add((listener, listener));
    }

    /// <summary>Binds a parameterless listener.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add((listener, _ => listener()));
    }

    /// <summary>Unbinds the last binding of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Delegate listener)
    {
        var i = _listeners.FindLastIndex(l => l.Original.Equals(listener));
        if (i >= 0) _listeners.RemoveAt(i);
    }

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in binding order with the value.</summary>
    public void Invoke(T value)
    {
        foreach (var (original, call) in _listeners.ToArray())
        {
            try
            {
                call(value);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"UI listener {original.Method.Name} failed: {e}");
            }
        }
    }
}
