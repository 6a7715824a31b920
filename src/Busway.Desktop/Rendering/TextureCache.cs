using Busway.Engine.Rendering;
using Raylib_cs;
using Texture = Busway.Engine.Rendering.Texture;

namespace Busway.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded with mipmaps, bilinear filtering within the nearest level and the texture's
/// wrap mode, and uploaded again whenever its version changes. Textures no renderer has wanted for
/// a while (those of an unloaded scene) are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public Texture2D Gpu;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>raylib's 1x1 white texture, for materials without one.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Texture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Version = texture.Version, Gpu = Upload(texture) };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// <summary>Marks a texture as still wanted this frame although nothing drew it (out of view).</summary>
    public void Touch(Texture? texture)
    {
        if (texture is not null && _entries.TryGetValue(texture, out var entry)) entry.LastUsed = _frame;
    }

    /// <summary>Called once a frame: releases textures nobody has wanted for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<Texture>? stale = null;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > ReleaseAfterFrames) (stale ??= new()).Add(texture);
        if (stale is null) return;
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            // Bilinear within the nearest mip level: half the texel reads of trilinear, which a
            // software renderer pays for on every pixel, for seams between levels hardly seen.
            Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}
