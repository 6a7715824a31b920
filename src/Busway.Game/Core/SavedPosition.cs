using System.Globalization;

namespace Busway.Game.Core;

/// <summary>
/// Where a saved route restarts: the name of the save-and-exit trigger the bus last passed.
/// Character 0 is 'f' for the forward carriageway (any other letter is backward), characters 1-2
/// a two-digit index into that direction's restart anchors. " " means no saved position.
/// </summary>
public readonly record struct SavedPosition(bool Forward, int Anchor)
{
    /// <summary>The text stored when there is no saved position.</summary>
    public const string NoneText = " ";

    /// <summary>Decodes a position; false for " " and for anything malformed, including null.</summary>
    public static bool TryParse(string? text, out SavedPosition position)
    {
        position = default;
        if (text is null || text.Length < 3 || !char.IsAsciiLetter(text[0])) return false;
        if (!char.IsAsciiDigit(text[1]) || !char.IsAsciiDigit(text[2])) return false;
        position = new SavedPosition(text[0] == 'f', (text[1] - '0') * 10 + (text[2] - '0'));
        return true;
    }

    /// <summary>Decodes a position, or null.</summary>
    public static SavedPosition? Parse(string? text) => TryParse(text, out var p) ? p : null;

    /// <summary>"f03", "b12": the trigger name the scenes use.</summary>
    public string Format()
    {
        if (Anchor is < 0 or > 99) throw new InvalidOperationException($"anchor {Anchor} does not fit two digits");
        return (Forward ? "f" : "b") + Anchor.ToString("00", CultureInfo.InvariantCulture);
    }

    public override string ToString() => Format();
}
