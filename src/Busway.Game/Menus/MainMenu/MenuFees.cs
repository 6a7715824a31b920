namespace Busway.Game.Menus.MainMenu;

/// <summary>A garage feature's fee: the coins the pay button asks for, the panel it sits in and the message when short.</summary>
public sealed record FeeRule(int Feature, string Panel, int Fee, string ShortMessage)
{
    /// <summary>The pay button only tests the balance; the charge comes later, where the feature is delivered.</summary>
    public bool CanPay(int money) => money >= Fee;
}

/// <summary>The fee panels of the main menu. Feature numbers are the ones a fee panel's rewarded advert is for.</summary>
public static class MenuFees
{
    public static readonly FeeRule Design = new(1, "busdesign_coin", 1500, "you do not have enough coins(£1500) to pay the design fee?");
    public static readonly FeeRule Livery = new(2, "buslivery_coin", 700, "you do not have enough coins(£700) to pay the design fee?");
    public static readonly FeeRule Horns = new(3, "bushorn_coin", 600, "you do not have enough coins(£600) to pay the design fee?");
    public static readonly FeeRule Multiplayer = new(4, "multiplay_coin", 1600, "you do not have enough coins(£1600) to pay the multiplayer fee?");
    public static readonly FeeRule Rent = new(5, "busrent_coin", 4500, "you do not have enough coins(£4500) to pay the Rent fee?");

    public static IReadOnlyList<FeeRule> All { get; } = [Design, Livery, Horns, Multiplayer, Rent];

    /// <summary>Coins the menu's own rewarded advert pays.</summary>
    public const int AdReward = 1500;

    /// <summary>Coins paid for visiting the video channel or the fan group (once each).</summary>
    public const int OfferReward = 500;
}
