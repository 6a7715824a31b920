/*
 * Checks how the game's command line is read, at two levels. Some tests start the real game
 * through GameProcess and judge its exit code, error output and log, each with a temporary data
 * folder. The others call DesktopOptionsParser in this process, where a refused line gives an
 * Error and null Options. The ordering of scene names is tested directly on SceneNameOrder.
 */
using Busway.Desktop.Hosting;
using Busway.Desktop.Tests.Support;

namespace Busway.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--scene", "no_such_scene")]
    public void A_bad_command_line_prints_why_and_exits_2(params string[] args)
    {
        using var tmp = new TempFolder();
        // The data folder is appended last, so the case with a bare --frames finds "--data-dir"
        // where its number should be.
        var run = GameProcess.Run([.. args, "--data-dir", tmp.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("busway:", run.Errors);
    }

    [Fact]
    public void Headless_runs_300_frames_without_a_display_and_exits_0()
    {
        // The null display is what makes this a test of a machine without a screen; the log line
        // then shows that the frames were really counted, which the exit code alone would not.
        using var tmp = new TempFolder();
        var run = GameProcess.Run(["--headless", "--frames", "300", "--data-dir", tmp.Path], display: null);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var log = File.ReadAllText(Path.Combine(tmp.Path, "logs", "busway.log"));
        Assert.Contains("headless run ended after 300 frames", log);
    }

    [Fact]
    public void Without_a_display_the_windowed_game_says_so_instead_of_crashing()
    {
        using var tmp = new TempFolder();
        var run = GameProcess.Run(["--frames", "1", "--data-dir", tmp.Path], display: null);

        // Exit 1 separates a window that cannot be opened from a bad command line, which exits
        // with 2.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open a window", run.Errors);
    }

    /// <summary>
    /// No --frames reads as null, while --frames 0 reads as a real limit of zero; the two must stay
    /// distinct. Minus one is refused in the first test.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, null)]
    [InlineData(new[] { "--frames", "60", "--scene", "sandbox" }, 60L, false, "sandbox")]
    [InlineData(new[] { "--headless", "--frames", "0" }, 0L, true, null)]
    public void Good_options_are_read(string[] args, long? frames, bool headless, string? scene)
    {
        var result = DesktopOptionsParser.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(frames, result.Options!.Frames);
        Assert.Equal(headless, result.Options.Headless);
        Assert.Equal(scene, result.Options.Scene);
    }

    /// <summary>
    /// The first case has an interval but no picture path, the second a path but an interval of
    /// zero. Both messages must name --shot-every, the option at fault.
    /// </summary>
    [Theory]
    [InlineData("--shot-every", "60")]
    [InlineData("--screenshot", "x.png", "--shot-every", "0")]
    public void Periodic_captures_need_a_path_and_a_positive_interval(params string[] args)
    {
        var result = DesktopOptionsParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains("--shot-every", result.Error);
    }

    [Fact]
    public void Periodic_captures_are_numbered_beside_the_screenshot()
    {
        var result = DesktopOptionsParser.Parse(["--screenshot", "shots/run.png", "--shot-every", "600"]);

        Assert.Equal(600, result.Options!.ShotEvery);
        // The frame number is padded to six digits and put before the extension, so 600 turns
        // run.png into run-000600.png and the files sort by frame.
        Assert.Equal(Path.Combine("shots", "run-000600.png"), DesktopHost.NumberedShot("shots/run.png", 600));
    }

    /// <summary>
    /// The separator may be a small or a capital X, and 320 is accepted for both sides.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("320x320", 320, 320)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        var result = DesktopOptionsParser.Parse(["--size", text]);

        Assert.Null(result.Error);
        Assert.Equal((width, height), result.Options!.Size);
    }

    /// <summary>
    /// Covers a missing side, a minus sign, a third number, sizes too small and too large, and
    /// plain text. Each refusal must name the option.
    /// </summary>
    [Theory]
    [InlineData("1920")]
    [InlineData("1920x")]
    [InlineData("x1080")]
    [InlineData("-1920x1080")]
    [InlineData("1920x1080x2")]
    [InlineData("100x100")]
    [InlineData("99999x1080")]
    [InlineData("wide")]
    public void A_bad_window_size_is_refused_with_the_reason(string text)
    {
        var result = DesktopOptionsParser.Parse(["--size", text]);

        Assert.Null(result.Options);
        Assert.Contains("--size", result.Error);
    }

    /// <summary>
    /// The expected text is a fragment, so wording around it may change. A decimal comma gets its
    /// own hint, apart from the one for text that is no number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames must be a whole number, not 'abc'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames must be a whole number")]
    [InlineData(new[] { "--screenshot", "x.png", "--shot-every", "often" }, "--shot-every must be a whole number")]
    [InlineData(new[] { "--play", "free", "--from", "three", "--to", "4" }, "--from must be a whole number")]
    [InlineData(new[] { "--play", "free", "--from", "3", "--to", "4", "--sky", "0,5" }, "use a dot")]
    [InlineData(new[] { "--play", "free", "--from", "3", "--to", "4", "--sky", "noon" }, "--sky must be a number")]
    [InlineData(new[] { "--play", "multi", "--from", "3", "--to", "6", "--room", "r", "--nick", "n", "--players", "two" }, "--players must be a whole number")]
    [InlineData(new[] { "--headless", "--size", "800x600" }, "--headless opens none")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--headless opens none")]
    public void Bad_values_are_refused_in_words_a_player_reads(string[] args, string expected)
    {
        var result = DesktopOptionsParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error);
        // A .NET type name in the message would mean exception text had reached the player.
        Assert.DoesNotContain("System.", result.Error);
    }

    [Fact]
    public void A_time_of_day_is_read_with_a_dot()
    {
        var result = DesktopOptionsParser.Parse(["--play", "free", "--from", "3", "--to", "4", "--sky", "0.75"]);

        // 0.75 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal(0.75f, result.Options!.Play!.Sky);
    }

    [Fact]
    public void Unknown_scene_lists_world_scenes_by_number_first()
    {
        // Plain text order would put "10" before "2". Names that are all digits sort by value and
        // come first; "_0_init" is not a number and stays with the words.
        Assert.Equal(["0", "2", "10", "12", "_0_init", "map", "sandbox"],
            SceneNameOrder.Sort(["sandbox", "10", "_0_init", "2", "map", "12", "0"]));
    }

    [Fact]
    public void Size_and_fullscreen_do_not_go_together()
    {
        var result = DesktopOptionsParser.Parse(["--size", "1920x1080", "--fullscreen"]);

        // The same size is accepted alone in an earlier test, so it is the pairing that is refused
        // here.
        Assert.Contains("--fullscreen", result.Error);
    }
}
