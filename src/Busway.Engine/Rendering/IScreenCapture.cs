namespace Busway.Engine.Rendering;

/// <summary>
/// Saves the picture of a frame as a PNG file; the windowed host provides it, headless runs have none.
/// The capture happens once the current frame is painted, and <c>done</c> reports whether the file was written.
/// </summary>
public interface IScreenCapture
{
    /// <summary>Captures the frame now being made into an absolute PNG path, then calls <paramref name="done"/> on the frame thread.</summary>
    void CaptureAfterPaint(string path, Action<bool> done);
}
