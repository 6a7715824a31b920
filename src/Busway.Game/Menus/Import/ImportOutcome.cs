namespace Busway.Game.Menus.Import;

/// <summary>What became of one picked file: imported (with the game's own file name) or refused, and the line the player reads.</summary>
public sealed record ImportOutcome(bool Ok, string Message, string? StoredPath = null, string? BusString = null)
{
    public static ImportOutcome Refused(string message) => new(false, message);
}
