using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Raylib_cs;
using EngineImage = Busway.Engine.UI.Image;
using EngineRect = Busway.Engine.UI.Rect;

namespace Busway.Desktop.Ui;

/// <summary>
/// Widgets that look the same frame after frame, drawn once into a picture and reused. A group is
/// a widget with a background and what lies on it (a button and its caption, a panel and its
/// labels): drawn layer by layer, every pixel of the background is blended again under each
/// label; drawn from the picture, once. A group that changes (a pressed button, a new sum of
/// money) is drawn layer by layer until it has stood still for <see cref="SteadyFrames"/> frames.
/// </summary>
internal sealed class UiGroupCache : IDisposable
{
    /// <summary>Frames a group must look the same before it is drawn into a picture.</summary>
    public const int SteadyFrames = 8;

    /// <summary>Pictures made in one frame at most (each one stalls the frame a little).</summary>
    private const int BuildsPerFrame = 4;

    /// <summary>Pixels round the group's widgets the picture keeps (text shadows and outlines reach past their boxes).</summary>
    private const int Margin = 4;

    /// <summary>A group's picture may be this much bigger than its background.</summary>
    private const float MaxGrowth = 1.3f;

    private const int ForgetAfterFrames = 120;

    private sealed class Entry
    {
        public int Hash;
        public int Steady;
        public (int X, int Y, int W, int H) Box;
        public Texture2D? Picture;
        public UiCoverage? Coverage;
        public long LastSeen;

        /// <summary>Set when no picture could be made (no off-screen drawing): drawn layer by layer from then on.</summary>
        public bool Failed;
    }

    private readonly Dictionary<GameObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _hashes = new();
    private long _frame;
    private int _builds;

    /// <summary>Pictures in use (for tests and the profile).</summary>
    public int Pictures => _entries.Values.Count(static e => e.Picture is not null);

    /// <summary>Starts a frame: the look of every item of the draw list.</summary>
    public void BeginFrame(IReadOnlyList<UiDrawItem> items)
    {
        _frame++;
        _builds = 0;
        _hashes.Clear();
        for (var i = 0; i < items.Count; i++) _hashes.Add(UiLook.Hash(items[i]));
    }

    /// <summary>
    /// When a group starts at item <paramref name="first"/> and has a picture, draws it and gives
    /// the index after the group's last item; otherwise returns <paramref name="first"/> and the
    /// caller draws the item itself.
    /// </summary>
    public int TryDraw(IReadOnlyList<UiDrawItem> items, int first, Action<UiDrawItem> draw, int screenWidth, int screenHeight)
    {
        if (!Group(items, first, screenWidth, screenHeight, out var end, out var box)) return first;
        var root = items[first].Graphic.GameObject;
        var hash = HashRange(first, end);
        if (!_entries.TryGetValue(root, out var entry)) _entries[root] = entry = new Entry();
        entry.LastSeen = _frame;
        if (entry.Hash != hash || entry.Box != box)
        {
            entry.Hash = hash;
            entry.Box = box;
            entry.Steady = 0;
            Release(entry);
            return first;
        }
        entry.Steady++;
        if (entry.Picture is null)
        {
            if (entry.Failed || entry.Steady < SteadyFrames || _builds >= BuildsPerFrame) return first;
            _builds++;
            if (!Build(entry, items, first, end, draw))
            {
                entry.Failed = true;
                return first;
            }
        }
        var (x, y, w, h) = box;
        UiQuads.Picture(entry.Picture!.Value, entry.Coverage!, new EngineRect(x, y, w, h), new EngineRect(0, 0, 1, 1), Color.White, Matrix3x2.Identity);
        return end;
    }

    /// <summary>Drops the pictures of groups no longer drawn.</summary>
    public void EndFrame()
    {
        if (_frame % 60 != 0) return;
        foreach (var (root, entry) in _entries.ToArray())
        {
            if (_frame - entry.LastSeen < ForgetAfterFrames) continue;
            Release(entry);
            _entries.Remove(root);
        }
    }

