namespace Busway.Engine.Hosting;

/// <summary>The game loop without a window: tests, benchmarks and --headless runs use it.</summary>
public sealed class HeadlessHost : GameHost
{
    private readonly ManualClock _clock;

    /// <summary>Seconds the clock moves each frame.</summary>
    public double FrameSeconds { get; set; }

    public HeadlessHost(double frameSeconds = 1.0 / 60.0) : this(new ManualClock(), frameSeconds) { }

    private HeadlessHost(ManualClock clock, double frameSeconds) : base(clock)
    {
        _clock = clock;
        FrameSeconds = frameSeconds;
    }

    /// <summary>Input the next frames will see; tests write keys and touches here.</summary>
    public Input.InputFeed Feed { get; } = new();

    protected override void BeforeFrame() => _clock.Advance(FrameSeconds);

    protected override void ReadInput(Input.InputState input) => Feed.ApplyTo(input);

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until at least this much game-clock time has passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = _clock.NowSeconds + seconds - 1e-9;
        while (_clock.NowSeconds < end && !QuitRequested) RunFrame();
    }

    /// <summary>Runs frames until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = _clock.NowSeconds + maxSeconds;
        while (!condition())
        {
            if (_clock.NowSeconds >= end || QuitRequested) return false;
            RunFrame();
        }
        return true;
    }
}
