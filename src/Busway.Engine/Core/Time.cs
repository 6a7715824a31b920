namespace Busway.Engine;

/// <summary>A source of seconds. Desktop reads a stopwatch; tests step a manual clock by hand.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin; never decreases.</summary>
    double NowSeconds { get; }
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public double NowSeconds { get; private set; }

    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        NowSeconds += seconds;
    }
}

/// <summary>The wall clock, from a stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double NowSeconds => _watch.Elapsed.TotalSeconds;
}

/// <summary>Frame and physics timing, read from one injected clock.</summary>
public sealed class Time
{
    /// <summary>The physics step, in seconds.</summary>
    public const float FixedDelta = 0.02f;

    private readonly IClock _clock;
    private double _lastReal;
    private bool _inFixedStep;
    private float _deltaTime;

    public Time(IClock clock)
    {
        _clock = clock;
        _lastReal = clock.NowSeconds;
    }

    /// <summary>Scale applied to game time (0 pauses).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest frame delta accepted; longer frames are clamped so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds of this frame, or the fixed step inside FixedUpdate.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Unscaled seconds of this frame (clamped like <see cref="DeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled physics step.</summary>
    public float FixedDeltaTime => FixedDelta;

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time of the last physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while FixedUpdate callbacks and the physics step run.</summary>
    public bool InFixedStep => _inFixedStep;

    private double _fixedAccumulator;

    internal void BeginFrame()
    {
        var now = _clock.NowSeconds;
        var real = (float)Math.Min(now - _lastReal, MaximumDeltaTime);
        _lastReal = now;
        UnscaledDeltaTime = Math.Max(real, 0f);
        _deltaTime = UnscaledDeltaTime * TimeScale;
        TimeSinceStart += _deltaTime;
        RealtimeSinceStartup += UnscaledDeltaTime;
        _fixedAccumulator += _deltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator when enough time has gathered.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance so 60 Hz frames against a 50 Hz step do not drift by float error.
        if (_fixedAccumulator + 1e-9 < FixedDelta) return false;
        _fixedAccumulator -= FixedDelta;
        FixedTime += FixedDelta;
        FixedStepCount++;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    /// <summary>How far this frame's time has run from the last physics step towards the next, 0..1.</summary>
    public float FixedStepFraction => (float)Math.Clamp(_fixedAccumulator / FixedDelta, 0.0, 1.0);
}
