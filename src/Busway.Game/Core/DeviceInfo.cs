namespace Busway.Game.Core;

/// <summary>What the game asks about the machine it runs on.</summary>
public sealed record DeviceInfo(long MemoryMb)
{
    /// <summary>Below this much memory the device counts as low end ("lo").</summary>
    public const long LowEndBelowMb = 990;

    /// <summary>Above this much memory a high-end device gets dense traffic.</summary>
    public const long DenseTrafficAboveMb = 2099;

    public bool IsLowEnd => MemoryMb < LowEndBelowMb;

    /// <summary>The memory the runtime may use, as the closest stand-in for a phone's memory size.</summary>
    public static DeviceInfo FromSystem() => new(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
