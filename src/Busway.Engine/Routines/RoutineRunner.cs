/*
 * Drives iterator-based routines that pause by yielding Wait objects. Start runs a routine at once
 * up to its first unmet wait and parks it in _added. Each Tick merges those into _running, resumes
 * the ones whose wait is met in that phase, then drops the ended ones. Ready judges the wait;
 * Advance moves the iterators on and records the next wait. Stopping only clears the handle's
 * IsRunning flag, so the lists keep their shape while a Tick walks them.
 */
namespace Busway.Engine.Routines;

/// <summary>Advances every timed routine at its phase of the frame.</summary>
public sealed class RoutineRunner
{
    internal enum Phase { Frame, Fixed, EndOfFrame }

    private sealed class Running
    {
        public required RoutineHandle Handle;
        /// <summary>
        /// Nested routines, innermost on top; only the top one moves until it ends and is popped.
        /// </summary>
        public readonly Stack<IEnumerator<Wait>> Stack = new();
        public Wait? Current;
        public long WaitFrame;
        public double ResumeAt;
    }

    private readonly Time _time;
    private readonly List<Running> _running = new();
    private readonly List<Running> _added = new();

    internal RoutineRunner(Time time) => _time = time;

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count(r => r.Handle.IsRunning) + _added.Count(r => r.Handle.IsRunning);

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var r = new Running { Handle = new RoutineHandle(owner) };
        r.Stack.Push(routine);
        Advance(r);
        // Kept out of _running because a routine may call Start while Tick is looping; the new one
        // is first checked in the following Tick.
        if (r.Handle.IsRunning) _added.Add(r);
        return r.Handle;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (r.Handle.Owner == owner) r.Handle.Stop();
        foreach (var r in _added) if (r.Handle.Owner == owner) r.Handle.Stop();
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (var r in _running) if (r.Handle.Owner?.GameObject == obj) r.Handle.Stop();
        foreach (var r in _added) if (r.Handle.Owner?.GameObject == obj) r.Handle.Stop();
    }

    internal void Tick(Phase phase)
    {
        _running.AddRange(_added);
        _added.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!Alive(r)) continue;
            if (Ready(r, phase)) Advance(r);
        }
        _running.RemoveAll(r => !r.Handle.IsRunning);
    }

    /// <summary>
    /// Runs before Ready in every phase, so a routine whose owner is no longer live ends even while
    /// its wait is unmet.
    /// </summary>
    private bool Alive(Running r)
    {
        if (r.Handle.IsRunning && r.Handle.Owner is { IsLive: true }) return true;
        r.Handle.IsRunning = false;
        return false;
    }

    private bool Ready(Running r, Phase phase)
    {
        var w = r.Current;
        if (w is null) return phase == Phase.Frame && _time.FrameCount > r.WaitFrame;
        // Handle has no frame check, so it can be met in the same Tick in which the other routine
        // ended. The 1e-9 absorbs rounding in the time sums.
        return w.What switch
        {
            Wait.Kind.EndOfFrame => phase == Phase.EndOfFrame,
            Wait.Kind.FixedStep => phase == Phase.Fixed,
            Wait.Kind.NextFrame => phase == Phase.Frame && _time.FrameCount > r.WaitFrame,
            Wait.Kind.Seconds => phase == Phase.Frame && _time.FrameCount > r.WaitFrame &&
                                 _time.TimeSinceStart + 1e-9 >= r.ResumeAt,
            Wait.Kind.RealSeconds => phase == Phase.Frame && _time.FrameCount > r.WaitFrame &&
                                     _time.RealtimeSinceStartup + 1e-9 >= r.ResumeAt,
            Wait.Kind.Until => phase == Phase.Frame && _time.FrameCount > r.WaitFrame && w.Condition!(),
            Wait.Kind.Handle => phase == Phase.Frame && !w.Other!.IsRunning,
            _ => false,
        };
    }

    /// <summary>Runs the routine until it yields a wait that is not met at once, or ends.</summary>
    private void Advance(Running r)
    {
        while (r.Handle.IsRunning)
        {
            if (r.Stack.Count == 0) { r.Handle.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"routine of {r.Handle.Owner} failed: {e}");
                // A throw in a nested routine ends the whole stack; the outer iterators never see
                // the exception.
                r.Handle.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // The loop then resumes the routine below in the same call, so ending a nested
                // routine costs no frame.
                r.Stack.Pop();
                continue;
            }
            var w = top.Current;
            if (w is { What: Wait.Kind.Nested })
            {
                r.Stack.Push(w.Inner!);
                continue;
            }
            if (w is { What: Wait.Kind.Handle } && !w.Other!.IsRunning) continue;
            r.Current = w;
            // A NextFrame, Seconds or Until wait set in frame 10 is met in frame 11 at the
            // earliest, even Seconds(0).
            r.WaitFrame = _time.FrameCount;
            // Seconds(0.5) yielded at time 2.0 gives 2.5.
            r.ResumeAt = w?.What switch
            {
                Wait.Kind.Seconds => _time.TimeSinceStart + w.Amount,
                Wait.Kind.RealSeconds => _time.RealtimeSinceStartup + w.Amount,
                _ => 0,
            };
            return;
        }
    }
}
