/*
 * Checks when routines resume and what ends them. Make builds a scene with one Runner and runs a
 * first frame, so tests start from an object already in use. Each test writes its routines as
 * local iterator functions, starts them on the runner, advances the host and looks at the notes,
 * counters or frame numbers they left behind. A routine runs up to its first wait inside
 * StartRoutine; after that it moves on only while the host runs.
 */
using Busway.Engine;
using Busway.Engine.Routines;

namespace Busway.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Notes { get; } = new();
    }

    private static (Busway.Engine.Hosting.HeadlessHost host, Runner runner) Make()
    {
        Runner runner = null!;
        var host = TestScenes.Host(s => runner = s.CreateObject("runner").AddComponent<Runner>());
        host.RunFrame();
        return (host, runner);
    }

    [Fact]
    public void Runs_to_the_first_wait_at_once_and_seconds_wait_on_scaled_time()
    {
        var (host, r) = Make();
        IEnumerator<Wait> Body()
        {
            r.Notes.Add("start");
            yield return Wait.Seconds(1);
            r.Notes.Add("after 1s");
        }
        r.StartRoutine(Body());
        // No frame has run since StartRoutine, so the note proves that the first part ran inside
        // the call.
        Assert.Equal(new[] { "start" }, r.Notes);
        // The note must be missing at 0.95 s and present at 1.05 s, on either side of the 1 s
        // wait.
        host.RunSeconds(0.95);
        Assert.Single(r.Notes);
        host.RunSeconds(0.1);
        Assert.Equal("after 1s", r.Notes[^1]);
    }

    [Fact]
    public void Scaled_wait_pauses_with_time_scale_zero_but_real_wait_does_not()
    {
        var (host, r) = Make();
        IEnumerator<Wait> Scaled()
        {
            yield return Wait.Seconds(0.5);
            r.Notes.Add("scaled");
        }
        IEnumerator<Wait> Real()
        {
            yield return Wait.RealSeconds(0.5);
            r.Notes.Add("real");
        }
        r.StartRoutine(Scaled());
        r.StartRoutine(Real());
        // With scaled time stopped, one real second ends only the real wait. The scaled wait keeps
        // its full 0.5 s and ends within the 0.6 s run after the scale is restored.
        host.Runtime.Time.TimeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(new[] { "real" }, r.Notes);
        host.Runtime.Time.TimeScale = 1;
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "real", "scaled" }, r.Notes);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_and_fixed_step_resume_at_their_phase()
    {
        var (host, r) = Make();
        var frameAtStart = host.Runtime.Time.FrameCount;
        // Starting at -1, a routine that never resumes fails the comparison instead of matching a
        // frame number by chance.
        long nextFrame = -1, endFrame = -1;
        var fixedSeen = false;
        IEnumerator<Wait> Next()
        {
            yield return Wait.NextFrame;
            nextFrame = host.Runtime.Time.FrameCount;
        }
        IEnumerator<Wait> End()
        {
            yield return Wait.EndOfFrame;
            endFrame = host.Runtime.Time.FrameCount;
        }
        IEnumerator<Wait> Fixed()
        {
            yield return Wait.FixedStep;
            // The routine resumes after a physics step has been counted, once the runtime is no
            // longer inside it.
            fixedSeen = !host.Runtime.Time.InFixedStep && host.Runtime.Time.FixedStepCount > 0;
        }
        r.StartRoutine(Next());
        r.StartRoutine(End());
        r.StartRoutine(Fixed());
        host.RunFrame();
        Assert.Equal(frameAtStart + 1, nextFrame);
        Assert.Equal(frameAtStart + 1, endFrame);
        // A frame of 0.02 s is one full physics step, so the fixed wait has surely ended before it
        // is checked.
        host.FrameSeconds = 0.02;
        host.RunFrame();
        Assert.True(fixedSeen);
    }

    [Fact]
    public void Until_nested_and_handle_waits()
    {
        var (host, r) = Make();
        var gate = false;
        IEnumerator<Wait> Inner()
        {
            r.Notes.Add("inner");
            yield return Wait.Until(() => gate);
            r.Notes.Add("inner done");
        }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Routine(Inner());
            r.Notes.Add("outer done");
        }
        var outer = r.StartRoutine(Outer());
        IEnumerator<Wait> Watcher()
        {
            yield return Wait.For(outer);
            r.Notes.Add("watcher saw end");
        }
        r.StartRoutine(Watcher());
        host.RunFrames(5);
        Assert.Equal(new[] { "inner" }, r.Notes);
        gate = true;
        // Two frames are enough for the whole chain to unwind, in order from the innermost routine
        // outwards.
        host.RunFrames(2);
        Assert.Equal(new[] { "inner", "inner done", "outer done", "watcher saw end" }, r.Notes);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Stop_ends_a_routine_and_a_stopped_handle_stays_stopped()
    {
        var (host, r) = Make();
        var ticks = 0;
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        var h = r.StartRoutine(Tick());
        host.RunFrames(3);
        r.StopRoutine(h);
        var at = ticks;
        host.RunFrames(3);
        Assert.Equal(at, ticks);
        Assert.False(h.IsRunning);
        // Stopping a null handle is accepted, so callers need no check of their own.
        r.StopRoutine(null);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Routines_end_with_their_object(string how)
    {
        var (host, r) = Make();
        var ticks = 0;
        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Seconds(0.1);
            }
        }
        var h = r.StartRoutine(Tick());
        host.RunSeconds(0.5);
        if (how == "destroy") host.Runtime.ActiveScene.Destroy(r.GameObject);
        else r.GameObject.SetActive(false);
        // Destroy is only carried out at the end of a frame, so this one must pass before the
        // count is taken. The following second would have room for about ten more ticks if the
        // routine had survived.
        host.RunFrame();
        var at = ticks;
        host.RunSeconds(1);
        Assert.Equal(at, ticks);
        Assert.False(h.IsRunning);
    }
}
