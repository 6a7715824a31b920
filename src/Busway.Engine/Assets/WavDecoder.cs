/*
 * Walks the RIFF chunks once, keeping the first format and the first data body, and judges them
 * only after the walk, so either may come first. ReadFormat extracts the raw fields without
 * deciding whether they are supported. The range checks and IsSupported then guard the conversion
 * loop, which relies on them for a non-zero frame size and for sample widths ReadSample can
 * handle.
 */
using System.Buffers.Binary;
using Busway.Engine.Audio;

namespace Busway.Engine.Assets;

/// <summary>
/// Reads RIFF WAVE sounds: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo, plain
/// or "extensible". Chunks are walked by their sizes, but no size from the file is trusted beyond the
/// bytes actually there: a truncated or streaming-style data chunk yields what it holds.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV file's bytes.</summary>
    public static DecodeResult<AudioClip> Decode(ReadOnlySpan<byte> data, string name = "")
    {
        if (data.IsEmpty) return DecodeResult<AudioClip>.Failure("file is empty");
        if (AssetFormats.Sniff(data) != AssetFormat.Wav) return DecodeResult<AudioClip>.Failure("not a WAV sound");

        Format? format = null;
        var sound = ReadOnlySpan<byte>.Empty;
        var foundData = false;
        // Chunks start after the 12 bytes of "RIFF", size and "WAVE". The offset is long because a
        // declared size near 4 GiB would overflow an int; here it just ends the loop.
        long offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice((int)offset, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice((int)offset + 4, 4));
            var bodyStart = offset + 8;
            // A declared size of 0xFFFFFFFF with 1000 bytes left gives a 1000-byte body.
            var body = data.Slice((int)bodyStart, (int)Math.Min(declared, data.Length - bodyStart));
            if (id.SequenceEqual("fmt "u8) && format is null)
            {
                format = ReadFormat(body);
                if (format is null) return DecodeResult<AudioClip>.Failure("damaged WAV sound");
            }
            else if (id.SequenceEqual("data"u8) && !foundData)
            {
                sound = body;
                foundData = true;
            }
            // Chunks are padded to an even length.
            offset = bodyStart + declared + (declared & 1);
        }

        if (format is not { } f || !foundData) return DecodeResult<AudioClip>.Failure("damaged WAV sound");
        if (f.Channels is < 1 or > AudioClip.MaxChannels || f.SampleRate is < 1 or > AudioClip.MaxSampleRate ||
            !IsSupported(f.Encoding, f.Bits))
            return DecodeResult<AudioClip>.Failure("unsupported WAV encoding");

        var bytesPerSample = f.Bits / 8;
        // Integer division drops a trailing partial frame: 10 bytes of 16-bit stereo make 2 frames
        // and leave 2 bytes unread.
        var frames = sound.Length / (bytesPerSample * f.Channels);
        if (frames == 0) return DecodeResult<AudioClip>.Failure("sound has no samples");
        if ((long)frames * f.Channels > AudioClip.MaxSamples) return DecodeResult<AudioClip>.Failure("sound is too long");

        var samples = new float[frames * f.Channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = ReadSample(sound.Slice(i * bytesPerSample, bytesPerSample), f.Encoding);
        return DecodeResult<AudioClip>.Success(new AudioClip(name, f.Channels, f.SampleRate, samples));
    }

    private readonly record struct Format(ushort Encoding, int Channels, int SampleRate, int Bits);

    private static Format? ReadFormat(ReadOnlySpan<byte> body)
    {
        // The bit depth, the last field needed, ends at byte 16.
        if (body.Length < 16) return null;
        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (encoding == FormatExtensible)
        {
            // The real encoding is the first two bytes of the sub-format GUID.
            if (body.Length < 26) return null;
            encoding = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        // A plain cast could turn a huge rate negative; capped, it stays positive and fails the
        // caller's MaxSampleRate test.
        return new Format(encoding, channels, (int)Math.Min(rate, int.MaxValue), bits);
    }

    private static bool IsSupported(ushort encoding, int bits) =>
        (encoding == FormatPcm && bits is 8 or 16 or 24 or 32) || (encoding == FormatFloat && bits == 32);

    private static float ReadSample(ReadOnlySpan<byte> s, ushort encoding)
    {
        switch (s.Length)
        {
            case 1:
                // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 about
                // 0.992.
                return (s[0] - 128) / 128f;
            case 2:
                return BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f;
            case 3:
                // The three bytes fill the top of an int so that the sign bit lands in place, and
                // the arithmetic shift back extends it: FF FF FF becomes -1, not 16777215.
                return ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f;
            default:
                // Only four-byte samples get here, and width alone cannot tell float from integer,
                // so the encoding decides.
                if (encoding == FormatFloat)
                {
                    var v = BinaryPrimitives.ReadSingleLittleEndian(s);
                    // NaN and infinities become silence; finite values outside -1..1 pass
                    // unchanged.
                    return float.IsFinite(v) ? v : 0f;
                }
                return (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0);
        }
    }
}
