/*
 * Pins the cloud record format, money and kilometres as ASCII decimals joined by one bar, by
 * building a text, parsing it back and feeding the parser near misses it must refuse.
 */
using System.Text;
using Busway.Game.Cloud;

namespace Busway.Game.Tests.Cloud;

public class CloudRecordTests
{
    [Theory]
    [InlineData(12345, 678, "12345|678")]
    [InlineData(-50, 0, "-50|0")]
    [InlineData(int.MaxValue, int.MinValue, "2147483647|-2147483648")]
    public void Records_are_two_plain_decimals_and_read_back(int money, int km, string text)
    {
        Assert.Equal(text, CloudRecord.Build(money, km));
        Assert.True(CloudRecord.TryParse(Encoding.ASCII.GetBytes(text), out var m, out var k));
        Assert.Equal((money, km), (m, k));
    }

    /// <summary>
    /// Both fields are required, without signs like +, spaces, separators or a line end; 2147483648
    /// is one above int.MaxValue and must fail, not wrap.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("1|2|3")]
    [InlineData("|5")]
    [InlineData("5|")]
    [InlineData(" 5|6")]
    [InlineData("+5|6")]
    [InlineData("1,000|6")]
    [InlineData("2147483648|0")]
    [InlineData("abc|def")]
    [InlineData("5|6\n")]
    public void Anything_else_is_refused(string text) => Assert.False(CloudRecord.TryParse(Encoding.UTF8.GetBytes(text), out _, out _));

    [Fact]
    public void Missing_and_non_ascii_records_are_refused()
    {
        Assert.False(CloudRecord.TryParse(null, out _, out _));
        Assert.False(CloudRecord.TryParse("5|６"u8.ToArray(), out _, out _));
    }
}
