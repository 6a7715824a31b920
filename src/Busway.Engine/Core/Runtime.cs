using System.Collections.Concurrent;
using Busway.Engine.Routines;

namespace Busway.Engine;

/// <summary>
/// Everything one running game owns: clock, input, scenes, routines and templates. Hosts call
/// <see cref="Frame"/> once per frame; nothing here knows about windows.
/// </summary>
public sealed class Runtime
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Action> _pollers = new();

    public Runtime(IClock clock)
    {
        Clock = clock;
        Time = new Time(clock);
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Ui = new UI.UiSystem(this);
    }

    /// <summary>The clock the frame times come from.</summary>
    public IClock Clock { get; }

    /// <summary>Frame and physics timing.</summary>
    public Time Time { get; }

    /// <summary>The input snapshot of this frame.</summary>
    public Input.InputState Input { get; } = new();

    /// <summary>Scene loading and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Object templates by name.</summary>
    public Templates Templates { get; } = new();

    /// <summary>Timed routines of every behaviour.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Services hosts and games hang on the runtime (store, file requests, audio output...).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Canvases, hit testing and the dispatch of presses, drags, the wheel and typing.</summary>
    public UI.UiSystem Ui { get; }

    /// <summary>The active scene.</summary>
    public Scene ActiveScene => Scenes.Active;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>
    /// Shows moving bodies between their physics steps during Update, LateUpdate and drawing, so
    /// motion is smooth at any frame rate. Off by default: the window host turns it on, while
    /// headless runs see the simulated poses only. The simulation is the same either way.
    /// </summary>
    public bool InterpolatePhysics { get; set; }

    /// <summary>Queues work from any thread to run on the frame thread at the next frame's poll phase.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Adds work polled once per frame before physics (network clients, file requests).</summary>
    public void AddPoller(Action poll) => _pollers.Add(poll);

    /// <summary>Removes a poller added with <see cref="AddPoller"/>.</summary>
    public void RemovePoller(Action poll) => _pollers.Remove(poll);

    /// <summary>
    /// One frame: UI input, polls, fixed steps with physics and contact events, Update, routines, LateUpdate,
    /// the host's drawing, end-of-frame routines, then destroys and scene loads.
    /// </summary>
    public void Frame(Action? draw = null)
    {
        Time.BeginFrame();
        foreach (var scene in Scenes.Live)
            if (scene.HasPhysics) scene.Physics.RestoreSimulatedPoses();
        RunSafely(Ui.ProcessInput);
        foreach (var poll in _pollers.ToArray()) RunSafely(poll);
        while (_posted.TryDequeue(out var action)) RunSafely(action);

        var steps = 0;
        while (Time.TryBeginFixedStep())
        {
            steps++;
            foreach (var scene in Scenes.Live.ToArray()) scene.RunStarts();
            foreach (var scene in Scenes.Live.ToArray()) scene.Dispatch(static b => b.FixedUpdate());
            foreach (var scene in Scenes.Live.ToArray())
                if (scene.HasPhysics) scene.Physics.Step(Engine.Time.FixedDelta);
            Time.EndFixedStep();
            Routines.Tick(RoutineRunner.Phase.Fixed);
        }
        FixedStepsLastFrame = steps;
        if (InterpolatePhysics)
            foreach (var scene in Scenes.Live)
                if (scene.HasPhysics) scene.Physics.ShowInterpolatedPoses(Time.FixedStepFraction);

        foreach (var scene in Scenes.Live.ToArray()) scene.RunStarts();
        foreach (var scene in Scenes.Live.ToArray()) scene.Dispatch(static b => b.Update());
        Routines.Tick(RoutineRunner.Phase.Frame);
        foreach (var scene in Scenes.Live.ToArray()) scene.Dispatch(static b => b.LateUpdate());

        if (draw is not null) RunSafely(draw);
        Routines.Tick(RoutineRunner.Phase.EndOfFrame);

        foreach (var scene in Scenes.Live.ToArray()) scene.ProcessDestroys();
        Scenes.ApplyPending();
        Input.EndFrame();
    }

    private static void RunSafely(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Shared.Error(e.ToString());
        }
    }
}
