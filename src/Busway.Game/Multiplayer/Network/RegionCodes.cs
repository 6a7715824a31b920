namespace Busway.Game.Multiplayer.Network;

/// <summary>The twelve regions a player can pick in the lobby: number, code and the name shown.</summary>
public static class RegionCodes
{
    public static readonly IReadOnlyList<(string Code, string Name)> All =
    [
        ("asia", "ASIA, South-East"),
        ("au", "AUSTRALIA, South"),
        ("eu", "EUROPE, West"),
        ("jp", "JAPAN, East"),
        ("us", "USA, East"),
        ("cae", "CANADA(EAST), Central"),
        ("sa", "SOUTH AMERICA, East"),
        ("usw", "USA(WEST), Pacific"),
        ("in", "INDIA, South"),
        ("kr", "SOUTH KOREA, Central"),
        ("ru", "Russia, West"),
        ("rue", "Russia(East), Far East"),
    ];

    /// <summary>The region a player who has chosen nothing reconnects to.</summary>
    public const string DefaultHost = "usw";

    /// <summary>All codes, in table order.</summary>
    public static string[] Codes => All.Select(r => r.Code).ToArray();
}