    /// <summary>
    /// The group that starts at <paramref name="first"/>: the first graphic of a widget and the
    /// graphics after it that are its children or lie on its rectangle (a wheel on its shadow, a
    /// gauge's needle on its face), none turned, clipped or being edited, all together hardly
    /// bigger than the first (<see cref="MaxGrowth"/>), inside the window; the first must show.
    /// </summary>
    internal static bool Group(IReadOnlyList<UiDrawItem> items, int first, int screenWidth, int screenHeight,
        out int end, out (int X, int Y, int W, int H) box)
    {
        end = first;
        box = default;
        var head = items[first];
        var root = head.Graphic.GameObject;
        if (first > 0 && ReferenceEquals(items[first - 1].Graphic.GameObject, root)) return false;
        if (head.Graphic is not EngineImage image || head.ScreenRect.IsEmpty) return false;
        // An invisible head (a full-screen drag area) would make a picture of everything after it for nothing.
        if ((image.Color * image.Tint).A * head.Alpha < 0.5f / 255) return false;
        var min = head.ScreenRect.Min;
        var max = head.ScreenRect.Max;
        end = first + 1;
        var onHead = new EngineRect(min.X - Margin, min.Y - Margin, head.ScreenRect.Width + 2 * Margin, head.ScreenRect.Height + 2 * Margin);
        while (end < items.Count && (Within(items[end].Graphic.GameObject, root) || Inside(items[end].ScreenRect, onHead))) end++;
        if (end - first < 2) return false;
        for (var i = first; i < end; i++)
        {
            var item = items[i];
            if (item.Rotation != 0 || item.Clip is not null) return false;
            if (item.Graphic is Text { EditedBy: not null }) return false;
            min = Vector2.Min(min, item.ScreenRect.Min);
            max = Vector2.Max(max, item.ScreenRect.Max);
        }
        var x0 = (int)MathF.Floor(min.X) - Margin;
        var y0 = (int)MathF.Floor(min.Y) - Margin;
        var x1 = (int)MathF.Ceiling(max.X) + Margin;
        var y1 = (int)MathF.Ceiling(max.Y) + Margin;
        if (x0 < 0 || y0 < 0 || x1 > screenWidth || y1 > screenHeight) return false;
        var area = (float)(x1 - x0) * (y1 - y0);
        if (area > MaxGrowth * head.ScreenRect.Width * head.ScreenRect.Height + 4 * Margin * (x1 - x0 + y1 - y0)) return false;
        box = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static bool Inside(EngineRect r, EngineRect outer) =>
        r.X >= outer.X && r.Y >= outer.Y && r.Max.X <= outer.Max.X && r.Max.Y <= outer.Max.Y;

    private static bool Within(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    private int HashRange(int first, int end)
    {
        var h = new HashCode();
        for (var i = first; i < end; i++) h.Add(_hashes[i]);
        return h.ToHashCode();
    }

    /// <summary>
    /// Draws the group into an off-screen picture, blending colour as on the screen and coverage
    /// as "over", then reads it back as an ordinary picture with straight alpha, so drawing it
    /// blends exactly as its layers would have.
    /// </summary>
    private static unsafe bool Build(Entry entry, IReadOnlyList<UiDrawItem> items, int first, int end, Action<UiDrawItem> draw)
    {
        var (x, y, w, h) = entry.Box;
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return false;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-x, -y, 0);
        for (var i = first; i < end; i++) draw(items[i]);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var read = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (read.Data == null || read.Width != w || read.Height != h || read.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(read);
            return false;
        }
        var pixels = new byte[w * h * 4];
        var source = new ReadOnlySpan<byte>(read.Data, w * h * 4);
        for (var row = 0; row < h; row++)
        {
            // Render textures come back bottom row first.
            source.Slice((h - 1 - row) * w * 4, w * 4).CopyTo(pixels.AsSpan(row * w * 4, w * 4));
        }
        Raylib.UnloadImage(read);
        UiLook.Unpremultiply(pixels);

        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Picture = Raylib.LoadTextureFromImage(image);
        }
        // Drawn pixel for texel at whole-pixel positions.
        Raylib.SetTextureFilter(entry.Picture.Value, TextureFilter.Point);
        entry.Coverage = UiCoverage.Of(pixels, w, h, filtered: false);
        return entry.Picture.Value.Id != 0;
    }

    private static void Release(Entry entry)
    {
        if (entry.Picture is { } t) Raylib.UnloadTexture(t);
        entry.Picture = null;
        entry.Coverage = null;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
