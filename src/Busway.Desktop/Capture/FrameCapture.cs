using Busway.Engine.Rendering;

namespace Busway.Desktop.Capture;

/// <summary>The game's screenshots: each request is written once the frame it was made in is painted.</summary>
internal sealed class FrameCapture : IScreenCapture
{
    private readonly List<(string Path, Action<bool> Done)> _pending = new();

    public void CaptureAfterPaint(string path, Action<bool> done) => _pending.Add((path, done));

    /// <summary>Writes the waiting captures from the frame just painted.</summary>
    public void AfterPaint()
    {
        if (_pending.Count == 0) return;
        var waiting = _pending.ToArray();
        _pending.Clear();
        foreach (var (path, done) in waiting) done(ScreenCapture.SavePng(path));
    }
}
