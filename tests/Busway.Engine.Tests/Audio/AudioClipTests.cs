/*
 * Covers the rules AudioClip keeps for sound made in code: how Generate turns a length and a
 * function into frames, what Sample returns outside the clip, and which shapes and lengths are
 * refused with an argument exception.
 */
using Busway.Engine.Audio;
using Xunit;

namespace Busway.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Generated_clips_sample_their_function_at_each_frame_time()
    {
        var clip = AudioClip.Generate("beep", 0.5, t => (float)Math.Sin(2 * Math.PI * 100 * t), 8000);

        Assert.Equal((1, 8000, 4000), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(0.5, clip.LengthSeconds, 9);
        Assert.Equal(1f, clip.Sample(20, 0), 4);   // a quarter period of 100 Hz at 8 kHz
        // Frames run from 0 to 3999, so 4000 is the first one outside; it reads as silence instead
        // of throwing.
        Assert.Equal(0f, clip.Sample(4000, 0));     // past the end
        Assert.Equal(0f, clip.Sample(0, 1));        // no second channel
    }

    [Fact]
    public void Stereo_generation_interleaves_and_non_finite_values_become_silence()
    {
        // 0.001 s at 3000 Hz is 3 frames, or 6 interleaved samples.
        var clip = AudioClip.Generate("lr", 0.001, 2, 3000, (t, ch) => ch == 0 ? float.NaN : 0.5f);

        Assert.Equal(new[] { 0f, 0.5f, 0f, 0.5f, 0f, 0.5f }, clip.Samples.ToArray());
    }

    /// <summary>
    /// Sample counts divide evenly by the channel count wherever channels or rate is at fault; the
    /// last row alone has half a frame.
    /// </summary>
    [Theory]
    [InlineData(0, 44100, 4)]
    [InlineData(3, 44100, 6)]
    [InlineData(1, 0, 4)]
    [InlineData(1, 400_000, 4)]
    [InlineData(2, 44100, 3)]
    public void Clips_refuse_shapes_the_mixer_cannot_play(int channels, int rate, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("x", channels, rate, new float[samples]));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(1e9)]
    public void Generation_refuses_lengths_that_are_negative_unknown_or_beyond_the_cap(double seconds)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Generate("x", seconds, _ => 0f));
    }
}
