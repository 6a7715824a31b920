namespace Busway.Engine.Routines;

/// <summary>What a timed routine waits for before it continues.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, EndOfFrame, FixedStep, Until, Nested, Handle }

    internal Kind What { get; }
    internal double Amount { get; }
    internal Func<bool>? Condition { get; }
    internal IEnumerator<Wait>? Inner { get; }
    internal RoutineHandle? Other { get; }

    private Wait(Kind kind, double amount = 0, Func<bool>? condition = null, IEnumerator<Wait>? inner = null,
        RoutineHandle? other = null)
    {
        What = kind;
        Amount = amount;
        Condition = condition;
        Inner = inner;
        Other = other;
    }

    /// <summary>Continue on the next frame.</summary>
    public static readonly Wait NextFrame = new(Kind.NextFrame);

    /// <summary>Continue at the end of this frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Continue after the next physics step.</summary>
    public static readonly Wait FixedStep = new(Kind.FixedStep);

    /// <summary>Continue once this many scaled seconds have passed (pauses with time scale 0).</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds, seconds);

    /// <summary>Continue once this many unscaled seconds have passed.</summary>
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Continue on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    /// <summary>Continue on the first frame on which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(Kind.Until, condition: () => !condition());

    /// <summary>Run a nested routine to its end, then continue.</summary>
    public static Wait Routine(IEnumerator<Wait> routine) => new(Kind.Nested, inner: routine);

    /// <summary>Continue when another running routine has finished.</summary>
    public static Wait For(RoutineHandle handle) => new(Kind.Handle, other: handle);
}
