using System.Buffers.Binary;

namespace Busway.Engine.Assets;

/// <summary>
/// Checks the parts of PNG and JPEG files that the stb decoder trusts. stb refuses large pictures only
/// as "damaged", and it spins for ever on a JPEG whose header segments run past the end of the file,
/// so both are checked here first.
/// </summary>
public static class PictureHeader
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

    /// <summary>What a JPEG's frame header says and how many scans follow it.</summary>
    public readonly record struct JpegLayout(int Width, int Height, int Components, bool Progressive, int Scans);

    /// <summary>
    /// Walks every marker of a JPEG, stepping over each scan's coded data, to find the frame header
    /// and count the scans. The decoder runs over the whole picture once per scan, even an empty
    /// one, so a tiny file of many scans costs as much as a huge picture. Null without a frame header.
    /// </summary>
    public static JpegLayout? JpegLayoutOf(ReadOnlySpan<byte> data)
    {
        var pos = 2;
        JpegLayout? frame = null;
        var scans = 0;
        while (pos + 1 < data.Length)
        {
            if (data[pos] != 0xFF) break;
            while (pos < data.Length && data[pos] == 0xFF) pos++;
            if (pos >= data.Length) break;
            var marker = data[pos++];
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            if (marker is 0xD9 || pos + 2 > data.Length) break;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length) break;
            if (IsFrameMarker(marker) && length >= 8 && frame is null)
                frame = new JpegLayout(BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]),
                    data[pos + 7], marker is 0xC2 or 0xC6 or 0xCA or 0xCE, 0);
            pos += length;
            if (marker != 0xDA) continue;
            scans++;
            // Coded data runs to the next marker that is not a stuffed zero or a restart.
            while (pos + 1 < data.Length && !(data[pos] == 0xFF && data[pos + 1] is not 0x00 and not 0xFF and not (>= 0xD0 and <= 0xD7)))
                pos++;
        }
        return frame is { } f ? f with { Scans = scans } : null;
    }

    private static bool IsFrameMarker(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    /// <summary>What a PNG's IHDR says: size, bit depth and colour type.</summary>
    public readonly record struct PngLayout(long Width, long Height, int BitDepth, int ColorType);

    public static PngLayout? PngLayoutOf(ReadOnlySpan<byte> data) =>
        PngSize(data) is { } size && data.Length >= 26 ? new PngLayout(size.Width, size.Height, data[24], data[25]) : null;
}
