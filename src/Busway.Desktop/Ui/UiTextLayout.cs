/*
 * Splits labels into measured lines, remembers the result per label, and computes where each line
 * is drawn. Lines returns the remembered lines while the label's inputs are unchanged and
 * otherwise rebuilds them through Break, one paragraph at a time. LineOrigin and Measure keep no
 * state, and Retain trims the cache after a frame.
 */
using System.Numerics;
using Busway.Engine.UI;
using Raylib_cs;

namespace Busway.Desktop.Ui;

/// <summary>Breaks a label into lines that fit its width and places them by its alignment.</summary>
internal sealed class UiTextLayout
{
    /// <summary>
    /// The inputs a label was last broken with, and the result. The font is not among them, so
    /// callers must choose it from Bold and Size alone, as UiPainter does.
    /// </summary>
    private sealed class Cached
    {
        public string Value = "";
        public float Size;
        public float Width;
        public bool Bold;
        public bool Wrap;
        public readonly List<(string Line, float Width)> Lines = new();
    }

    private readonly Dictionary<Text, Cached> _cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lines of a label at a pixel size in a box width, measured.</summary>
    public IReadOnlyList<(string Line, float Width)> Lines(Text text, Font font, float size, float boxWidth)
    {
        if (!_cache.TryGetValue(text, out var c))
        {
            c = new Cached();
            _cache[text] = c;
        }
        // The count check keeps a new entry, whose fields are still defaults, from passing as a
        // finished layout. The returned list is the cached one and is refilled in place when an
        // input changes.
        if (c.Value == text.Value && c.Size == size && c.Width == boxWidth && c.Bold == text.Bold && c.Wrap == text.Wrap && c.Lines.Count > 0)
            return c.Lines;
        c.Value = text.Value;
        c.Size = size;
        c.Width = boxWidth;
        c.Bold = text.Bold;
        c.Wrap = text.Wrap;
        c.Lines.Clear();
        foreach (var paragraph in text.Value.Replace("\r", "").Split('\n'))
            Break(paragraph, font, size, text.Wrap ? boxWidth : float.MaxValue, c.Lines);
        return c.Lines;
    }

    /// <summary>The width of a string drawn at a pixel size.</summary>
    public static float Measure(Font font, string s, float size) =>
        s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, 0).X;

    /// <summary>Where a line's top-left corner goes inside the box.</summary>
    public static Vector2 LineOrigin(Busway.Engine.UI.Rect box, TextAnchor alignment, float lineWidth, int index, int count,
        float size, float lineHeight)
    {
        // The last line adds only its glyph size, not a full line step: three lines of size 20
        // with a step of 24 take 2 * 24 + 20 = 68.
        var blockHeight = (count - 1) * lineHeight + size;
        // The anchor's number encodes a 3 by 3 grid, row by row: 5 gives column 2 and row 1, so
        // right and middle.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => box.X,
            1 => box.X + (box.Width - lineWidth) / 2,
            _ => box.Max.X - lineWidth,
        };
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2,
            _ => box.Max.Y - blockHeight,
        };
        return new Vector2(MathF.Round(x), MathF.Round(top + index * lineHeight));
    }

    /// <summary>Forgets labels that were not drawn this frame.</summary>
    public void Retain(HashSet<Text> drawn)
    {
        // Up to 64 spare entries are tolerated, so the cache is not scanned each frame and briefly
        // hidden labels can keep their lines.
        if (_cache.Count <= drawn.Count + 64) return;
        foreach (var key in _cache.Keys.Where(k => !drawn.Contains(k)).ToArray()) _cache.Remove(key);
    }

    /// <summary>
    /// Fills lines greedily, word by word. Without wrapping the limit is float.MaxValue, so the
    /// paragraph stays whole.
    /// </summary>
    private static void Break(string paragraph, Font font, float size, float maxWidth, List<(string, float)> into)
    {
        var whole = Measure(font, paragraph, size);
        if (whole <= maxWidth || paragraph.Length == 0)
        {
            into.Add((paragraph, whole));
            return;
        }
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A word on an empty line is accepted at any width, so one wider than the box
            // overflows instead of being split.
            if (Measure(font, candidate, size) <= maxWidth || line.Length == 0)
            {
                line = candidate;
                continue;
            }
            into.Add((line, Measure(font, line, size)));
            line = word;
        }
        into.Add((line, Measure(font, line, size)));
    }
}
