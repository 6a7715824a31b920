using Raylib_cs;

namespace Busway.Desktop.Ui;

/// <summary>
/// DejaVu Sans and Sans Bold rasterised at a ladder of pixel sizes. A text is drawn from the
/// smallest size at or above its pixel size and scaled down a little with bilinear filtering, so it
/// stays crisp at 720p and 1080p without baking a font per exact size.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Buckets = { 10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 43, 48, 54, 60, 68, 76, 86, 96, 110, 128 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = new();
    private readonly string _regularPath;
    private readonly string _boldPath;
    private bool _warned;

    public UiFonts()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        _regularPath = Path.Combine(dir, "DejaVuSans.ttf");
        _boldPath = Path.Combine(dir, "DejaVuSans-Bold.ttf");
    }

    /// <summary>The font to draw a text of this pixel size with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var size = Bucket(pixelSize);
        if (_fonts.TryGetValue((bold, size), out var font)) return font;
        font = Load(bold ? _boldPath : _regularPath, size);
        _fonts[(bold, size)] = font;
        return font;
    }

    /// <summary>The rasterised size used for a pixel size.</summary>
    public static int Bucket(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize - 0.01f) return b;
        return Buckets[^1];
    }

    private Font Load(string path, int size)
    {
        if (File.Exists(path))
        {
            var font = Rasterise(File.ReadAllBytes(path), size);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        if (!_warned)
        {
            _warned = true;
            Busway.Engine.Diagnostics.Log.Shared.Warn($"UI font '{path}' could not be loaded; using the built-in font");
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// Every glyph is drawn as a quad over its box and padding, and every pixel of it is blended,
    /// ink or not. raylib's loader pads glyphs by 4 texels (room for signed-distance fonts);
    /// bilinear filtering of a plain bitmap font reads one texel beyond the box, so one is enough,
    /// and the glyphs of a 20-pixel label cost about half the pixels.
    /// </summary>
    private const int GlyphPadding = 1;

    private static unsafe Font Rasterise(byte[] ttf, int size)
    {
        var font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
            font.Glyphs = Raylib.LoadFontData(data, ttf.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Punctuation, currency and symbols the menus use beyond Latin-1.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2713, 0x2715, 0x2605, 0x2606 });
        return list.ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
