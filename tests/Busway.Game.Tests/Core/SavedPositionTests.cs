/*
 * Pins the short text of a saved position, a direction letter and a two-digit anchor, in both
 * parsing and formatting.
 */
using Busway.Game.Core;

namespace Busway.Game.Tests.Core;

public class SavedPositionTests
{
    /// <summary>
    /// Only f means forward here; b and x both give false. Text after the two digits is ignored, as
    /// in "f03 (1)".
    /// </summary>
    [Theory]
    [InlineData("f03", true, 3)]
    [InlineData("b12", false, 12)]
    [InlineData("x00", false, 0)]
    [InlineData("f99", true, 99)]
    [InlineData("f03 (1)", true, 3)]
    public void Decodes_direction_and_anchor(string text, bool forward, int anchor)
    {
        Assert.Equal(new SavedPosition(forward, anchor), SavedPosition.Parse(text));
    }

    /// <summary>
    /// Both digits must be present and ASCII, and the first character can't be a digit.
    /// </summary>
    [Theory]
    [InlineData(SavedPosition.NoneText)]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("f3")]
    [InlineData("fx3")]
    [InlineData("103")]
    [InlineData("f-1")]
    [InlineData("f٠٣")]
    public void No_position_or_a_malformed_one_decodes_to_nothing(string? text)
    {
        Assert.Null(SavedPosition.Parse(text));
    }

    [Fact]
    public void Formats_the_trigger_name()
    {
        Assert.Equal("f03", new SavedPosition(true, 3).Format());
        Assert.Equal("b12", new SavedPosition(false, 12).Format());
        // Anchor 100 does not fit into two digits, so formatting throws instead of writing a
        // longer name.
        Assert.Throws<InvalidOperationException>(() => new SavedPosition(true, 100).Format());
    }
}
