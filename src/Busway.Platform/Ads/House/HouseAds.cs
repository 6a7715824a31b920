/*
 * Builds the fixed list of adverts once, when the class is initialised, without painting any
 * picture. Each entry carries two painters that HouseAd runs on first access to Icon or Image,
 * keeping the texture afterwards. InGameAds steps through the list by index modulo its count, so
 * the order here is the order of turns and the list must not become empty.
 */
using Busway.Engine.Rendering;

namespace Busway.Platform.Ads.House;

/// <summary>The house adverts the local provider serves: the studio's other games and the game's own extras.</summary>
public static class HouseAds
{
    /// <summary>
    /// The colours must stay above All: static initialisers run in textual order, and All reads
    /// them while constructing its entries, so a colour declared below it would still be unset.
    /// </summary>
    private static readonly Color Orange = new(0.95f, 0.47f, 0.13f);
    private static readonly Color Teal = new(0.08f, 0.55f, 0.6f);
    private static readonly Color Violet = new(0.45f, 0.27f, 0.75f);
    private static readonly Color Green = new(0.2f, 0.6f, 0.28f);

    /// <summary>Every house advert, in a fixed order.</summary>
    public static IReadOnlyList<HouseAd> All { get; } =
    [
        new("truckway", "Truckway: Long Haul", "Haul freight across mountains, deserts and snow in big rigs.",
            "Korvane Games", "Install", "Free", 4.6, "https://korvane.example/truckway", Orange,
            () => HouseAdArt.Icon(Orange, HouseAdArt.Glyph.Truck), () => HouseAdArt.Scene(Orange, HouseAdArt.Glyph.Truck, 3)),
        new("carway", "Carway City", "Race the city at night and tune your car.",
            "Korvane Games", "Play now", "Free", 3.6, "https://korvane.example/carway", Violet,
            () => HouseAdArt.Icon(Violet, HouseAdArt.Glyph.Car), () => HouseAdArt.Scene(Violet, HouseAdArt.Glyph.Car, 5)),
        new("liveries", "Liveries", "Paint your fleet: new colour sets for every bus in the garage.",
            "Busway Garage", "Open", "", null, "https://korvane.example/busway/liveries", Teal,
            () => HouseAdArt.Icon(Teal, HouseAdArt.Glyph.Bus), () => HouseAdArt.Scene(Teal, HouseAdArt.Glyph.Bus, 7)),
        new("coaches", "Coach Tours: Alpine Pass Edition", "Drive tourists over the passes, stop at every view.",
            "Korvane Games", "Install", "Free", 4.2, "https://korvane.example/coachtours", Green,
            () => HouseAdArt.Icon(Green, HouseAdArt.Glyph.Bus), () => HouseAdArt.Scene(Green, HouseAdArt.Glyph.Bus, 11)),
    ];
}
