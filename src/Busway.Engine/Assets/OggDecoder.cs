/*
 * Turns Ogg Vorbis bytes into a clip: the content is sniffed, NVorbis reads the header, and
 * SampleBuffer.ReadClip drains the reader while it is still open.
 */
using Busway.Engine.Audio;
using NVorbis;

namespace Busway.Engine.Assets;

/// <summary>Decodes Ogg Vorbis sounds with NVorbis. Never throws for bad input; output is capped at <see cref="AudioClip.MaxSamples"/>.</summary>
public static class OggDecoder
{
    /// <summary>Decodes an OGG file's bytes.</summary>
    public static DecodeResult<AudioClip> Decode(byte[]? data, string name = "")
    {
        if (data is null || data.Length == 0) return DecodeResult<AudioClip>.Failure("file is empty");
        // Sniffing first lets the catch below report "damaged", since other formats have already
        // been turned away.
        if (AssetFormats.Sniff(data) != AssetFormat.Ogg) return DecodeResult<AudioClip>.Failure("not an OGG sound");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            // The AudioClip constructor throws on these same limits; testing here gives a clearer
            // reason than the catch would.
            if (channels is < 1 or > AudioClip.MaxChannels || rate is < 1 or > AudioClip.MaxSampleRate)
                return DecodeResult<AudioClip>.Failure("unsupported OGG encoding");

            return SampleBuffer.ReadClip(name, channels, rate, 4096 * channels, reader.ReadSamples);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DecodeResult<AudioClip>.Failure("damaged OGG sound");
        }
    }
}
