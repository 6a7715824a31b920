using System.Buffers.Binary;

namespace Busway.Engine.Assets;

/// <summary>
/// Checks the parts of PNG and JPEG files that the stb decoder trusts. stb refuses large pictures only
/// as "damaged", and it spins for ever on a JPEG whose header segments run past the end of the file,
/// so both are checked here first.
/// </summary>
internal static class PictureHeader
{
    /// <summary>The size a PNG's IHDR chunk claims, or null when there is no IHDR where it must be.</summary>
    public static (long Width, long Height)? PngSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    /// <summary>
    /// True when every segment from the start marker up to and including the start of the scan lies
    /// inside the file, and a frame header comes before the scan.
    /// </summary>
    public static bool JpegSegmentsFit(ReadOnlySpan<byte> data)
    {
        var pos = 2;
        var sawFrame = false;
        while (true)
        {
            if (pos >= data.Length || data[pos] != 0xFF) return false;
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) return false;
            var marker = data[pos++];
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (marker is 0xD8 or 0xD9 || pos + 2 > data.Length) return false;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) sawFrame = true;
            if (marker == 0xDA) return sawFrame;
            pos += length;
        }
    }
}
