using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>
/// A shader for rlgl's own batches that shades by the corners' colours only (rain, blob shadows):
/// raylib's default one samples a white texture for every pixel, which a CPU rasteriser pays for.
/// Falls back to raylib's default shader when it does not compile.
/// </summary>
internal sealed class PlainShader : IDisposable
{
    private readonly Shader _shader;
    private readonly bool _own;

    public PlainShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("plain.vert"), ShaderSource.Read("plain.frag"));
        _own = Raylib.IsShaderValid(_shader);
    }

    /// <summary>Starts drawing with it (rlgl's batch is flushed first); <see cref="End"/> goes back to raylib's.</summary>
    public void Begin()
    {
        if (_own && PaintMode.Trimmed) Raylib.BeginShaderMode(_shader);
    }

    /// <summary>Draws what was batched since <see cref="Begin"/> and goes back to raylib's shader.</summary>
    public void End()
    {
        if (_own) Raylib.EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_own) Raylib.UnloadShader(_shader);
    }
}
