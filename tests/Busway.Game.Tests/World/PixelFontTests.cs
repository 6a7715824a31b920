/*
 * Checks the bitmap font against the texts the game shows: that glyphs exist, that letters and
 * digits differ from one another, and that drawing agrees with measuring and scaling.
 */
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Xunit;

namespace Busway.Game.Tests.World;

public class PixelFontTests
{
    [Fact]
    public void Every_character_of_the_stop_names_and_signs_has_a_glyph()
    {
        var texts = Enumerable.Range(0, StopNames.Count).Select(StopNames.Of)
            .Concat(new[] { "BUS", "START", "LAST STOP", "FINISH", "FUEL", "WASH", "SERVICE", "TOLL PLAZA", "RAILWAY", "ROAD CLOSED", "HOTEL", "BUSWAY", "ride the whole line", "< >" });
        var missing = texts.SelectMany(t => t).Distinct().Where(c => !BitmapFont.Has(c)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Glyphs_are_distinct_so_names_stay_readable()
    {
        var chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789".ToCharArray();
        // Flattens a glyph of 5 by 8 pixels row by row into a string, so equal strings mean equal
        // glyphs; i = 12 reads x 2, y 2.
        string Bits(char c) => string.Concat(Enumerable.Range(0, 40).Select(i => BitmapFont.PixelSet(c, i % 5, i / 5) ? '#' : '.'));
        Assert.Equal(chars.Length, chars.Select(Bits).Distinct().Count());
        // Row 7 is the lowest one read: g must reach down into it, while a stays above.
        Assert.Contains(Enumerable.Range(0, 5), x => BitmapFont.PixelSet('g', x, 7));
        Assert.DoesNotContain(Enumerable.Range(0, 5), x => BitmapFont.PixelSet('a', x, 7));
    }

    [Fact]
    public void Drawn_text_covers_its_measured_width_and_nothing_more()
    {
        var t = new Texture(200, 40);
        BitmapFont.Draw(t, "Mistral Bay", 4, 4, 2, Color.White);
        var width = BitmapFont.Measure("Mistral Bay", 2);
        // Eleven characters take 5 pixels and a gap each, less the last gap: 65, doubled to 130.
        Assert.Equal((11 * 6 - 1) * 2, width);
        var xs = Enumerable.Range(0, 200).Where(x => Enumerable.Range(0, 40).Any(y => t.GetPixel(x, y).A > 0)).ToList();
        Assert.Equal(4, xs.Min());
        Assert.True(xs.Max() < 4 + width);
        // Nine letters are 53 pixels wide at scale 1, so 159 fit into 170 at scale 3 but 212 would
        // not.
        Assert.Equal(3, BitmapFont.FitScale("kestrelby", 170, 40));
    }
}
