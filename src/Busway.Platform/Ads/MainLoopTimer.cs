using Busway.Engine;

namespace Busway.Platform.Ads;

/// <summary>
/// Delayed answers of the platform services, delivered on the game's main loop. Work may be
/// scheduled from any thread; it runs in a frame's poll phase once its delay has passed on the
/// unscaled clock (adverts keep loading while the game is paused), never where it was scheduled.
/// </summary>
public sealed class MainLoopTimer
{
    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private readonly List<(double Due, long Order, Action Work)> _pending = new();
    private long _order;

    /// <summary>A timer polled by the runtime once per frame.</summary>
    public MainLoopTimer(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddPoller(Tick);
    }

    /// <summary>Unscaled seconds since the runtime started, as of this frame.</summary>
    public double Now => _runtime.Time.RealtimeSinceStartup;

    /// <summary>Runs work on the main loop after a delay (0: at the next poll).</summary>
    public void After(double seconds, Action work)
    {
        var due = Now + Math.Max(0, seconds);
        lock (_gate) _pending.Add((due, _order++, work));
    }

    /// <summary>Runs work on the main loop at the next frame.</summary>
    public void Post(Action work) => _runtime.Post(work);

    /// <summary>Pending items not yet run.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    private void Tick()
    {
        List<(double Due, long Order, Action Work)>? due = null;
        lock (_gate)
        {
            var now = Now;
            for (var i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due > now + 1e-9) continue;
                (due ??= new()).Add(_pending[i]);
                _pending.RemoveAt(i);
            }
        }
        if (due is null) return;
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var item in due) _runtime.Post(item.Work);
    }
}
