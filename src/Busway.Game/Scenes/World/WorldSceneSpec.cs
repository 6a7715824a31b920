namespace Busway.Game.Scenes.World;

/// <summary>The ground a world scene lies on; decides terrain texture, trees and light.</summary>
public enum Biome { Meadow, Snow, Desert }

/// <summary>What the road meets between and after the two towns of a scene.</summary>
public enum Feature { None, Railway, Bridge, Ferry, Toll }

/// <summary>
/// The designer's choices for one world scene: its number, ground, road length and what the road
/// meets. Everything else is derived from these and the seed by <see cref="WorldLayout"/>.
/// </summary>
public sealed record WorldSceneSpec(
    int Number,
    Biome Biome,
    float Length,
    Feature Middle,
    Feature Late,
    bool Hotel,
    int Seed)
{
    /// <summary>Scene name: the number in decimal.</summary>
    public string Name => Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Number of the first stop in the scene.</summary>
    public int FirstStop => Number * 2;

    /// <summary>True when the road crosses water here (bridge or ferry).</summary>
    public bool HasWater => Middle is Feature.Bridge or Feature.Ferry || Late is Feature.Bridge or Feature.Ferry;

    /// <summary>True when a railway crosses the road.</summary>
    public bool HasRailway => Middle == Feature.Railway || Late == Feature.Railway;
}

/// <summary>The thirteen world scenes "0" to "12", in route order.</summary>
public static class WorldSceneTable
{
    /// <summary>Number of world scenes.</summary>
    public const int Count = 13;

    /// <summary>One row per scene.</summary>
    public static readonly IReadOnlyList<WorldSceneSpec> Scenes = new WorldSceneSpec[]
    {
        new(0, Biome.Meadow, 1400, Feature.Railway, Feature.Toll, false, 1001),
        new(1, Biome.Meadow, 1500, Feature.Bridge, Feature.Railway, false, 1013),
        new(2, Biome.Meadow, 1450, Feature.Railway, Feature.None, true, 1027),
        new(3, Biome.Snow, 1500, Feature.Bridge, Feature.Railway, false, 1031),
        new(4, Biome.Meadow, 1400, Feature.Toll, Feature.Railway, false, 1049),
        new(5, Biome.Meadow, 1600, Feature.Bridge, Feature.Railway, true, 1051),
        new(6, Biome.Meadow, 1550, Feature.Ferry, Feature.Toll, false, 1063),
        new(7, Biome.Snow, 1450, Feature.Railway, Feature.None, true, 1077),
        new(8, Biome.Meadow, 1500, Feature.Bridge, Feature.Toll, false, 1087),
        new(9, Biome.Snow, 1450, Feature.Bridge, Feature.Railway, false, 1091),
        new(10, Biome.Desert, 1600, Feature.Toll, Feature.Railway, true, 1103),
        new(11, Biome.Meadow, 1500, Feature.Bridge, Feature.Railway, false, 1117),
        new(12, Biome.Meadow, 1500, Feature.Bridge, Feature.Toll, false, 1129),
    };

    /// <summary>The row of a scene number (0..12).</summary>
    public static WorldSceneSpec Get(int number) => Scenes[number];
}
