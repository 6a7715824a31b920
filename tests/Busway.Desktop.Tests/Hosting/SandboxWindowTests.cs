/*
 * Starts the real game on the display supplied by the XvfbDisplay fixture, lets it quit after a
 * few frames and judges the screenshot it leaves. The picture is decoded and measured with
 * PictureStats by number of colours, share of dark pixels and average colour of bands, so no
 * reference image is needed. Tests are skipped when the fixture gives a reason.
 */
using Busway.Desktop.Tests.Support;
using Busway.Engine.Assets;

namespace Busway.Desktop.Tests.Hosting;

/// <summary>The real game in a real window (under Xvfb when there is no display).</summary>
[Collection(WindowCollection.Name)]
public sealed class SandboxWindowTests(XvfbDisplay display)
{
    [SkippableFact]
    public void Sixty_frames_of_the_sandbox_capture_a_lit_scene()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();
        var shot = Path.Combine(tmp.Path, "shot.png");

        var run = GameProcess.Run(["--scene", "sandbox", "--frames", "60", "--screenshot", shot, "--data-dir", tmp.Path], display.Display);

        // A hang is checked before the exit code so that it is reported as one.
        Assert.False(run.TimedOut, "the game did not quit after 60 frames");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var decoded = ImageDecoder.Decode(File.ReadAllBytes(shot));
        Assert.True(decoded.Ok, decoded.Error);
        var picture = decoded.Value!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        var stats = new PictureStats(picture);
        Assert.True(stats.DistinctColours() >= 64, $"only {stats.DistinctColours()} colours: a blank or flat frame");
        Assert.True(stats.DarkFraction() < 0.5, $"{stats.DarkFraction():P0} of the frame is black");
        // Bands are fractions of the height from the top: of 720 rows, these are about 36 to 108
        // and 612 to 720.
        var top = stats.BandAverage(0.05f, 0.15f);
        var bottom = stats.BandAverage(0.85f, 1f);
        Assert.True(top.B > top.R && top.B > 0.5f, $"the top is not sky: {top}");
        // A frame filled with sky alone would pass the checks above; the two bands must also
        // differ clearly.
        Assert.True(PictureStats.Distance(top, bottom) > 0.2f, $"the bottom ({bottom}) looks like the top ({top}): no ground");
    }

    [SkippableTheory]
    [InlineData(null)]        // the normal start: the title screens
    [InlineData("1")]         // a level: streets, buildings, a stop and the bus
    [InlineData("test_track")]
    public void Other_scenes_paint_a_picture_too(string? scene)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();
        var shot = Path.Combine(tmp.Path, "shot.png");
        // The null case passes no --scene at all, so the game picks its own first scene.
        string[] sceneArgs = scene is null ? [] : ["--scene", scene];

        var run = GameProcess.Run([.. sceneArgs, "--frames", "60", "--screenshot", shot, "--data-dir", tmp.Path], display.Display);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var stats = new PictureStats(ImageDecoder.Decode(File.ReadAllBytes(shot)).Value!);
        Assert.True(stats.DistinctColours() >= 64, $"only {stats.DistinctColours()} colours");
        Assert.True(stats.DarkFraction() < 0.6, $"{stats.DarkFraction():P0} of the frame is black");
        // The game can log an error and still exit with 0, so the error output is checked as well.
        Assert.DoesNotContain("[error]", run.Errors);
    }

    [SkippableFact]
    public void A_relative_screenshot_path_lands_under_the_working_directory()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var tmp = new TempFolder();
        // The data folder is kept apart from the expected place of the picture, so a path resolved
        // against the wrong folder is noticed. Nothing here creates "shots"; the game has to.
        var data = Path.Combine(tmp.Path, "data");

        var run = GameProcess.Run(["--frames", "2", "--screenshot", "shots/frame.png", "--data-dir", data],
            display.Display, workingDirectory: tmp.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(tmp.Path, "shots", "frame.png")), run.Errors);
        // Splitting gives one piece more than there are matches, so this allows the message once
        // or, with a sound device, not at all.
        var log = File.ReadAllText(Path.Combine(data, "logs", "busway.log"));
        // Without a sound device (CI, Xvfb) the game goes on silent and says so once.
        Assert.True(log.Split("running silent").Length - 1 <= 1, log);
    }
}
