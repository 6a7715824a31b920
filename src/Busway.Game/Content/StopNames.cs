namespace Busway.Game.Content;

/// <summary>The 26 stops of the route chain, by stop number, as the map and the shelters show them.</summary>
public static class StopNames
{
    /// <summary>Number of stops on the chain.</summary>
    public const int Count = 26;

    private static readonly string[] Names =
    {
        "Ardenvale", "brinewick", "coralford", "Duskmoor", "emberlyn", "fernhollow", "glenmarrow",
        "hollowmere", "ivorygate", "juniper cross", "kestrelby", "lanternfield", "Mistral Bay",
        "northwind", "oakhaven", "pebblebrook", "quarrytown", "riverstone", "saltmarsh", "thistledown",
        "umberfield", "valecrest", "willowmere", "yarrowdale", "Zephyr Point", "Cobalt Bridge",
    };

    /// <summary>The shown name of a stop (0..25).</summary>
    public static string Of(int stop) => Names[stop];

    /// <summary>The world scene that holds a stop: stop / 2, at most 12.</summary>
    public static int SceneOf(int stop) => Math.Min(stop / 2, 12);

    /// <summary>The first stop of a world scene.</summary>
    public static int FirstStopOf(int scene) => scene * 2;
}
