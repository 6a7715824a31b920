namespace Busway.Platform.GameServices;

/// <summary>Whether the device can reach the internet, as the game's online features ask it.</summary>
public interface INetworkReachability
{
    /// <summary>The last known answer; false until a check has succeeded (offline is the safe guess).</summary>
    bool IsReachable { get; }

    /// <summary>Starts a fresh check in the background unless one is running; <see cref="IsReachable"/> follows when it ends.</summary>
    void Refresh();
}

/// <summary>A reachability with a fixed answer (tests, and builds that never go online).</summary>
public sealed class FixedReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;

    public void Refresh() { }
}
