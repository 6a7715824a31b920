using System.Numerics;

namespace Busway.Game.Menus.Map;

/// <summary>The 26 stops as the route map shows them: names and where their buttons sit on the map.</summary>
public static class MapStops
{
    public static IReadOnlyList<string> Names { get; } =
    [
        "Ardenvale", "brinewick", "coralford", "Duskmoor", "emberlyn", "fernhollow", "glenmarrow", "hollowmere", "ivorygate",
        "juniper cross", "kestrelby", "lanternfield", "Mistral Bay", "northwind", "oakhaven", "pebblebrook", "quarrytown",
        "riverstone", "saltmarsh", "thistledown", "umberfield", "valecrest", "willowmere", "yarrowdale", "Zephyr Point", "Cobalt Bridge",
    ];

    /// <summary>The level scene of a stop: index / 2, at most 12.</summary>
    public static int SceneOf(int stop) => Math.Min(stop / 2, 12);

    /// <summary>
    /// Button centres in map units (the map is 1120 x 520, origin in its middle): a road that winds
    /// across in four rows, so every segment between neighbours runs straight along a row or down a bend.
    /// </summary>
    public static Vector2 Position(int stop)
    {
        const float left = -480, step = 160;
        int row, col;
        if (stop < 7) { row = 0; col = stop; }
        else if (stop < 14) { row = 1; col = 6 - (stop - 7); }
        else if (stop < 21) { row = 2; col = stop - 14; }
        else { row = 3; col = 6 - (stop - 21); }
        return new Vector2(left + col * step, 190 - row * 126);
    }
}
