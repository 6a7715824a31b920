/*
 * Component callbacks are ordered here by flags on each behaviour: Wake sets Awoken, CallEnable
 * and CallDisable flip EnabledCalled, and RunStarts sets Started. Dispatch then reaches only
 * behaviours that are started, enabled and live, and TearDown unwinds the same state on
 * destruction. User callbacks run inside a catch, so one that throws is logged and the others
 * still run.
 */
namespace Busway.Engine;

// The lifecycle of components: waking, enabling, per-frame dispatch and tear-down.
public sealed partial class Scene
{
    internal IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal void OnObjectActiveChanged(GameObject obj, bool active)
    {
        // Iterates over a copy because callbacks may add or remove components; the check below
        // skips those destroyed earlier in this loop.
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (active) Wake(c);
            else
            {
                Safe(c, () => c.OnActiveChanged(false));
                if (c is Behaviour { EnabledCalled: true } b) CallDisable(b);
            }
        }
        if (!active) Runtime.Routines.StopAllOf(obj);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        // Nothing is lost on an inactive object: Wake reads Enabled again when the object becomes
        // active.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCalled) CallEnable(b);
        else if (!b.Enabled && b.EnabledCalled) CallDisable(b);
    }

    private void Wake(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                // Set before the callbacks, so a nested Wake cannot repeat them and a throwing
                // Awake is not retried.
                b.Awoken = true;
                Safe(c, c.OnAttached);
                Safe(b, b.Awake);
            }
            Safe(c, () => c.OnActiveChanged(true));
            // Tested after the callbacks, since they may have disabled, enabled or destroyed the
            // behaviour.
            if (b.Enabled && !b.EnabledCalled && b.IsLive) CallEnable(b);
        }
        else
        {
            if (!_attached.Contains(c))
            {
                _attached.Add(c);
                Safe(c, c.OnAttached);
            }
            Safe(c, () => c.OnActiveChanged(true));
        }
    }

    /// <summary>
    /// Non-behaviours that have had OnAttached, so that it runs once and TearDown sends OnDetached
    /// only to them.
    /// </summary>
    private readonly HashSet<Component> _attached = new(ReferenceEqualityComparer.Instance);

    private void CallEnable(Behaviour b)
    {
        b.EnabledCalled = true;
        Safe(b, b.OnEnable);
    }

    private void CallDisable(Behaviour b)
    {
        b.EnabledCalled = false;
        Safe(b, b.OnDisable);
    }

    private void TearDown(Component c, bool wasActive)
    {
        if (c is Behaviour b)
        {
            // OnDisable precedes OnDestroy, and OnDetached comes last; a behaviour that never woke
            // gets none of them.
            if (b.EnabledCalled) CallDisable(b);
            if (b.Awoken) Safe(b, b.OnDestroy);
            Runtime.Routines.StopAll(b);
            _behaviours.Remove(b);
            if (b.Awoken) Safe(c, c.OnDetached);
        }
        else if (_attached.Remove(c))
        {
            Safe(c, c.OnDetached);
        }
        c.MarkDestroyed();
        _ = wasActive;
    }

    internal void RunStarts()
    {
        // Start may add behaviours that also need starting this frame, so loop by index.
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Started && b.EnabledCalled && b.IsLive)
            {
                // Set first, so a Start that throws is not retried and the behaviour still
                // receives dispatches.
                b.Started = true;
                Safe(b, b.Start);
            }
        }
    }

    internal void Dispatch(Action<Behaviour> call)
    {
        // Behaviours added during the calls wait for the next dispatch. The second bound handles
        // removals: if 5 entries shrink to 3, the loop ends at index 3.
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.EnabledCalled || !b.IsLive) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"{b}: {e}");
            }
        }
    }

    /// <summary>Runs one callback of a component, logging a failure instead of letting it end the game.</summary>
    internal static void Safe(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Shared.Error($"{c}: {e}");
        }
    }
}
