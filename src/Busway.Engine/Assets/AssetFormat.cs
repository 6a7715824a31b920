namespace Busway.Engine.Assets;

/// <summary>File formats the engine decodes.</summary>
public enum AssetFormat { Unknown, Png, Jpeg, Wav, Ogg, Mp3 }

/// <summary>Tells a format from a file's first bytes, and failing that from its extension.</summary>
public static class AssetFormats
{
    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The format the content starts like, or Unknown.</summary>
    public static AssetFormat Sniff(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature)) return AssetFormat.Png;
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return AssetFormat.Jpeg;
        if (data.Length >= 12 && data.StartsWith("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return AssetFormat.Wav;
        if (data.StartsWith("OggS"u8)) return AssetFormat.Ogg;
        if (data.StartsWith("ID3"u8) || LooksLikeMpegFrame(data)) return AssetFormat.Mp3;
        return AssetFormat.Unknown;
    }

    /// <summary>The format a file name's extension names, or Unknown.</summary>
    public static AssetFormat FromExtension(string? path) =>
        Path.GetExtension(path ?? "").ToLowerInvariant() switch
        {
            ".png" => AssetFormat.Png,
            ".jpg" or ".jpeg" => AssetFormat.Jpeg,
            ".wav" or ".wave" => AssetFormat.Wav,
            ".ogg" or ".oga" => AssetFormat.Ogg,
            ".mp3" => AssetFormat.Mp3,
            _ => AssetFormat.Unknown,
        };

    /// <summary>The content's format when it can be told, else the extension's.</summary>
    public static AssetFormat Detect(ReadOnlySpan<byte> data, string? path)
    {
        var sniffed = Sniff(data);
        return sniffed != AssetFormat.Unknown ? sniffed : FromExtension(path);
    }

    /// <summary>True for PNG and JPEG.</summary>
    public static bool IsPicture(this AssetFormat f) => f is AssetFormat.Png or AssetFormat.Jpeg;

    /// <summary>True for WAV, OGG and MP3.</summary>
    public static bool IsSound(this AssetFormat f) => f is AssetFormat.Wav or AssetFormat.Ogg or AssetFormat.Mp3;

    // An MPEG audio frame header: 11 sync bits, a real layer, a bitrate that is not "bad", a known sample rate.
    private static bool LooksLikeMpegFrame(ReadOnlySpan<byte> d) =>
        d.Length >= 4 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0 && ((d[1] >> 1) & 3) != 0 &&
        (d[2] >> 4) != 15 && ((d[2] >> 2) & 3) != 3;
}
