/*
 * Tests picture decoding and PNG writing together: patterned textures go through PngEncoder and
 * back through ImageDecoder, and the PNG bytes are also taken apart by hand so that an error
 * shared by both sides cannot hide. A JPEG fixture is checked by colour and orientation. The
 * remaining tests feed wrong, resized, cut and damaged files, which must produce an error text or
 * a picture but no exception. Pattern supplies the pixels and WithSize forges a PNG header that
 * still has a valid CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Busway.Engine.Assets;
using Busway.Engine.Rendering;
using Xunit;

namespace Busway.Engine.Tests.Assets;

public class ImageDecoderTests
{
    /// <summary>
    /// Fills the four channels with different mixes of x and y, so a flip, a swapped channel or a
    /// shifted row shows up as unequal pixels. The casts keep the low eight bits: at x = 10, y = 3
    /// the red value 373 becomes 117.
    /// </summary>
    private static Texture Pattern(int w, int h)
    {
        var t = new Texture(w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            t.Pixels[i] = (byte)(x * 37 + y);
            t.Pixels[i + 1] = (byte)(y * 53 + 7);
            t.Pixels[i + 2] = (byte)(x * y * 11);
            t.Pixels[i + 3] = (byte)(255 - x * 13 - y * 5);
        }
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 1)]
    [InlineData(1, 40)]
    [InlineData(33, 17)]
    public void Encoded_png_decodes_to_the_same_pixels_top_row_first(int w, int h)
    {
        var original = Pattern(w, h);
        var png = PngEncoder.Encode(original);

        var decoded = ImageDecoder.Decode(png, "pattern");

        Assert.True(decoded.Ok, decoded.Error);
        Assert.Equal(w, decoded.Value.Width);
        Assert.Equal(h, decoded.Value.Height);
        Assert.Equal("pattern", decoded.Value.Name);
        Assert.Equal(original.Pixels, decoded.Value.Pixels);
    }

    [Fact]
    public void Encoded_png_has_valid_chunk_crcs_and_a_zlib_stream_other_readers_accept()
    {
        var png = PngEncoder.Encode(Pattern(9, 4));
        Assert.True(png.AsSpan().StartsWith(AssetFormats.PngSignature));
        var chunks = new List<string>();
        var idat = new MemoryStream();
        // Starts after the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the data
        // and a 4-byte CRC, hence the step of 12 + length; the CRC covers type and data but not
        // the length.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Compute(typeAndData), crc);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            chunks.Add(type);
            if (type == "IDAT") idat.Write(typeAndData[4..]);
            at += 12 + length;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks);
        // Writing left the position at the end, so without this the decompressor would read
        // nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        Assert.Equal(4 * (1 + 9 * 4), raw.Length); // a filter byte per row, then the row
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // Append must carry on from a finished CRC value, so a checksum taken in two pieces equals
        // the one taken in a single pass.
        Assert.Equal(Crc32.Compute("123456789"u8), Crc32.Append(Crc32.Compute("1234"u8), "56789"u8));
    }

    [Fact]
    public void Jpeg_fixture_decodes_as_rgba_with_the_top_row_first()
    {
        var decoded = ImageDecoder.Decode(Fixture.Bytes("picture.jpg"), "picture");

        Assert.True(decoded.Ok, decoded.Error);
        var t = decoded.Value;
        Assert.Equal((16, 8), (t.Width, t.Height));
        var top = t.GetPixel(8, 0);
        var bottom = t.GetPixel(8, 7);
        // JPEG is lossy, so the red top and blue bottom are checked with wide margins. Reading
        // rows 0 and 7 catches a picture decoded upside down.
        Assert.True(top.R > 0.8f && top.B < 0.2f, $"top {top}");
        Assert.True(bottom.B > 0.8f && bottom.R < 0.2f, $"bottom {bottom}");
        Assert.Equal(1f, top.A);
    }

    public static TheoryData<string, byte[], string> BadPictures()
    {
        // Cutting 20 bytes removes the 12-byte IEND chunk, the IDAT CRC and the last 4 bytes of
        // compressed data. The 9000 x 1 row has far fewer pixels than pictures that must decode
        // elsewhere, so it tests a limit on side length, not on area.
        var png = PngEncoder.Encode(Pattern(8, 8));
        var jpg = Fixture.Bytes("picture.jpg");
        return new()
        {
            { "empty", Array.Empty<byte>(), "file is empty" },
            { "text", "hello, not a picture"u8.ToArray(), "not a PNG or JPEG picture" },
            { "a WAV", new WavBuilder().Build(new float[16]), "not a PNG or JPEG picture" },
            { "a GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a PNG or JPEG picture" },
            { "PNG signature only", png[..8], "damaged picture" },
            { "PNG cut in its pixel data", png[..(png.Length - 20)], "damaged picture" },
            { "JPEG start marker only", jpg[..3], "damaged picture" },
            { "PNG claiming 100000 x 100000", WithSize(png, 100_000, 100_000), "picture is too large" },
            { "PNG claiming 9000 x 1", WithSize(png, 9000, 1), "picture is too large" },
            { "PNG claiming 0 x 8", WithSize(png, 0, 8), "damaged picture" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void Bad_pictures_give_a_plain_error(string what, byte[] data, string error)
    {
        var decoded = ImageDecoder.Decode(data);
        Assert.False(decoded.Ok, what);
        Assert.Equal(error, decoded.Error);
    }

    [Fact]
    public void Every_truncation_and_scattered_damage_gives_a_result_not_an_exception()
    {
        foreach (var file in new[] { PngEncoder.Encode(Pattern(12, 7)), Fixture.Bytes("picture.jpg") })
        {
            // The result is discarded because either outcome is acceptable for a cut file; an
            // exception is what fails the test.
            for (var n = 0; n < file.Length; n++) _ = ImageDecoder.Decode(file[..n]);
            var random = new Random(7);
            for (var round = 0; round < 300; round++)
            {
                var damaged = (byte[])file.Clone();
                // Damage starts at byte 8, past the PNG signature, so the file is still taken for
                // a PNG and the damage reaches the chunk reading.
                for (var k = 0; k < 1 + round % 5; k++) damaged[random.Next(8, damaged.Length)] = (byte)random.Next(256);
                var result = ImageDecoder.Decode(damaged);
                Assert.True(result.Ok || result.Error.Length > 0);
            }
        }
    }

    /// <summary>The same PNG with another size in its header (and a correct CRC, so only the size is wrong).</summary>
    private static byte[] WithSize(byte[] png, int w, int h)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), h);
        // IHDR's type starts at 12 and its 13 data bytes at 16, so the CRC covers 17 bytes and is
        // stored at 29. It must be computed after both sizes are written.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32.Compute(copy.AsSpan(12, 17)));
        return copy;
    }
}
