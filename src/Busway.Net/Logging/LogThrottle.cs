namespace Busway.Net.Logging;

/// <summary>
/// Lets the first lines of each window through and counts the rest, so that a flood of one kind of
/// line cannot fill a log. The first line of a later window says how many were held back.
/// </summary>
public sealed class LogThrottle
{
    private readonly int _linesPerWindow;
    private readonly double _windowSeconds;
    private readonly Func<double> _clock;
    private double _windowStart = double.NegativeInfinity;
    private int _passedInWindow;
    private long _heldBack;

    /// <summary>Makes a throttle; <paramref name="clock"/> gives seconds (a stopwatch unless told).</summary>
    public LogThrottle(int linesPerWindow, double windowSeconds, Func<double>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(linesPerWindow);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowSeconds);
        _linesPerWindow = linesPerWindow;
        _windowSeconds = windowSeconds;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
    }

    /// <summary>Lines held back since the last line that passed.</summary>
    public long HeldBack => _heldBack;

    /// <summary>The line to write (with a note of what was held back before it), or null to drop it.</summary>
    public string? Admit(string line)
    {
        var now = _clock();
        if (now - _windowStart >= _windowSeconds)
        {
            _windowStart = now;
            _passedInWindow = 0;
        }
        if (_passedInWindow >= _linesPerWindow)
        {
            _heldBack++;
            return null;
        }
        _passedInWindow++;
        if (_heldBack == 0) return line;
        var note = $"({_heldBack} similar lines held back) {line}";
        _heldBack = 0;
        return note;
    }
}
