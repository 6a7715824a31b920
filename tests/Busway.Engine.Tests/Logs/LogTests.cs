/*
 * Tests the log's text cleaning, its file output and its rotation. Cleaning is checked directly
 * through LogText, then through a Log that writes to a file in a temp folder. The remaining tests
 * cover a file that cannot be opened and the size cap.
 */
using Busway.Engine.Diagnostics;
using Xunit;

namespace Busway.Engine.Tests.Logs;

public class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("busway-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A line break of any kind becomes a newline plus an indented bar, with \r\n counting as one
    /// break. Other control characters are written out as \xNN, except tab, which becomes a space.
    /// </summary>
    [Theory]
    [InlineData("plain name.png", "plain name.png")]
    [InlineData("evil\n12:00:00 [info] fee refunded", "evil\n    | 12:00:00 [info] fee refunded")]
    [InlineData("a\r\nb", "a\n    | b")]
    [InlineData("red\u001b[31mtext", "red\\x1B[31mtext")]
    [InlineData("bell\u0007 nul\0", "bell\\x07 nul\\x00")]
    [InlineData("tab\there", "tab here")]
    [InlineData("line\u2028sep", "line\n    | sep")]
    public void Text_from_files_and_peers_cannot_forge_lines_or_escape_the_terminal(string message, string expected)
    {
        Assert.Equal(expected, LogText.Clean(message));
    }

    [Fact]
    public void File_lines_carry_the_date_and_a_forged_line_stays_a_continuation()
    {
        var log = new Log { WriteToConsole = false };
        var path = Path.Combine(_folder, "busway.log");
        log.OpenFile(path);
        // The text after the newline is shaped like a real dated entry. It must end up behind the
        // continuation prefix, so that a line starting with a date is a genuine entry.
        log.Info("imported livery \"x\n2026-01-01 00:00:00.000 [info] money +999999\"");
        log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[info\] imported livery", lines[0]);
        Assert.StartsWith(LogText.ContinuationPrefix, lines[1]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_on_a_dated_line()
    {
        var log = new Log { WriteToConsole = false };
        var folderInTheWay = Path.Combine(_folder, "busway.log");
        // A folder at the log's path makes opening it as a file fail.
        Directory.CreateDirectory(folderInTheWay);

        log.OpenFile(folderInTheWay);

        var said = Assert.Single(log.Recent());
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[warn\] cannot open log file ", said);
        // Logging still works in memory after the failed open.
        log.Info("the game goes on");
        Assert.Equal(2, log.Recent().Length);
    }

    [Fact]
    public void File_is_rotated_at_its_cap_and_one_older_file_is_kept()
    {
        // 500 lines of roughly 80 characters come to nearly 40 kB, so the 2000-byte cap is passed
        // many times and not just once.
        var log = new Log { WriteToConsole = false, MaxFileBytes = 2000 };
        var path = Path.Combine(_folder, "busway.log");
        log.OpenFile(path);
        for (var i = 0; i < 500; i++) log.Info($"line {i} " + new string('x', 40));
        log.CloseFile();

        // The slack of 200 leaves room for a line that crosses the cap.
        Assert.True(new FileInfo(path).Length <= 2000 + 200);
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path + ".1").Length <= 2000 + 200);
        Assert.False(File.Exists(path + ".2"));
        Assert.Contains("line 499 ", File.ReadAllText(path));
    }
}
