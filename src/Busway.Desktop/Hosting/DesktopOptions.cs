using System.CommandLine;

namespace Busway.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>Where the last frame is saved as PNG, as given (made absolute before use).</summary>
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public bool Fullscreen { get; init; }

    public const string Usage =
        """
        usage: Busway.Desktop [options]
          --data-dir PATH     where settings, saves and logs live
          --headless          run the game loop without a window
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as PNG
          --scene NAME        start in that scene
          --fullscreen        open the window full screen
          --help              show this text
        """;
}

/// <summary>Reads the command line into <see cref="DesktopOptions"/>.</summary>
public static class DesktopOptionsParser
{
    /// <summary>The outcome: options, or an error text, or a request for help.</summary>
    public sealed record Result(DesktopOptions? Options, string? Error, bool HelpRequested);

    public static Result Parse(string[] args)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "data folder" };
        var headless = new Option<bool>("--headless") { Description = "no window" };
        var frames = new Option<long>("--frames") { Description = "quit after N frames" };
        var screenshot = new Option<string>("--screenshot") { Description = "capture the last frame" };
        var scene = new Option<string>("--scene") { Description = "start scene" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "full screen" };
        var root = new RootCommand("Busway") { dataDir, headless, frames, screenshot, scene, fullscreen };

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0) return new Result(null, parsed.Errors[0].Message, false);
        if (parsed.Action is System.CommandLine.Help.HelpAction) return new Result(null, null, true);

        long? frameCount = parsed.GetResult(frames) is null ? null : parsed.GetValue(frames);
        if (frameCount is < 0) return new Result(null, "--frames must not be negative", false);
        var shot = parsed.GetValue(screenshot);
        if (shot is not null && string.IsNullOrWhiteSpace(shot)) return new Result(null, "--screenshot needs a path", false);

        return new Result(new DesktopOptions
        {
            DataDir = parsed.GetValue(dataDir),
            Headless = parsed.GetValue(headless),
            Frames = frameCount,
            ScreenshotPath = shot,
            Scene = parsed.GetValue(scene),
            Fullscreen = parsed.GetValue(fullscreen),
        }, null, false);
    }
}
