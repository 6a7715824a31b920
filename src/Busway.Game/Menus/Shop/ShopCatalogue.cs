using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Menus.Shop;

/// <summary>The shop's buses in display order, their prices and who may drive them.</summary>
public static class ShopCatalogue
{
    /// <summary>Bus strings shown one at a time; the first is the default bus.</summary>
    public static IReadOnlyList<string> Buses { get; } =
    [
        "0100000O_06", "0200000O_01", "0300000O_02", "0400000O_01", "0500000O_03", "0600000O_01", "0700000O_02", "0800000O_01",
        "0900000O_01", "1000000O_02", "1100000O_01", "1200000O_03", "1300000O_01", "1400000O_02", "1500000O_01", "0000000O_00",
    ];

    /// <summary>Coins that buy a model, or null for a model that is always available.</summary>
    public static int? Price(int model) => model switch
    {
        6 => 10000,
        9 => 15000,
        11 => 20000,
        _ => null,
    };

    /// <summary>Coins a rental costs.</summary>
    public const int RentFee = 4500;

    /// <summary>True when the model's ownership entry holds its marker.</summary>
    public static bool Owned(Prefs prefs, int model) =>
        OwnershipTexts.For(model) is { } o && prefs.Get(o.Key) == o.Marker;

    /// <summary>True when the model was rented in this run.</summary>
    public static bool Rented(int model) => model switch
    {
        6 => game_logi_val.fr,
        7 => game_logi_val.city7,
        8 => game_logi_val.ng,
        9 => game_logi_val.feat,
        11 => game_logi_val.opdou,
        13 => game_logi_val.lorry,
        14 => game_logi_val.coach14,
        _ => false,
    };

    /// <summary>Marks a model rented for the rest of the run; false for a model that cannot be rented.</summary>
    public static bool Rent(int model)
    {
        switch (model)
        {
            case 6: game_logi_val.fr = true; return true;
            case 7: game_logi_val.city7 = true; return true;
            case 8: game_logi_val.ng = true; return true;
            case 9: game_logi_val.feat = true; return true;
            case 11: game_logi_val.opdou = true; return true;
            case 13: game_logi_val.lorry = true; return true;
            case 14: game_logi_val.coach14 = true; return true;
            default: return false;
        }
    }

    /// <summary>A model the player may drive now: always available, bought, or rented.</summary>
    public static bool Available(Prefs prefs, int model) => Price(model) is null || Owned(prefs, model) || Rented(model);

    /// <summary>The model number of a bus string (its first two digits), or -1.</summary>
    public static int ModelOf(string bus) =>
        bus.Length >= 2 && char.IsAsciiDigit(bus[0]) && char.IsAsciiDigit(bus[1]) ? (bus[0] - '0') * 10 + (bus[1] - '0') : -1;
}
