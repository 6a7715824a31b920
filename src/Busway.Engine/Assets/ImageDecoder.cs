using Busway.Engine.Rendering;
using StbImageSharp;

namespace Busway.Engine.Assets;

/// <summary>
/// Decodes PNG and JPEG pictures into RGBA8 textures, top row first. Never throws for bad input.
/// Size, memory and (for JPEG) scan work are judged from the headers first (<see cref="DecodeBudget"/>).
/// </summary>
public static class ImageDecoder
{
    /// <summary>Longest side accepted, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Most pixels accepted (128 MB of RGBA): a small file can claim a huge picture.</summary>
    public const long MaxPixels = 32L * 1024 * 1024;

    /// <summary>Decodes a PNG or JPEG file's bytes.</summary>
    public static DecodeResult<Texture> Decode(byte[]? data, string name = "")
    {
        if (data is null || data.Length == 0) return DecodeResult<Texture>.Failure("file is empty");
        var format = AssetFormats.Sniff(data);
        if (!format.IsPicture()) return DecodeResult<Texture>.Failure("not a PNG or JPEG picture");
        if (format == AssetFormat.Png && PictureHeader.PngLayoutOf(data) is { } png)
        {
            if (IsTooLarge(png.Width, png.Height)) return DecodeResult<Texture>.Failure("picture is too large");
            if (DecodeBudget.RefusePng(png) is { } costly) return DecodeResult<Texture>.Failure(costly);
        }
        if (format == AssetFormat.Jpeg)
        {
            if (!PictureHeader.JpegSegmentsFit(data) || PictureHeader.JpegLayoutOf(data) is not { } jpeg)
                return DecodeResult<Texture>.Failure("damaged picture");
            if (IsTooLarge(jpeg.Width, jpeg.Height)) return DecodeResult<Texture>.Failure("picture is too large");
            if (DecodeBudget.RefuseJpeg(jpeg) is { } costly) return DecodeResult<Texture>.Failure(costly);
            // A cut scan then ends at this end-of-image marker instead of reading zeros past the end.
            data = [.. data, 0xFF, 0xD9];
        }
        try
        {
            // Read the header first so a hostile size is refused before anything is allocated for it.
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { Width: > 0, Height: > 0 } header) return DecodeResult<Texture>.Failure("damaged picture");
            if (IsTooLarge(header.Width, header.Height))
                return DecodeResult<Texture>.Failure("picture is too large");

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image is null || image.Width != header.Width || image.Height != header.Height ||
                image.Data is null || image.Data.Length != (long)image.Width * image.Height * 4)
                return DecodeResult<Texture>.Failure("damaged picture");
            return DecodeResult<Texture>.Success(new Texture(image.Width, image.Height, image.Data, name));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports every flaw (truncation, bad Huffman tables, unsupported variants) by throwing.
            return DecodeResult<Texture>.Failure("damaged picture");
        }
    }

    private static bool IsTooLarge(long width, long height) => width > MaxSide || height > MaxSide || width * height > MaxPixels;
}
