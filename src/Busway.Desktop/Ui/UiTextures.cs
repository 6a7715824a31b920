using Raylib_cs;
using EngineTexture = Busway.Engine.Rendering.Texture;

namespace Busway.Desktop.Ui;

/// <summary>
/// GPU copies of the engine's UI textures: uploaded on first use, re-uploaded when the texture's
/// version changes, unloaded when no widget has drawn them for a while.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public UiCoverage Coverage = null!;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>The GPU texture for an engine texture (uploaded when new or changed) and which parts of it can show.</summary>
    public (Texture2D Gpu, UiCoverage Coverage) GetWithCoverage(EngineTexture texture)
    {
        var entry = Upload(texture);
        return (entry.Gpu, entry.Coverage);
    }

    private unsafe Entry Upload(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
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
                entry = new Entry { Gpu = Raylib.LoadTextureFromImage(image), Version = texture.Version };
                entry.Coverage = UiCoverage.Of(texture.Pixels, texture.Width, texture.Height);
            }
            Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(entry.Gpu, TextureWrap.Clamp);
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
            entry.Coverage = UiCoverage.Of(texture.Pixels, texture.Width, texture.Height);
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>Advances the frame counter and unloads textures unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (texture, entry) in _entries.ToArray())
        {
            if (_frame - entry.LastUsed < EvictAfterFrames) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
