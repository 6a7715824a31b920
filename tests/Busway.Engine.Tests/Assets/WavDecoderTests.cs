/*
 * Exercises WavDecoder with files made by WavBuilder, or by hand where the builder cannot produce
 * the fault. Good files cover the sample formats, the extensible header and stray chunks, and are
 * compared with the shared Ramp samples. Faulty ones cover overlong sizes, cut data, unsupported
 * formats and random damage, where the decoder must return what is usable or a plain error. Byte
 * offsets in the slices rely on the builder's layout: 12 bytes of RIFF header, then a 24-byte
 * format chunk by default.
 */
using Busway.Engine.Assets;
using Xunit;

namespace Busway.Engine.Tests.Assets;

public class WavDecoderTests
{
    /// <summary>
    /// Eight values divide evenly into one or two channels. The top is 0.99 because integer formats
    /// cannot hold exactly +1.
    /// </summary>
    private static readonly float[] Ramp = { -1f, -0.5f, -0.25f, 0f, 0.25f, 0.5f, 0.75f, 0.99f };

    /// <summary>
    /// The tolerance is one quantising step for 8 and 16 bits and a small rounding allowance for 24
    /// and 32. Float samples must come back exactly, so theirs is zero.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 1f / 128)]
    [InlineData(1, 16, 1, 1f / 32768)]
    [InlineData(1, 24, 1, 1e-6f)]
    [InlineData(1, 32, 1, 1e-6f)]
    [InlineData(3, 32, 1, 0f)]
    [InlineData(1, 8, 2, 1f / 128)]
    [InlineData(1, 16, 2, 1f / 32768)]
    [InlineData(1, 24, 2, 1e-6f)]
    [InlineData(1, 32, 2, 1e-6f)]
    [InlineData(3, 32, 2, 0f)]
    public void Each_encoding_and_channel_count_reads_back_its_samples(ushort encoding, int bits, int channels, float tolerance)
    {
        var wav = new WavBuilder { Encoding = encoding, Bits = bits, Channels = channels, SampleRate = 11025 }.Build(Ramp);

        var decoded = WavDecoder.Decode(wav, "ramp");

        Assert.True(decoded.Ok, decoded.Error);
        var clip = decoded.Value;
        Assert.Equal((channels, 11025, Ramp.Length / channels), (clip.Channels, clip.SampleRate, clip.FrameCount));
        for (var i = 0; i < Ramp.Length; i++) Assert.InRange(clip.Samples[i], Ramp[i] - tolerance, Ramp[i] + tolerance);
        Assert.Equal((double)Ramp.Length / channels / 11025, clip.LengthSeconds, 9);
    }

    [Fact]
    public void Extremes_of_each_integer_depth_map_to_minus_one_and_just_under_one()
    {
        foreach (var bits in new[] { 8, 16, 24, 32 })
        {
            var b = new WavBuilder { Bits = bits };
            var clip = WavDecoder.Decode(b.Build(new[] { -1f, 1f }), "").Value!;
            Assert.Equal(-1f, clip.Samples[0]);
            // At 8 bits the highest value is 127 / 128, about 0.992. At 32 bits 2147483647 /
            // 2147483648 rounds to 1 as a float, so the range includes 1.
            Assert.InRange(clip.Samples[1], 0.99f, 1f);
        }
    }

    [Fact]
    public void Extensible_format_reads_its_real_encoding_from_the_sub_format()
    {
        var pcm = new WavBuilder { Extensible = true, Bits = 24, Channels = 2 }.Build(Ramp);
        var flt = new WavBuilder { Extensible = true, Encoding = 3, Bits = 32 }.Build(Ramp);

        Assert.Equal(Ramp.Length / 2, WavDecoder.Decode(pcm).Value!.FrameCount);
        // 32 bits may mean integer or float, and the outer code is 0xFFFE in both cases, so
        // matching samples show that the sub-format was read.
        Assert.Equal(Ramp, WavDecoder.Decode(flt).Value!.Samples.ToArray());
    }

    [Fact]
    public void Odd_sized_and_unknown_chunks_anywhere_are_walked_past()
    {
        var b = new WavBuilder { ExtraFmtBytes = true };
        // The body is 17 bytes, so the chunk takes 26 with its header and pad. A reader that
        // missed the pad would look for "fmt " one byte early.
        b.ChunksBeforeFmt.Add(("LIST", "INFOISFT\x05\0\0\0abcde"u8.ToArray())); // odd length, padded
        b.ChunksBeforeData.Add(("fact", new byte[] { 8, 0, 0, 0 }));
        b.ChunksBeforeData.Add(("junk", new byte[3]));
        b.ChunksAfterData.Add(("id3 ", new byte[7]));

        var decoded = WavDecoder.Decode(b.Build(Ramp));

        Assert.True(decoded.Ok, decoded.Error);
        Assert.Equal(Ramp.Length, decoded.Value.FrameCount);
    }

