using System.Numerics;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// The bloom post effect of a camera that asks for it: the camera draws into an off-screen picture,
/// whose bright parts are kept at a quarter of the size, blurred across and down, and added back
/// over the picture on the screen. It costs four passes over the screen, so the painter skips it
/// on a CPU rasteriser unless asked (BUSWAY_BLOOM=1).
/// </summary>
internal sealed class BloomPainter : IDisposable
{
    private const int Shrink = 4;
    private const float Threshold = 0.75f;
    private const float Strength = 0.6f;

    private readonly Shader _shader;
    private readonly int _mode, _step, _threshold;
    private RenderTexture2D _scene, _bright, _blurred;
    private (int W, int H) _size;

    public BloomPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.Read("bloom.frag"));
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the bloom shader did not compile");
        _mode = Raylib.GetShaderLocation(_shader, "mode");
        _step = Raylib.GetShaderLocation(_shader, "step");
        _threshold = Raylib.GetShaderLocation(_shader, "threshold");
    }

    /// <summary>The off-screen picture a camera of this size draws into; begin texture mode on it.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_size != (width, height))
        {
            Release();
            _size = (width, height);
            _scene = Raylib.LoadRenderTexture(width, height);
            _bright = Raylib.LoadRenderTexture(Math.Max(1, width / Shrink), Math.Max(1, height / Shrink));
            _blurred = Raylib.LoadRenderTexture(Math.Max(1, width / Shrink), Math.Max(1, height / Shrink));
            foreach (var t in new[] { _scene.Texture, _bright.Texture, _blurred.Texture })
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            }
        }
        return _scene;
    }

    /// <summary>After the camera drew into <see cref="Target"/>: puts the picture and its glow on the screen (or into <paramref name="into"/>).</summary>
    public void Compose(RenderTexture2D? into = null)
    {
        var (w, h) = _size;
        var small = new Vector2(_bright.Texture.Width, _bright.Texture.Height);
        Raylib.SetShaderValue(_shader, _threshold, Threshold, ShaderUniformDataType.Float);

        Pass(_scene.Texture, _bright, 0, Vector2.Zero);
        Pass(_bright.Texture, _blurred, 1, new Vector2(1f / small.X, 0));
        Pass(_blurred.Texture, _bright, 1, new Vector2(0, 1f / small.Y));

        if (into is { } screen) Raylib.BeginTextureMode(screen);
        // render textures are stored bottom row first: draw them flipped
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.BeginBlendMode(BlendMode.Additive);
        var glow = (byte)(255 * Strength);
        Raylib.DrawTexturePro(_bright.Texture, new Rectangle(0, 0, small.X, -small.Y), new Rectangle(0, 0, w, h), Vector2.Zero, 0,
            new Color(glow, glow, glow, (byte)255));
        Raylib.EndBlendMode();
        if (into is not null) Raylib.EndTextureMode();
    }

    private void Pass(Texture2D from, RenderTexture2D to, int mode, Vector2 step)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _mode, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _step, step, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(from, new Rectangle(0, 0, from.Width, -from.Height), new Rectangle(0, 0, to.Texture.Width, to.Texture.Height),
            Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Release()
    {
        if (_size == default) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_bright);
        Raylib.UnloadRenderTexture(_blurred);
        _size = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_shader);
    }
}
