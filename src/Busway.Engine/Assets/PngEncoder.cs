using System.Buffers.Binary;
using System.IO.Compression;
using Busway.Engine.Rendering;

namespace Busway.Engine.Assets;

/// <summary>Writes RGBA8 pictures as PNG files (screenshots, textures the game saves).</summary>
public static class PngEncoder
{
    /// <summary>A texture as PNG bytes.</summary>
    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Width, texture.Height, texture.Pixels);
    }

    /// <summary>Row-major RGBA bytes, top row first, as PNG bytes.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        var stride = (long)width * 4;
        if (rgba.Length != stride * height) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(AssetFormats.PngSignature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(rgba, (int)stride, height));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int stride, int height)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Each row carries filter "Up" (difference to the row above): cheap, and it packs flat
            // areas and vertical gradients well.
            var filtered = new byte[stride + 1];
            filtered[0] = 2;
            for (var y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                if (y == 0) row.CopyTo(filtered.AsSpan(1));
                else
                {
                    var above = rgba.Slice((y - 1) * stride, stride);
                    for (var i = 0; i < stride; i++) filtered[i + 1] = (byte)(row[i] - above[i]);
                }
                z.Write(filtered);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(type), data));
        output.Write(word);
    }
}
