using System.Buffers.Binary;
using System.IO.Compression;
using Busway.Engine.Assets;

namespace Busway.Engine.Tests.Assets;

/// <summary>
/// Tiny files that claim pictures costly to decode, made byte by byte: JPEGs with a chosen size and
/// number of scans, and PNGs of one flat colour that compress to almost nothing.
/// </summary>
public static class HostilePictures
{
    /// <summary>
    /// A JPEG of DC-only scans. Its Huffman table gives both one-bit codes the value 0, so any coded
    /// bytes decode (to a grey picture); <paramref name="codedBytes"/> of them, with stuffed 0xFF bytes
    /// among them, follow each scan header, so a scan walker must step over real coded data.
    /// </summary>
    public static byte[] Jpeg(int width, int height, bool progressive, int scans, int components = 3, int codedBytes = 0)
    {
        var b = new List<byte> { 0xFF, 0xD8 };
        Segment(b, 0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]);
        var frame = new List<byte> { 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components };
        for (var c = 0; c < components; c++) frame.AddRange([(byte)(c + 1), 0x11, 0]);
        Segment(b, progressive ? (byte)0xC2 : (byte)0xC0, [.. frame]);
        // Table class 0 id 0 (DC) and class 1 id 0 (AC): two codes of one bit, both meaning 0.
        foreach (var tableClass in new byte[] { 0x00, 0x10 }) Segment(b, 0xC4, [tableClass, 2, .. new byte[15], 0, 0]);
        for (var s = 0; s < scans; s++)
        {
            var scan = new List<byte> { (byte)components };
            for (var c = 0; c < components; c++) scan.AddRange([(byte)(c + 1), 0x00]);
            scan.AddRange(progressive ? [0, 0, 0] : [0, 63, 0]);
            Segment(b, 0xDA, [.. scan]);
            for (var i = 0; i < codedBytes; i++)
                if (i % 7 == 3) b.AddRange([0xFF, 0x00]);
                else b.Add((byte)(i * 37));
        }
        b.AddRange([0xFF, 0xD9]);
        return [.. b];
    }

    /// <summary>A PNG of one colour: 8 or 16 bits, colour type 2 (RGB) or 6 (RGBA).</summary>
    public static byte[] FlatPng(int width, int height, int bitDepth, int colorType)
    {
        var channels = colorType == 6 ? 4 : colorType == 2 ? 3 : 1;
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (long)width * channels * bitDepth / 8];
            for (var y = 0; y < height; y++) z.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Segment(List<byte> b, byte marker, byte[] body)
    {
        b.AddRange([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        b.AddRange(body);
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. body];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
        file.Write(word);
    }
}
