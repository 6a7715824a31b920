using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>A row of the player list: name, ping text, and whether the local player may kick this one.</summary>
public sealed record PlayerRow(int Actor, string PlayerName, string Ping, bool KickButton)
{
    public const string PingProperty = "Ping";

    /// <summary>The rows of a room in the room's order: the kick shows only to the master, on every row but its own.</summary>
    public static List<PlayerRow> For(Room room, Player? local)
    {
        var master = local?.IsMasterClient == true;
        return room.Players.OrderBy(p => p.ActorNumber).Select(p => new PlayerRow(
            p.ActorNumber,
            p.NickName,
            PingText(p),
            master && p.ActorNumber != local!.ActorNumber)).ToList();
    }

    /// <summary>The player's published round trip as whole milliseconds; "0" when none (or nonsense) was published.</summary>
    public static string PingText(Player p) =>
        p.CustomProperties.TryGetValue(PingProperty, out var v) && v is int ms && ms >= 0
            ? ms.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "0";
}
