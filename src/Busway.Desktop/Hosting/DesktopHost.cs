using Busway.Desktop.Audio;
using Busway.Desktop.Capture;
using Busway.Desktop.Input;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Diagnostics;
using Busway.Engine.Hosting;
using Busway.Engine.Input;
using Raylib_cs;

namespace Busway.Desktop.Hosting;

/// <summary>
/// The real host: the headless loop plus a window. It overrides only the seams: input comes
/// from raylib, each frame is painted (world, then UI), and closing the window stops the loop.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopHostSettings _settings;
    private readonly RaylibInput _input = new();
    private readonly ScenePainter _painter;
    private readonly UiLayer _ui = new();
    private readonly ScaledView _view = new();
    private readonly AudioOutput _audio;
    private readonly FrameCapture _capture = new();
    private bool _disposed;
    private bool? _focused;

    private DesktopHost(DesktopHostSettings settings) : base(new SystemClock())
    {
        _settings = settings;
        // Frames come at the display's rate, physics at 50 steps a second: draw bodies between their steps.
        Runtime.InterpolatePhysics = true;
        _painter = new ScenePainter(PaintMode.For(GraphicsDriver.IsSoftware(GraphicsDriver.RendererName())));
        // BUSWAY_FLUSH_EVERY=N hands the driver each N draws (0: at the frame's end only), to compare.
        Rendering.DriverFlush.Every = int.TryParse(Environment.GetEnvironmentVariable("BUSWAY_FLUSH_EVERY"), out var every) ? every
            : DesktopWindow.GlThreaded ? 100 : 0;
        Log.Shared.Info($"painter: {(_painter.Mode.VertexLight ? "sun and sky light per vertex" : "light per pixel")}, bloom {(_painter.Mode.BloomAllowed ? "allowed" : "off")}");
        _audio = AudioOutput.Open();
        AudioSystem.For(Runtime).Output = _audio;
        Runtime.Services.Set<Engine.Rendering.IScreenCapture>(_capture);
    }

    /// <summary>Draw calls and triangles the painter sent in the last frame (for the bench).</summary>
    public (int Draws, int Triangles) LastPaint => (_painter.DrawCalls, _painter.Triangles);

    /// <summary>True once the requested capture of the last frame was written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>Opens the window and makes the host; null when no window could be opened.</summary>
    public static DesktopHost? Open(DesktopHostSettings settings)
    {
        if (!DesktopWindow.Open(settings.Fullscreen, settings.Width, settings.Height)) return null;
        try
        {
            return new DesktopHost(settings);
        }
        catch
        {
            DesktopWindow.Close();
            throw;
        }
    }

    protected override void ReadInput(InputState input)
    {
        _input.Read(input);
        ReportFocus();
    }

    // The window losing and regaining focus is the game going to the background and back (the app-open advert listens).
    private void ReportFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (_focused is { } was && was != focused)
            Runtime.Services.Get<Platform.Ads.AppStateEvents>()?.Report(focused ? Platform.Ads.AppState.Foreground : Platform.Ads.AppState.Background);
        _focused = focused;
    }

    protected override void Draw()
    {
        Raylib.BeginDrawing();
        try
        {
            Paint();
            // The game's own screenshots (the interface's share) are written from the frame just painted.
            _capture.AfterPaint();
            if (_settings.ScreenshotPath is { } path && FramesRun + 1 == _settings.LastFrame)
                ScreenshotTaken = ScreenCapture.SavePng(path);
            if (_settings is { ScreenshotPath: { } stem, ShotEvery: { } every } && (FramesRun + 1) % every == 0)
                ScreenCapture.SavePng(NumberedShot(stem, FramesRun + 1));
            if (Runtime.Input.GetKeyDown(Key.F12)) ScreenCapture.SavePng(UserScreenshotPath());
        }
        finally
        {
            // A painter fault is logged by the frame loop; the frame still ends so the next one can start.
            Raylib.EndDrawing();
            PaintProfile.Mark("swap");
            PaintProfile.EndFrame(_painter);
        }
    }

    protected override bool ShouldClose() => Raylib.WindowShouldClose();

    /// <summary>Paints one more frame and captures it (used when the run ended before a capture).</summary>
    public void CaptureNow(string path)
    {
        Raylib.BeginDrawing();
        try
        {
            Paint();
            ScreenshotTaken = ScreenCapture.SavePng(path);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void Paint()
    {
        PaintProfile.Start();
        var scale = Runtime.Services.Get<Engine.Rendering.RenderQuality>()?.RenderScale ?? 1f;
        _painter.ScreenTarget = _view.Target(scale, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _painter.Draw(Runtime);
        if (_painter.ScreenTarget is not null) _view.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PaintProfile.Mark("3d");
        _ui.Draw(Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PaintProfile.Mark("ui");
    }

    /// <summary>"shots/run.png" at frame 600 becomes "shots/run-000600.png".</summary>
    public static string NumberedShot(string path, long frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame:D6}{Path.GetExtension(path)}");

    private string UserScreenshotPath() =>
        Path.Combine(_settings.DataFolder, "screenshots", $"busway-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _ui.Dispose();
            _view.Dispose();
            _painter.Dispose();
            _audio.Dispose();
        }
        catch (Exception e)
        {
            Log.Shared.Warn($"while closing the window: {e.Message}");
        }
        DesktopWindow.Close();
        base.Dispose();
    }
}
