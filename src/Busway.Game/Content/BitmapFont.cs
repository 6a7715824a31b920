/*
 * Looks up each character as eight row bytes and paints its set bits into a texture as solid
 * square blocks. Drawing runs from the text routine to a per-pixel test, which supplies the
 * fallback glyph and the bounds check, and then to one texture fill per set pixel. Measuring,
 * centring and scale fitting all use the same fixed advance of 6, of which 5 columns are glyph and
 * 1 is gap. The last gap is not counted, so two characters at scale 2 measure (2 * 6 - 1) * 2 =
 * 22. Text stays on one line: a line break has no glyph and shows as '?'.
 */
using Busway.Engine.Rendering;

namespace Busway.Game.Content;

/// <summary>
/// A small built-in pixel font (5 x 8 cells, descenders in the last row) for text painted into
/// textures: shelter name boards, signs and posters. Unknown characters draw as '?'.
/// </summary>
public static class BitmapFont
{
    /// <summary>Cell width and height in font pixels.</summary>
    public const int GlyphWidth = 5, GlyphHeight = 8;

    /// <summary>Horizontal advance per character, font pixels.</summary>
    public const int Advance = 6;

    // Each glyph is eight rows, top first; bit 4 is the leftmost column.
    private static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = new byte[] { 14, 17, 17, 31, 17, 17, 17, 0 },
        ['B'] = new byte[] { 30, 17, 17, 30, 17, 17, 30, 0 },
        ['C'] = new byte[] { 14, 17, 16, 16, 16, 17, 14, 0 },
        ['D'] = new byte[] { 28, 18, 17, 17, 17, 18, 28, 0 },
        ['E'] = new byte[] { 31, 16, 16, 30, 16, 16, 31, 0 },
        ['F'] = new byte[] { 31, 16, 16, 30, 16, 16, 16, 0 },
        ['G'] = new byte[] { 14, 17, 16, 23, 17, 17, 15, 0 },
        ['H'] = new byte[] { 17, 17, 17, 31, 17, 17, 17, 0 },
        ['I'] = new byte[] { 14, 4, 4, 4, 4, 4, 14, 0 },
        ['J'] = new byte[] { 7, 2, 2, 2, 2, 18, 12, 0 },
        ['K'] = new byte[] { 17, 18, 20, 24, 20, 18, 17, 0 },
        ['L'] = new byte[] { 16, 16, 16, 16, 16, 16, 31, 0 },
        ['M'] = new byte[] { 17, 27, 21, 21, 17, 17, 17, 0 },
        ['N'] = new byte[] { 17, 17, 25, 21, 19, 17, 17, 0 },
        ['O'] = new byte[] { 14, 17, 17, 17, 17, 17, 14, 0 },
        ['P'] = new byte[] { 30, 17, 17, 30, 16, 16, 16, 0 },
        ['Q'] = new byte[] { 14, 17, 17, 17, 21, 18, 13, 0 },
        ['R'] = new byte[] { 30, 17, 17, 30, 20, 18, 17, 0 },
        ['S'] = new byte[] { 15, 16, 16, 14, 1, 1, 30, 0 },
        ['T'] = new byte[] { 31, 4, 4, 4, 4, 4, 4, 0 },
        ['U'] = new byte[] { 17, 17, 17, 17, 17, 17, 14, 0 },
        ['V'] = new byte[] { 17, 17, 17, 17, 17, 10, 4, 0 },
        ['W'] = new byte[] { 17, 17, 17, 21, 21, 21, 10, 0 },
        ['X'] = new byte[] { 17, 17, 10, 4, 10, 17, 17, 0 },
        ['Y'] = new byte[] { 17, 17, 10, 4, 4, 4, 4, 0 },
        ['Z'] = new byte[] { 31, 1, 2, 4, 8, 16, 31, 0 },
        ['a'] = new byte[] { 0, 0, 14, 1, 15, 17, 15, 0 },
        ['b'] = new byte[] { 16, 16, 22, 25, 17, 17, 30, 0 },
        ['c'] = new byte[] { 0, 0, 14, 16, 16, 17, 14, 0 },
        ['d'] = new byte[] { 1, 1, 13, 19, 17, 17, 15, 0 },
        ['e'] = new byte[] { 0, 0, 14, 17, 31, 16, 14, 0 },
        ['f'] = new byte[] { 6, 9, 8, 28, 8, 8, 8, 0 },
        ['g'] = new byte[] { 0, 0, 15, 17, 17, 15, 1, 14 },
        ['h'] = new byte[] { 16, 16, 22, 25, 17, 17, 17, 0 },
        ['i'] = new byte[] { 4, 0, 12, 4, 4, 4, 14, 0 },
        ['j'] = new byte[] { 2, 0, 6, 2, 2, 2, 18, 12 },
        ['k'] = new byte[] { 16, 16, 18, 20, 24, 20, 18, 0 },
        ['l'] = new byte[] { 12, 4, 4, 4, 4, 4, 14, 0 },
        ['m'] = new byte[] { 0, 0, 26, 21, 21, 17, 17, 0 },
        ['n'] = new byte[] { 0, 0, 22, 25, 17, 17, 17, 0 },
        ['o'] = new byte[] { 0, 0, 14, 17, 17, 17, 14, 0 },
        ['p'] = new byte[] { 0, 0, 30, 17, 17, 30, 16, 16 },
        ['q'] = new byte[] { 0, 0, 15, 17, 17, 15, 1, 1 },
        ['r'] = new byte[] { 0, 0, 22, 25, 16, 16, 16, 0 },
        ['s'] = new byte[] { 0, 0, 15, 16, 14, 1, 30, 0 },
        ['t'] = new byte[] { 8, 8, 28, 8, 8, 9, 6, 0 },
        ['u'] = new byte[] { 0, 0, 17, 17, 17, 19, 13, 0 },
        ['v'] = new byte[] { 0, 0, 17, 17, 17, 10, 4, 0 },
        ['w'] = new byte[] { 0, 0, 17, 17, 21, 21, 10, 0 },
        ['x'] = new byte[] { 0, 0, 17, 10, 4, 10, 17, 0 },
        ['y'] = new byte[] { 0, 0, 17, 17, 17, 15, 1, 14 },
        ['z'] = new byte[] { 0, 0, 31, 2, 4, 8, 31, 0 },
        ['0'] = new byte[] { 14, 17, 19, 21, 25, 17, 14, 0 },
        ['1'] = new byte[] { 4, 12, 4, 4, 4, 4, 14, 0 },
        ['2'] = new byte[] { 14, 17, 1, 2, 4, 8, 31, 0 },
        ['3'] = new byte[] { 31, 2, 4, 2, 1, 17, 14, 0 },
        ['4'] = new byte[] { 2, 6, 10, 18, 31, 2, 2, 0 },
        ['5'] = new byte[] { 31, 16, 30, 1, 1, 17, 14, 0 },
        ['6'] = new byte[] { 6, 8, 16, 30, 17, 17, 14, 0 },
        ['7'] = new byte[] { 31, 1, 2, 4, 8, 8, 8, 0 },
        ['8'] = new byte[] { 14, 17, 17, 14, 17, 17, 14, 0 },
        ['9'] = new byte[] { 14, 17, 17, 15, 1, 2, 12, 0 },
        ['.'] = new byte[] { 0, 0, 0, 0, 0, 12, 12, 0 },
        [','] = new byte[] { 0, 0, 0, 0, 12, 4, 8, 0 },
        ['-'] = new byte[] { 0, 0, 0, 31, 0, 0, 0, 0 },
        [':'] = new byte[] { 0, 12, 12, 0, 12, 12, 0, 0 },
        ['\''] = new byte[] { 4, 4, 8, 0, 0, 0, 0, 0 },
        ['!'] = new byte[] { 4, 4, 4, 4, 4, 0, 4, 0 },
        ['?'] = new byte[] { 14, 17, 1, 2, 4, 0, 4, 0 },
        ['/'] = new byte[] { 0, 1, 2, 4, 8, 16, 0, 0 },
        ['('] = new byte[] { 2, 4, 8, 8, 8, 4, 2, 0 },
        [')'] = new byte[] { 8, 4, 2, 2, 2, 4, 8, 0 },
        ['+'] = new byte[] { 0, 4, 4, 31, 4, 4, 0, 0 },
        ['£'] = new byte[] { 6, 9, 8, 28, 8, 9, 22, 0 },
        ['&'] = new byte[] { 12, 18, 20, 8, 21, 18, 13, 0 },
        ['<'] = new byte[] { 2, 4, 8, 16, 8, 4, 2, 0 },
        ['>'] = new byte[] { 8, 4, 2, 1, 2, 4, 8, 0 },
        [' '] = new byte[8],
    };

    /// <summary>True when the font has a glyph for the character.</summary>
    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Whether the font pixel at column x, row y of a character is set.</summary>
    public static bool PixelSet(char c, int x, int y)
    {
        // The fallback indexes the table directly, so the '?' entry must stay in it; without that
        // entry an unknown character would throw here instead of drawing a substitute.
        if (!Glyphs.TryGetValue(c, out var rows)) rows = Glyphs['?'];
        // The cast to uint turns a negative coordinate into a very large number, so one comparison
        // per axis rejects both ends. Outside the 5 x 8 cell the answer is false, and the row
        // array is not indexed.
        if ((uint)x >= GlyphWidth || (uint)y >= GlyphHeight) return false;
        // Column 0 is the highest of the five bits, so the shift counts down from 4 as x goes up.
        // The top row of 'L' is 16, binary 10000: x = 0 tests 16 and is set, while x = 1 tests 8
        // and is clear.
        return (rows[y] & (1 << (GlyphWidth - 1 - x))) != 0;
    }

    /// <summary>Width in texture pixels of a text drawn at a scale.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * Advance - 1) * scale;

    /// <summary>Draws text with its top-left corner at (x, y); each font pixel becomes a scale x scale block.</summary>
    public static void Draw(Texture texture, string text, int x, int y, int scale, Color color)
    {
        // Goes by UTF-16 code unit, so a character stored as a surrogate pair takes two cells and
        // draws two '?' glyphs. Empty text draws nothing.
        for (var i = 0; i < text.Length; i++)
        {
            // The advance is scaled along with the glyph, so the one-column gap grows too. With x
            // = 10 and scale 2, the fourth character starts at 10 + 3 * 6 * 2 = 46 and its cell
            // ends at 56, which equals x plus the measured width of 46.
            var ox = x + i * Advance * scale;
            // Visits the 40 cells of the glyph with row 0 at y and later rows at larger y. Clear
            // pixels are skipped rather than painted, so whatever is already in the texture shows
            // through as the background.
            for (var gy = 0; gy < GlyphHeight; gy++)
            for (var gx = 0; gx < GlyphWidth; gx++)
                if (PixelSet(text[i], gx, gy))
                    texture.Fill(ox + gx * scale, y + gy * scale, scale, scale, color);
        }
    }

    /// <summary>Draws text centred on (cx, cy).</summary>
    public static void DrawCentered(Texture texture, string text, int cx, int cy, int scale, Color color) =>
        Draw(texture, text, cx - Measure(text, scale) / 2, cy - GlyphHeight * scale / 2, scale, color);

    /// <summary>The largest whole scale at which text fits a width and height.</summary>
    public static int FitScale(string text, int width, int height)
    {
        // Tests the next scale before stepping to it, so s has always passed both limits except at
        // its starting value. "STOP" in 100 x 40 measures 23 per scale step: scale 4 gives 92 x 32
        // and fits, scale 5 gives 115 and stops the loop. Empty text measures 0, so the height
        // alone then sets the limit for any width of zero or more.
        var s = 1;
        while (Measure(text, s + 1) <= width && GlyphHeight * (s + 1) <= height) s++;
        // The result is never below 1, even when the text is too large at scale 1, so a caller
        // with a tight box must expect the text to run past it.
        return s;
    }
}
