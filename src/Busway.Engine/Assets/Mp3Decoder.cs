/*
 * Turns MP3 bytes into a clip in two guarded stages: NLayer opens the stream, then its channel
 * count and rate are checked and SampleBuffer.ReadClip drains it.
 */
using Busway.Engine.Audio;
using NLayer;

namespace Busway.Engine.Assets;

/// <summary>Decodes MPEG audio (MP3) with NLayer. Never throws for bad input; output is capped at <see cref="AudioClip.MaxSamples"/>.</summary>
public static class Mp3Decoder
{
    /// <summary>Decodes an MP3 file's bytes.</summary>
    public static DecodeResult<AudioClip> Decode(byte[]? data, string name = "")
    {
        if (data is null || data.Length == 0) return DecodeResult<AudioClip>.Failure("file is empty");
        MpegFile mpeg;
        // Opening has its own try because no signature is checked beforehand: a throw here means
        // "not an MP3 sound", a later one "damaged".
        try
        {
            mpeg = new MpegFile(new MemoryStream(data, writable: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DecodeResult<AudioClip>.Failure("not an MP3 sound");
        }
        try
        {
            using (mpeg)
            {
                var channels = mpeg.Channels;
                var rate = mpeg.SampleRate;
                if (rate <= 0 || channels <= 0) return DecodeResult<AudioClip>.Failure("not an MP3 sound");
                if (channels > AudioClip.MaxChannels || rate > AudioClip.MaxSampleRate)
                    return DecodeResult<AudioClip>.Failure("unsupported MP3 encoding");

                // ReadClip pulls samples until the end, so it must finish before the using block
                // disposes the reader. Stereo gives chunks of 4608 floats, whole frames.
                return SampleBuffer.ReadClip(name, channels, rate, 1152 * 2 * channels, mpeg.ReadSamples);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return DecodeResult<AudioClip>.Failure("damaged MP3 sound");
        }
    }
}
