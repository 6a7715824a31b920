/*
 * Checks OGG and MP3 decoding from two ends: whole tone fixtures whose loudness and pitch are
 * measured, and wrong, cut or damaged bytes that must come back as a result. The tone tests call
 * the format's decoder directly, while the routing and damage tests go through AudioDecoder, which
 * is handed the bytes together with a file name or null. Sound is judged by RMS and zero crossings
 * rather than sample by sample, since lossy coding does not return exact values.
 */
using Busway.Engine.Assets;
using Xunit;

namespace Busway.Engine.Tests.Assets;

public class CompressedSoundTests
{
    [Fact]
    public void Ogg_fixture_decodes_to_a_quarter_second_440_hz_mono_tone()
    {
        var decoded = OggDecoder.Decode(Fixture.Bytes("tone.ogg"), "tone");

        Assert.True(decoded.Ok, decoded.Error);
        var clip = decoded.Value;
        Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.LengthSeconds, 0.24, 0.27);
        Assert.InRange(Fixture.Rms(clip.Samples), 0.25f, 0.45f); // a 0.5 sine has an RMS of 0.35
        // A 440 Hz tone changes sign 880 times a second, so a quarter second gives about 220.
        Assert.InRange(Fixture.ZeroCrossings(clip.Samples, 1), 200, 240);
    }

    [Fact]
    public void Mp3_fixture_decodes_to_a_440_hz_stereo_tone()
    {
        var decoded = Mp3Decoder.Decode(Fixture.Bytes("tone.mp3"), "tone");

        Assert.True(decoded.Ok, decoded.Error);
        var clip = decoded.Value;
        Assert.Equal((2, 16000), (clip.Channels, clip.SampleRate));
        // The encoder adds a few frames of delay and padding around the quarter second.
        Assert.InRange(clip.LengthSeconds, 0.24, 0.5);
        Assert.InRange(Fixture.Rms(clip.Samples), 0.15f, 0.45f);
        // The count is divided by the tone's 0.25 s, not by the clip's padded length, because
        // ZeroCrossings skips samples quieter than 0.02. Channel 1 is the second of the
        // interleaved pair, so a decoder that filled just the first would fail here.
        var perSecond = Fixture.ZeroCrossings(clip.Samples, 2, channel: 1) / 0.25;
        Assert.InRange(perSecond, 2 * 440 * 0.9, 2 * 440 * 1.1);
    }

    /// <summary>
    /// An empty error string marks a row that must decode. Text named .wav gets that format's own
    /// message, while a PNG with the same extension gets the general one.
    /// </summary>
    public static TheoryData<string, byte[], string?, string> Routed() => new()
    {
        { "WAV content named .mp3", new WavBuilder().Build(new[] { 0.5f, -0.5f }), "horn.mp3", "" },
        { "OGG content named .wav", Fixture.Bytes("tone.ogg"), "Horn_1.wav", "" },
        { "MP3 content with no name", Fixture.Bytes("tone.mp3"), null, "" },
        { "a PNG named .wav", PngEncoder.Encode(new Rendering.Texture(2, 2)), "horn.wav", "not a WAV, OGG or MP3 sound" },
        { "text named .ogg", "just some words"u8.ToArray(), "horn.ogg", "not an OGG sound" },
        { "text named .wav", "just some words"u8.ToArray(), "horn.wav", "not a WAV sound" },
        { "text with no name", "just some words"u8.ToArray(), null, "not a WAV, OGG or MP3 sound" },
        { "empty", Array.Empty<byte>(), "horn.mp3", "file is empty" },
        { "an Ogg page header and noise", "OggS\0\x02"u8.ToArray().Concat(Enumerable.Repeat((byte)0x5A, 200)).ToArray(), null, "damaged OGG sound" },
    };

    [Theory]
    [MemberData(nameof(Routed))]
    public void Sounds_are_told_by_content_before_extension(string what, byte[] data, string? path, string error)
    {
        var decoded = AudioDecoder.Decode(data, path);

        if (error.Length == 0) Assert.True(decoded.Ok, $"{what}: {decoded.Error}");
        else Assert.Equal(error, decoded.Error);
    }

    [Fact]
    public void Text_handed_to_the_mp3_decoder_is_an_error_not_an_exception()
    {
        var decoded = Mp3Decoder.Decode("there is no frame sync anywhere in here"u8.ToArray());
        Assert.False(decoded.Ok);
    }

    [Theory]
    [InlineData("tone.ogg")]
    [InlineData("tone.mp3")]
    public void Truncated_and_damaged_files_give_a_result_not_an_exception(string name)
    {
        var file = Fixture.Bytes(name);
        for (var n = 0; n < file.Length; n += 3)
        {
            // Slices start at zero bytes and grow by three, so the empty file is covered too.
            var r = AudioDecoder.Decode(file[..n], name);
            Assert.True(r.Ok || r.Error.Length > 0);
        }
        var random = new Random(3);
        for (var round = 0; round < 200; round++)
        {
            var damaged = (byte[])file.Clone();
            // Changes one to four bytes per round and leaves the first four alone, so an OGG file
            // keeps its "OggS" mark and reaches the decoder. The fixed seed makes a failure
            // repeatable.
            for (var k = 0; k < 1 + round % 4; k++) damaged[random.Next(4, damaged.Length)] = (byte)random.Next(256);
            var r = AudioDecoder.Decode(damaged, name);
            Assert.True(r.Ok || r.Error.Length > 0);
            if (r.Ok) Assert.All(r.Value.Samples.ToArray(), v => Assert.True(float.IsFinite(v)));
        }
    }
}
