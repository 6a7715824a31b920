/*
 * Checks how lobby and chat text is fitted into fixed space. Cut shortens one text to a cell,
 * BreakLongWords splits words so that a line can fold, and Rows counts the rows a folded chat line
 * takes, up to a limit.
 */
using Busway.Game.Multiplayer.Lobby;

namespace Busway.Game.Tests.Multiplayer;

public class LobbyTextTests
{
    [Theory]
    [InlineData("Ann", 12, "Ann")]
    [InlineData("Annabelle_Lo", 12, "Annabelle_Lo")]
    [InlineData("Annabelle_Longname_Drive", 12, "Annabelle_L\u2026")]
    [InlineData("Sunday Drivers Club", 8, "Sunday\u2026")] // no space before the ellipsis
    [InlineData("", 12, "")]
    public void A_text_longer_than_its_cell_ends_in_an_ellipsis(string text, int max, string shown)
    {
        Assert.Equal(shown, LobbyText.Cut(text, max));
        // The ellipsis counts towards the limit: "Annabelle_L" is 11 characters, and the mark
        // makes 12.
        Assert.True(LobbyText.Cut(text, max).Length <= max);
    }

    [Theory]
    [InlineData("hello there", 5, "hello there")]
    [InlineData("WWWWWWWWWWWW", 5, "WWWWW WWWWW WW")]
    [InlineData("Bob: abcdefgh ok", 4, "Bob: abcd efgh ok")]
    [InlineData("<b>x</b>", 28, "<b>x</b>")] // peer text stays as typed
    public void Words_longer_than_a_row_are_broken_so_they_fold(string text, int longest, string folded)
    {
        Assert.Equal(folded, LobbyText.BreakLongWords(text, longest));
        // The limit holds per word, so "hello there" passes at 5 although the whole text is
        // longer.
        Assert.DoesNotContain(folded.Split(' '), w => w.Length > longest);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("Bob: hello", 1)]
    [InlineData("Ann: hi Bob, the route is the one along the coast, see you there", 2)]
    [InlineData("Bob: WWWWWWWWWWWWWWWWWWWWWWWW WWWWWWWWWWWWWWWWWWWWWWWW WWWWWWWWWWWWWWWW", 4)] // the name on a row of its own
    public void A_chat_line_takes_the_rows_it_folds_into(string line, int rows) =>
        Assert.Equal(rows, LobbyText.Rows(line, 42, 4));

    /// <summary>
    /// The joined line is 200 × 4 letters plus 199 spaces, 999 characters, so the 4 can only come
    /// from the cap.
    /// </summary>
    [Fact]
    public void A_chat_line_takes_at_most_the_rows_allowed() =>
        Assert.Equal(4, LobbyText.Rows(string.Join(' ', Enumerable.Repeat("word", 200)), 42, 4));
}
