using Raylib_cs;
using EngineCamera = Busway.Engine.Rendering.Camera;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Keeps the pictures of cameras that redraw only every few frames (<see cref="EngineCamera.RedrawEvery"/>):
/// decides, frame by frame, whether a camera draws again, and holds the off-screen picture of one
/// that draws onto part of the screen, which is shown again on the frames in between.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    /// <summary>Frames a camera may go unseen before its picture is let go.</summary>
    private const int Forget = 120;

    private sealed class Kept
    {
        public long LastSeen = -1_000_000, LastDrawn = -1_000_000;
        public object? Target;
        public int Width, Height;
        public RenderTexture2D? Picture;
    }

    private readonly Dictionary<EngineCamera, Kept> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> _gone = new();
    private long _frame;

    /// <summary>Starts a frame; pictures of cameras not seen for a while are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        _gone.Clear();
        foreach (var (camera, kept) in _kept)
            if (_frame - kept.LastSeen > Forget) _gone.Add(camera);
        foreach (var camera in _gone)
        {
            if (_kept[camera].Picture is { } p) Raylib.UnloadRenderTexture(p);
            _kept.Remove(camera);
        }
    }

    /// <summary>
    /// True when <paramref name="camera"/> must draw this frame: it redraws every frame, or its turn
    /// has come, or it was off or drew somewhere else (<paramref name="target"/>, at that size) last time.
    /// </summary>
    public bool Due(EngineCamera camera, object? target, int width, int height)
    {
        if (camera.RedrawEvery <= 1) return true;
        if (!_kept.TryGetValue(camera, out var k)) _kept[camera] = k = new Kept();
        var due = k.LastSeen != _frame - 1 || _frame - k.LastDrawn >= camera.RedrawEvery
                  || !ReferenceEquals(k.Target, target) || k.Width != width || k.Height != height;
        k.LastSeen = _frame;
        if (!due) return false;
        k.LastDrawn = _frame;
        k.Target = target;
        k.Width = width;
        k.Height = height;
        return true;
    }

    /// <summary>The off-screen picture a camera drawing onto part of the screen keeps, made at its size.</summary>
    public RenderTexture2D Picture(EngineCamera camera, int width, int height)
    {
        var k = _kept[camera];
        if (k.Picture is { } p && p.Texture.Width == width && p.Texture.Height == height) return p;
        if (k.Picture is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(width, height);
        k.Picture = made;
        return made;
    }

    public void Dispose()
    {
        foreach (var k in _kept.Values)
            if (k.Picture is { } p) Raylib.UnloadRenderTexture(p);
        _kept.Clear();
    }
}
