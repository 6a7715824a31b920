namespace Busway.Engine.Routines;

/// <summary>A running timed routine. Keep it to stop the routine or to ask whether it still runs.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour? owner) => Owner = owner;

    /// <summary>A handle that has already finished.</summary>
    public static RoutineHandle Finished { get; } = new(null) { IsRunning = false };

    internal Behaviour? Owner { get; }

    /// <summary>True until the routine ends, is stopped, or its object goes away.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; harmless when it already ended.</summary>
    public void Stop() => IsRunning = false;
}
