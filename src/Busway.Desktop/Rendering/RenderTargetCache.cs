using Busway.Engine.Rendering;
using Raylib_cs;

namespace Busway.Desktop.Rendering;

/// <summary>Off-screen pictures for cameras that draw into a <see cref="RenderTarget"/>.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Get(RenderTarget target)
    {
        if (_targets.TryGetValue(target, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[target] = rt;
        return rt;
    }

    /// <summary>The picture of a target drawn earlier this frame, if any.</summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        var found = _targets.TryGetValue(target, out var rt);
        texture = rt.Texture;
        return found;
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
