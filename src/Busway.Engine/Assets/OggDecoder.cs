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
        if (AssetFormats.Sniff(data) != AssetFormat.Ogg) return DecodeResult<AudioClip>.Failure("not an OGG sound");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > AudioClip.MaxChannels || rate is < 1 or > AudioClip.MaxSampleRate)
                return DecodeResult<AudioClip>.Failure("unsupported OGG encoding");

            var buffer = new SampleBuffer(AudioClip.MaxSamples - AudioClip.MaxSamples % channels);
            var chunk = new float[4096 * channels];
            while (true)
            {
                var read = reader.ReadSamples(chunk, 0, chunk.Length);
                if (read <= 0) break;
                var room = buffer.Reserve(read);
                if (room.Length < read) return DecodeResult<AudioClip>.Failure("sound is too long");
                chunk.AsSpan(0, read).CopyTo(room);
                buffer.Commit(read);
            }
            if (buffer.Count < channels) return DecodeResult<AudioClip>.Failure("sound has no samples");
            return DecodeResult<AudioClip>.Success(new AudioClip(name, channels, rate, buffer.ToArray(channels)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DecodeResult<AudioClip>.Failure("damaged OGG sound");
        }
    }
}
