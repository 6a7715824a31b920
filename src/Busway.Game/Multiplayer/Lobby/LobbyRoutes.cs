namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// The thirteen routes a room can be created with: route i runs from stop 2i to stop 2i+1 in world
/// scene i, with its label in the creation window, the waiting screen and the room list.
/// </summary>
public static class LobbyRoutes
{
    public sealed record Entry(int From, int To, string CreateLabel, string WaitingLabel, string ListLabel);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(0, 1, "Ardenvale -> Brinewick", "Map : Ardenvale -> Brinewick", "Ardenvale -> Brinewick"),
        new(2, 3, "Duskmoor -> Emberlyn", "Map : Duskmoor -> Emberlyn", "Duskmoor -> emberlyn"),
        new(4, 5, "Fernhollow -> Glenmarrow", "Map : Fernhollow -> Glenmarrow", "fernhollow -> glenmarrow"),
        new(6, 7, "Hollowmere -> Ivorygate", "Map : Hollowmere -> Ivorygate", "hollowmere -> ivorygate"),
        new(8, 9, "Juniper Cross -> Kestrelby", "Map : Juniper Cross -> Kestrelby", "juniper cross -> kestrelby"),
        new(10, 11, "Lanternfield -> Mistral Bay", "Map : Lanternfield -> Mistral Bay", "lanternfield -> Mistral Bay"),
        new(12, 13, "Northwind -> Oakhaven", "Map : Northwind -> Oakhaven", "northwind -> oakhaven"),
        new(14, 15, "Pebblebrook -> Quarrytown", "Map : Pebblebrook -> Quarrytown", "pebblebrook -> quarrytown"),
        new(16, 17, "Riverstone -> Saltmarsh", "Map : Riverstone -> Saltmarsh", "riverstone -> saltmarsh"),
        new(18, 19, "Thistledown -> Umberfield", "Map : Thistledown -> Umberfield", "thistledown -> umberfield"),
        new(20, 21, "Valecrest -> Willowmere", "Map : Valecrest -> Willowmere", "valecrest -> willowmere"),
        new(22, 23, "Yarrowdale -> Coralford", "Map : Yarrowdale -> Coralford", "yarrowdale -> coralford"),
        new(24, 25, "Zephyr Point -> Cobalt Bridge", "Map : Cobalt bridge -> Zephyr Point", "Zephyr Point -> Cobalt Bridge"),
    ];

    /// <summary>The room list's label of a route that starts in that scene, or a plain one for another route.</summary>
    public static string ListLabel(Network.RoomRoute route) =>
        route.From == 2 * route.SceneFrom && route.To == route.From + 1 && route.SceneFrom < All.Count
            ? All[route.SceneFrom].ListLabel
            : $"{Content.StopNames.Of(route.From)} -> {Content.StopNames.Of(route.To)}";

    /// <summary>The waiting screen's label by the room's start stop (an even stop 0 to 24), else null.</summary>
    public static string? WaitingLabel(int from) => from is >= 0 and <= 24 && from % 2 == 0 ? All[from / 2].WaitingLabel : null;
}
