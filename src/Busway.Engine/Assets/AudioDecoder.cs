using Busway.Engine.Audio;

namespace Busway.Engine.Assets;

/// <summary>Decodes a sound of any supported format, told by its content and failing that by its file name.</summary>
public static class AudioDecoder
{
    /// <summary>Decodes WAV, OGG or MP3 bytes; <paramref name="path"/> (optional) names the clip and hints the format.</summary>
    public static DecodeResult<AudioClip> Decode(byte[]? data, string? path = null)
    {
        if (data is null || data.Length == 0) return DecodeResult<AudioClip>.Failure("file is empty");
        var name = Path.GetFileNameWithoutExtension(path ?? "");
        return AssetFormats.Detect(data, path) switch
        {
            AssetFormat.Wav => WavDecoder.Decode(data, name),
            AssetFormat.Ogg => OggDecoder.Decode(data, name),
            AssetFormat.Mp3 => Mp3Decoder.Decode(data, name),
            _ => DecodeResult<AudioClip>.Failure("not a WAV, OGG or MP3 sound"),
        };
    }
}
