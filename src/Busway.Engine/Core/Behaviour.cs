using Busway.Engine.Physics;
using Busway.Engine.Routines;

namespace Busway.Engine;

/// <summary>
/// Base of every scripted behaviour. Callbacks follow one fixed order: Awake once when the object
/// first becomes live, OnEnable whenever it becomes enabled and active, Start before the first
/// Update, then FixedUpdate / Update / LateUpdate each frame, OnDisable, and OnDestroy once.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>Enables or disables per-frame callbacks (with OnEnable / OnDisable).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (Awoken) Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsLive;

    /// <summary>The runtime's clock.</summary>
    protected Time Time => Runtime.Time;

    /// <summary>This frame's input snapshot.</summary>
    protected Input.InputState Input => Runtime.Input;

    /// <summary>The engine log.</summary>
    protected static Diagnostics.Log Log => Diagnostics.Log.Shared;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a timed routine owned by this behaviour's object. It runs to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        if (!IsLive) return RoutineHandle.Finished;
        return Runtime.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine; a null, finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls a parameterless action after a delay in scaled seconds (a small routine).</summary>
    public RoutineHandle Invoke(Action action, float delaySeconds) => StartRoutine(InvokeAfter(action, delaySeconds));

    private static IEnumerator<Wait> InvokeAfter(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}