    /// <summary>
    /// The file really holds 16 bytes of sound. 0xFFFFFFFF does not fit a signed int, and
    /// 0x7FFFFFF0 fits but overflows once the data's offset of 44 is added.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFu)] // streaming writers that never came back to fill in the size
    [InlineData(0x7FFFFFF0u)]
    [InlineData(1000u)]
    public void A_data_chunk_claiming_more_than_the_file_holds_yields_what_is_there(uint declared)
    {
        var wav = new WavBuilder { DeclaredDataSize = declared }.Build(Ramp);

        var decoded = WavDecoder.Decode(wav);

        Assert.True(decoded.Ok, decoded.Error);
        Assert.Equal(Ramp.Length, decoded.Value.FrameCount);
    }

    [Fact]
    public void A_file_cut_mid_sample_keeps_only_whole_frames()
    {
        var wav = new WavBuilder { Bits = 24, Channels = 2 }.Build(Ramp);

        // A frame is 6 bytes, so 24 bytes less 4 leaves 20: three whole frames and 2 bytes to
        // drop, although the header still declares 24.
        var decoded = WavDecoder.Decode(wav.AsSpan(0, wav.Length - 4));

        Assert.Equal(3, decoded.Value!.FrameCount);
    }

    public static TheoryData<string, byte[], string> BadSounds()
    {
        // Slicing at 12 leaves the RIFF header alone, and at 36 stops just before the data chunk.
        // Unsupported formats use BuildRaw because their sound bytes need not mean anything. In
        // the last row a frame needs 4 bytes and 3 are declared; the pad byte after them must not
        // complete the frame.
        var good = new WavBuilder().Build(Ramp);
        return new()
        {
            { "empty", Array.Empty<byte>(), "file is empty" },
            { "text", "this is not a sound at all"u8.ToArray(), "not a WAV sound" },
            { "RIFF but not WAVE", "RIFF\x04\0\0\0AVI "u8.ToArray(), "not a WAV sound" },
            { "header only", good[..12], "damaged WAV sound" },
            { "no data chunk", good[..36], "damaged WAV sound" },
            { "format chunk too short", "RIFF\x10\0\0\0WAVEfmt \x04\0\0\0\x01\0\x01\0"u8.ToArray(), "damaged WAV sound" },
            { "data before a missing format", new WavBuilder().BuildRaw(new byte[4])[..12].Concat("data\x02\0\0\0\0\0"u8.ToArray()).ToArray(), "damaged WAV sound" },
            { "ADPCM", new WavBuilder { Encoding = 2 }.BuildRaw(new byte[16]), "unsupported WAV encoding" },
            { "12-bit", new WavBuilder { Bits = 12 }.BuildRaw(new byte[16]), "unsupported WAV encoding" },
            { "64-bit float", new WavBuilder { Encoding = 3, Bits = 64 }.BuildRaw(new byte[16]), "unsupported WAV encoding" },
            { "six channels", new WavBuilder { Channels = 6 }.BuildRaw(new byte[24]), "unsupported WAV encoding" },
            { "no channels", new WavBuilder { Channels = 0 }.BuildRaw(new byte[24]), "unsupported WAV encoding" },
            { "zero sample rate", new WavBuilder { SampleRate = 0 }.BuildRaw(new byte[16]), "unsupported WAV encoding" },
            { "empty data", new WavBuilder().BuildRaw(Array.Empty<byte>()), "sound has no samples" },
            { "less than one frame", new WavBuilder { Channels = 2 }.BuildRaw(new byte[3]), "sound has no samples" },
        };
    }

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void Bad_sounds_give_a_plain_error(string what, byte[] data, string error)
    {
        var decoded = WavDecoder.Decode(data);
        Assert.False(decoded.Ok, what);
        Assert.Equal(error, decoded.Error);
    }

    [Fact]
    public void Every_truncation_and_random_chunk_sizes_give_a_result_not_an_exception()
    {
        var b = new WavBuilder { Channels = 2, Bits = 24 };
        b.ChunksBeforeFmt.Add(("LIST", new byte[5]));
        var wav = b.Build(Ramp.Concat(Ramp).ToArray());
        // Runs up to and including the full length, and ignores the results because an exception
        // is the failure looked for.
        for (var n = 0; n <= wav.Length; n++) _ = WavDecoder.Decode(wav.AsSpan(0, n));

        var random = new Random(11);
        for (var round = 0; round < 2000; round++)
        {
            var damaged = (byte[])wav.Clone();
            var at = random.Next(4, damaged.Length - 4);
            damaged[at] = (byte)random.Next(256);
            // Even rounds also plant a 0xFF byte, which can turn a chunk size into a huge or, read
            // as signed, negative number.
            if (round % 2 == 0) damaged[random.Next(4, damaged.Length)] = 0xFF;
            var result = WavDecoder.Decode(damaged);
            Assert.True(result.Ok || result.Error.Length > 0);
            // Damage may still leave a playable file, but its samples must be finite.
            if (result.Ok) Assert.All(result.Value.Samples.ToArray(), v => Assert.True(float.IsFinite(v)));
        }
    }

    [Fact]
    public void Non_finite_float_samples_are_silenced()
    {
        // Three of the four samples are replaced by zero in place; the good 0.5 keeps its value
        // and position.
        var wav = new WavBuilder { Encoding = 3, Bits = 32 }.Build(new[] { float.NaN, float.PositiveInfinity, 0.5f, float.NegativeInfinity });

        Assert.Equal(new[] { 0f, 0f, 0.5f, 0f }, WavDecoder.Decode(wav).Value!.Samples.ToArray());
    }
}
