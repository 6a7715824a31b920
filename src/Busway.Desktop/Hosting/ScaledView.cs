using System.Numerics;
using Raylib_cs;

namespace Busway.Desktop.Hosting;

/// <summary>
/// The 3D view at a share of the window's size (the render scale): the painter draws the screen's
/// cameras into it, and it is stretched over the whole window before the interface is drawn at
/// full size on top, so text and buttons stay sharp.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private (int W, int H) _size;
    private (int W, int H) _failed;

    /// <summary>The view's size in pixels for a render scale and a window (never below 1 x 1).</summary>
    public static (int W, int H) Size(float scale, int windowWidth, int windowHeight) =>
        (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));

    /// <summary>True when a render scale draws the view smaller than the window.</summary>
    public static bool Scales(float scale, int windowWidth, int windowHeight) =>
        Size(scale, windowWidth, windowHeight) != (Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>The picture to draw the 3D view into at this scale, or null when the view is the window itself.</summary>
    public RenderTexture2D? Target(float scale, int windowWidth, int windowHeight)
    {
        if (!Scales(scale, windowWidth, windowHeight))
        {
            Release();
            return null;
        }
        var size = Size(scale, windowWidth, windowHeight);
        if (size == _failed) return null;
        if (size != _size)
        {
            Release();
            _target = Raylib.LoadRenderTexture(size.W, size.H);
            // Without off-screen drawing the view stays the window itself.
            if (_target.Id == 0)
            {
                _failed = size;
                return null;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _size = size;
        }
        return _target;
    }

    /// <summary>Stretches the view over a window of this size (in screen units).</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        if (_size == default) return;
        // Glass and particles leave alpha below 1 in the picture; the window takes its colour as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: drawn flipped.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _size.W, -_size.H), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_size == default) return;
        Raylib.UnloadRenderTexture(_target);
        _size = default;
    }

    public void Dispose() => Release();
}
