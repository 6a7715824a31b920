namespace Busway.Engine.Assets;

/// <summary>
/// What decoding a picture may cost, judged from its headers before the decoder starts. A file of a
/// hundred bytes can claim a picture whose decoding needs hundreds of megabytes, or, for a JPEG,
/// a thousand empty scans that each make the decoder walk the whole picture again.
/// </summary>
public static class DecodeBudget
{
    /// <summary>
    /// Most memory one decode may use at its peak, all buffers of the decoder and the finished
    /// texture together (320 MiB: an 8192 x 4096 8-bit RGBA PNG or baseline JPEG still fits).
    /// </summary>
    public const long MaxWorkingBytes = 320L * 1024 * 1024;

    /// <summary>Most scans a JPEG may have; encoders write 1 to 3 for baseline and about 10 for progressive.</summary>
    public const int MaxScans = 100;

    /// <summary>Most pixels times scans of a JPEG: the decoder's work grows with both.</summary>
    public const long MaxPixelScans = 256L * 1024 * 1024;

    /// <summary>
    /// Peak bytes for a JPEG: per component a plane of samples, and for progressive pictures two
    /// more bytes of stored coefficients, plus the RGBA result and its copy into the texture.
    /// </summary>
    public static long JpegBytes(PictureHeader.JpegLayout jpeg) =>
        (long)jpeg.Width * jpeg.Height * (Math.Max(1, jpeg.Components) * (jpeg.Progressive ? 3 : 1) + 5);

    /// <summary>
    /// Peak bytes for a PNG: the inflated rows and their unfiltered copy (samples of 1 or 2 bytes,
    /// palettes expanded to RGBA), plus the RGBA result.
    /// </summary>
    public static long PngBytes(PictureHeader.PngLayout png)
    {
        var channels = png.ColorType switch { 0 => 1, 2 => 3, 3 => 4, 4 => 2, _ => 4 };
        var sampleBytes = png.BitDepth == 16 ? 2 : 1;
        return png.Width * png.Height * (channels * sampleBytes * 3 / 2 + 4);
    }

    /// <summary>Null when the JPEG may be decoded, else the reason it may not.</summary>
    internal static string? RefuseJpeg(PictureHeader.JpegLayout jpeg)
    {
        if (jpeg.Scans > MaxScans || (long)jpeg.Width * jpeg.Height * jpeg.Scans > MaxPixelScans) return "picture has too many scans";
        return JpegBytes(jpeg) > MaxWorkingBytes ? "picture is too large" : null;
    }

    /// <summary>Null when the PNG may be decoded, else the reason it may not.</summary>
    internal static string? RefusePng(PictureHeader.PngLayout png) => PngBytes(png) > MaxWorkingBytes ? "picture is too large" : null;
}
