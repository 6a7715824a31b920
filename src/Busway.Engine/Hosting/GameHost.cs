namespace Busway.Engine.Hosting;

/// <summary>
/// Runs the frame loop. The desktop host and the headless host differ only in these seams:
/// where input comes from, whether a frame is drawn, and when to stop.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(IClock clock) => Runtime = new Runtime(clock);

    /// <summary>The runtime this host drives.</summary>
    public Runtime Runtime { get; }

    /// <summary>Frames run so far by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Set to end <see cref="Run"/> after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs one frame: read input, then the runtime's frame with this host's drawing.</summary>
    public void RunFrame()
    {
        BeforeFrame();
        ReadInput(Runtime.Input);
        Runtime.Frame(Draw);
        FramesRun++;
    }

    /// <summary>Runs until quit is requested, the window closes, or <paramref name="maxFrames"/> frames have run.</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        while (!QuitRequested && !ShouldClose() && FramesRun < maxFrames) RunFrame();
    }

    /// <summary>Called before input is read; the headless host steps its clock here.</summary>
    protected virtual void BeforeFrame() { }

    /// <summary>Fills this frame's input snapshot.</summary>
    protected virtual void ReadInput(Input.InputState input) { }

    /// <summary>Draws the frame.</summary>
    protected virtual void Draw() { }

    /// <summary>True when the host must stop (window closed).</summary>
    protected virtual bool ShouldClose() => false;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
