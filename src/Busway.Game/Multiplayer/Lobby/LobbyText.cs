namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// Fits players' texts (nicknames, room names, chat) into the lobby's fixed cells. The painter wraps
/// at spaces only and never cuts, so a long name ran into the next column and a long word out of
/// the chat box.
/// </summary>
public static class LobbyText
{
    public const string More = "\u2026";

    /// <summary>The text, or its first characters and an ellipsis when it has more than <paramref name="max"/>.</summary>
    public static string Cut(string text, int max)
    {
        text ??= "";
        if (max < 2 || text.Length <= max) return text;
        return text[..(max - 1)].TrimEnd() + More;
    }

    /// <summary>The text with a space put into every run of more than <paramref name="longest"/> characters without one, so that it folds.</summary>
    public static string BreakLongWords(string text, int longest)
    {
        text ??= "";
        if (longest < 1) return text;
        var b = new System.Text.StringBuilder(text.Length + text.Length / longest);
        var run = 0;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c)) run = 0;
            else if (run == longest)
            {
                b.Append(' ');
                run = 0;
            }
            if (!char.IsWhiteSpace(c)) run++;
            b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>
    /// Rows a line takes when folded at spaces into rows of <paramref name="perRow"/> average letters
    /// (wide letters count more, narrow ones less), at most <paramref name="most"/>.
    /// </summary>
    public static int Rows(string line, float perRow, int most)
    {
        var rows = 1;
        var used = 0f;
        foreach (var word in (line ?? "").Split(' '))
        {
            var w = word.Sum(Width);
            var needed = used == 0 ? w : used + Width(' ') + w;
            if (needed <= perRow || used == 0) used = needed;
            else
            {
                rows++;
                used = w;
            }
            while (used > perRow)
            {
                rows++;
                used -= perRow;
            }
        }
        return Math.Clamp(rows, 1, most);
    }

    /// <summary>A letter's width against an average lower-case one.</summary>
    public static float Width(char c) => c switch
    {
        'W' or 'M' or 'm' or 'w' => 1.6f,
        ' ' or 'i' or 'l' or 'j' or 't' or 'f' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.5f,
        _ when char.IsUpper(c) => 1.25f,
        _ => 1f,
    };
}
