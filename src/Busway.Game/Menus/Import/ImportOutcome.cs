namespace Busway.Game.Menus.Import;

/// <summary>What became of one picked file: imported (with the game's own file name) or refused, and the line the player reads.</summary>
public sealed record ImportOutcome(bool Ok, string Message, string? StoredPath = null, string? BusString = null)
{
    public static ImportOutcome Refused(string message) => new(false, message);
}

/// <summary>A picked file read and checked (its bytes and lower-case extension), or the reason it cannot be imported.</summary>
public sealed record PickedFile(string Source, byte[] Data, string Extension, ImportOutcome? Refusal = null);
