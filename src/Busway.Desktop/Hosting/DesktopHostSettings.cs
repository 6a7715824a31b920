namespace Busway.Desktop.Hosting;

/// <summary>How the desktop host opens its window and when it captures a frame.</summary>
public sealed record DesktopHostSettings
{
    public bool Fullscreen { get; init; }

    /// <summary>The window's size in pixels when not full screen.</summary>
    public int Width { get; init; } = DesktopWindow.Width;
    public int Height { get; init; } = DesktopWindow.Height;

    /// <summary>Absolute data folder; F12 screenshots go to its screenshots folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Absolute path for the capture of the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also capture every this many frames, numbered beside <see cref="ScreenshotPath"/>, or null.</summary>
    public long? ShotEvery { get; init; }

    /// <summary>The run ends after this many frames (the last one is captured), or null.</summary>
    public long? LastFrame { get; init; }
}
