/*
 * Checks the software mixer by running a headless runtime for one frame and reading the samples
 * left in a small buffer. The constructor loads an empty scene and plugs in StreamingOutput, whose
 * Update hands the audio frame to AudioMixer.Mix. The buffer is interleaved stereo, left at f * 2
 * and right at f * 2 + 1, and is replaced on each update, so sources must be playing before
 * RunFrame. The distance and panning tests leave the buffer alone and ask GainsFor for the ear
 * gains directly.
 */
using System.Numerics;
using Busway.Engine.Audio;
using Busway.Engine.Hosting;
using Xunit;

namespace Busway.Engine.Tests.Audio;

public class AudioMixerTests
{
    private readonly HeadlessHost _host = new();
    private readonly StreamingOutput _output = new();

    public AudioMixerTests()
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        _host.Runtime.Scenes.Register("test", _ => { });
        _host.Runtime.Scenes.LoadNow("test");
        AudioSystem.For(_host.Runtime).Output = _output;
    }

    private Scene Scene => _host.Runtime.ActiveScene;

    /// <summary>What a streaming desktop output does: one buffer per frame, filled by the mixer.</summary>
    private sealed class StreamingOutput : IAudioOutput
    {
        /// <summary>
        /// Eight frames at 1000 Hz are 8 ms of sound per update, whatever the host's frame time is.
        /// </summary>
        public int Frames = 8;
        public int Rate = 1000;
        public float[] Buffer = Array.Empty<float>();

        public void Update(AudioFrame frame)
        {
            Buffer = new float[Frames * 2];
            AudioMixer.Mix(frame, Buffer, Rate);
        }
    }

    private AudioSource Source(AudioClip clip, Vector3 at = default)
    {
        var obj = Scene.CreateObject("speaker");
        obj.Transform.Position = at;
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Sample i has the value i / 100, because t * rate turns time back into a frame index. The
    /// output thus reveals the read position: 0.015 means halfway between samples 1 and 2.
    /// </summary>
    private static AudioClip Ramp(int frames, int rate = 1000) => AudioClip.Generate("ramp", (double)frames / rate, t => (float)(t * rate) / 100f, rate);

    [Fact]
    public void A_mono_clip_at_the_output_rate_lands_sample_for_sample_in_both_ears_with_volume()
    {
        var source = Source(Ramp(100));
        source.Volume = 0.5f;
        source.Play();

        _host.RunFrame();

        for (var f = 0; f < 8; f++)
        {
            Assert.Equal(f / 100f * 0.5f, _output.Buffer[f * 2], 5);
            Assert.Equal(f / 100f * 0.5f, _output.Buffer[f * 2 + 1], 5);
        }
        // Mixing itself moves playback on: eight output frames at pitch 1 use up eight clip
        // frames.
        Assert.Equal(8.0 / 1000, source.PlaybackSeconds, 6);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels_apart()
    {
        var clip = AudioClip.Generate("lr", 0.1, 2, 1000, (_, ch) => ch == 0 ? 0.25f : -0.75f);
        Source(clip).Play();

        _host.RunFrame();

        Assert.All(Enumerable.Range(0, 8), f => Assert.Equal((0.25f, -0.75f), (_output.Buffer[f * 2], _output.Buffer[f * 2 + 1])));
    }

    /// <summary>
    /// The step is clipRate / 1000 * pitch, in clip frames. At step 0.5, output frame 3 reads
    /// position 1.5 and gets 0.015; at step 2, frame 7 reads sample 14 and gets 0.14. Dividing 8 *
    /// step by clipRate gives the position in seconds, 0.008 and 0.016.
    /// </summary>
    [Theory]
    [InlineData(500, 1f, 0.5)]   // a 500 Hz clip on a 1000 Hz output moves half a clip frame per output frame
    [InlineData(1000, 2f, 2.0)]  // an octave up moves two
    public void Resampling_and_pitch_interpolate_between_samples(int clipRate, float pitch, double step)
    {
        var source = Source(Ramp(100, clipRate));
        source.Pitch = pitch;
        source.Play();

        _host.RunFrame();

        for (var f = 0; f < 8; f++) Assert.Equal((float)(f * step / 100), _output.Buffer[f * 2], 5);
        Assert.Equal(8 * step / clipRate, source.PlaybackSeconds, 6);
    }

    [Fact]
    public void A_clip_that_ends_mid_buffer_leaves_silence_after_it_and_stops()
    {
        // At 1000 Hz this clip is three frames long, so it runs out inside the eight-frame buffer.
        var source = Source(AudioClip.Generate("click", 0.003, _ => 0.5f, 1000));
        source.Play();

        _host.RunFrame();

        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f }, Enumerable.Range(0, 3).Select(f => _output.Buffer[f * 2]));
        Assert.All(Enumerable.Range(4, 4), f => Assert.Equal(0f, _output.Buffer[f * 2]));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_inside_the_buffer()
    {
        // Three frames worth 0, 0.1 and 0.2, so output frames 3 and 6 must be back at 0.
        var source = Source(AudioClip.Generate("steps", 0.003, t => (float)Math.Round(t * 1000) / 10f, 1000));
        source.Loop = true;
        source.Play();

        _host.RunFrame();

        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0f, 0.1f, 0.2f, 0f, 0.1f }, Enumerable.Range(0, 8).Select(f => (float)Math.Round(_output.Buffer[f * 2], 4)));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Loud_sources_together_are_clamped_and_muted_ones_move_on_silently()
    {
        var loud = AudioClip.Generate("loud", 0.1, _ => 0.8f, 1000);
        Source(loud).Play();
        Source(loud).Play();
        var muted = Source(loud);
        muted.Mute = true;
        muted.Play();

        _host.RunFrame();

        // Two sources at 0.8 add up to 1.6, which is cut to 1.
        Assert.All(_output.Buffer, v => Assert.Equal(1f, v));
        Assert.Equal(0.008, muted.PlaybackSeconds, 6);
    }

    [Fact]
    public void Master_volume_scales_the_mix()
    {
        Source(AudioClip.Generate("c", 0.1, _ => 0.5f, 1000)).Play();
        AudioSystem.For(_host.Runtime).MasterVolume = 0.5f;

        _host.RunFrame();

        Assert.Equal(0.25f, _output.Buffer[0], 5);
    }

    [Fact]
    public void A_3d_source_is_quieter_with_distance_and_leans_to_the_ear_it_is_on()
    {
        var ears = Scene.CreateObject("camera").AddComponent<AudioListener>();
        var right = Source(Ramp(10), new Vector3(10, 0, 0));
        right.SpatialBlend = 1f;
        right.MinDistance = 1f;
        var ahead = Source(Ramp(10), new Vector3(0, 0, 4));
        ahead.SpatialBlend = 1f;
        var flat = Source(Ramp(10), new Vector3(-50, 0, 0));

        // Gain falls as MinDistance / distance: 1 / 10 is 0.1, all in the right ear for a source
        // directly to the right. Straight ahead, both ears get the full 1 / 4 instead of sharing
        // it.
        var (rl, rr) = right.GainsFor(ears);
        Assert.Equal(0f, rl, 4);
        Assert.Equal(0.1f, rr, 4);
        var (al, ar) = ahead.GainsFor(ears);
        Assert.Equal((0.25f, 0.25f), (al, ar));
        Assert.Equal((1f, 1f), flat.GainsFor(ears));

        // Turning the listener to face +X puts the right-hand source straight ahead.
        ears.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var (tl, tr) = right.GainsFor(ears);
        Assert.Equal(tl, tr, 4);
    }

    [Fact]
    public void Half_blended_sources_mix_flat_and_placed_sound_and_far_away_stays_at_the_max_distance_level()
    {
        var ears = Scene.CreateObject("camera").AddComponent<AudioListener>();
        var half = Source(Ramp(10), new Vector3(0, 0, 10));
        half.SpatialBlend = 0.5f;
        var far = Source(Ramp(10), new Vector3(0, 0, 5000));
        far.SpatialBlend = 1f;
        far.MaxDistance = 100f;

        // Half the flat gain of 1 plus half the placed gain of 1 / 10 is 0.55. Distance counts
        // only up to MaxDistance, so the far source gets 1 / 100, not 1 / 5000.
        Assert.Equal(0.55f, half.GainsFor(ears).Left, 4);
        Assert.Equal(0.01f, far.GainsFor(ears).Left, 4);
    }

    [Fact]
    public void Without_a_live_listener_3d_sources_are_heard_flat_and_the_latest_listener_hears()
    {
        var audio = AudioSystem.For(_host.Runtime);
        var source = Source(Ramp(10), new Vector3(10, 0, 0));
        source.SpatialBlend = 1f;
        Assert.Null(audio.Listener);
        Assert.Equal((1f, 1f), source.GainsFor(audio.Listener));

        var first = Scene.CreateObject("cam1").AddComponent<AudioListener>();
        var second = Scene.CreateObject("cam2").AddComponent<AudioListener>();
        Assert.Same(second, audio.Listener);
        second.GameObject.SetActive(false);
        Assert.Same(first, audio.Listener);
        // The second listener is still inactive, so destroying the first leaves none. The frame is
        // needed because Destroy takes effect at the end of it.
        Scene.Destroy(first.GameObject);
        _host.RunFrame();
        Assert.Null(audio.Listener);
    }
}
