/*
 * Checks how an AudioSource plays, pauses, ends and reacts to its object's life, without real
 * sound. The constructor loads an empty scene in a headless host, and Source puts a new source on
 * its own object there. Most tests start playback, run the host for some seconds and compare
 * PlaybackSeconds, which moves on with frame time as long as no other output is installed. The
 * last tests replace AudioSystem.Output to see what an output receives and what a silent one logs.
 * Positions are compared to two decimals because time moves in whole frames.
 */
using Busway.Engine.Audio;
using Busway.Engine.Hosting;
using Xunit;

namespace Busway.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost _host = new();

    public AudioSourceTests()
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        _host.Runtime.Scenes.Register("test", _ => { });
        _host.Runtime.Scenes.LoadNow("test");
    }

    private Scene Scene => _host.Runtime.ActiveScene;

    private static AudioClip Tone(double seconds, int rate = 1000) => AudioClip.Generate("tone", seconds, t => 0.5f, rate);

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = Scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Playback_moves_on_with_frame_time_headless_and_ends_at_the_clip_end()
    {
        var source = Source(Tone(1.0));
        source.Play();

        _host.RunSeconds(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.PlaybackSeconds, 2);

        // The total of 1.05 s is past the 1 s clip. A clip that ends by itself also rewinds, so
        // the position reads 0 and not 1.
        _host.RunSeconds(0.55);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlaybackSeconds);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var source = Source(Tone(1.0), loop: true);
        source.Play();

        _host.RunSeconds(2.5);

        Assert.True(source.IsPlaying);
        // 2.5 s into a 1 s loop is two full turns and a half.
        Assert.Equal(0.5, source.PlaybackSeconds, 2);
    }

    /// <summary>
    /// The clip lasts 1 s / pitch: 0.5 s at pitch 2, 2 s at pitch 0.5. The test looks 0.05 s before
    /// and 0.05 s after that moment, to leave room for whole frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void Pitch_scales_how_long_a_clip_lasts(float pitch, double lasts)
    {
        var source = Source(Tone(1.0));
        source.Pitch = pitch;
        source.Play();

        _host.RunSeconds(lasts - 0.05);
        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_resumes_play_restarts_and_stop_rewinds()
    {
        var source = Source(Tone(2.0));
        source.Play();
        _host.RunSeconds(0.5);

        source.Pause();
        _host.RunSeconds(1.0);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5, source.PlaybackSeconds, 2);

        source.UnPause();
        _host.RunSeconds(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.0, source.PlaybackSeconds, 2);

        // Play on a source that is already running starts over from 0, unlike UnPause, which goes
        // on from the held position.
        source.Play();
        Assert.Equal(0, source.PlaybackSeconds);

        _host.RunSeconds(0.25);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlaybackSeconds);
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip_and_end_on_their_own()
    {
        var source = Source(Tone(10.0), loop: true);
        source.Play();
        source.PlayOneShot(Tone(0.3));
        source.PlayOneShot(Tone(0.6));
        Assert.Equal(2, source.OneShotCount);

        // At 0.45 s the 0.3 s shot is over and the 0.6 s one is not; at 0.75 s both are gone.
        // IsPlaying stays true because the looping main clip still runs.
        _host.RunSeconds(0.45);
        Assert.Equal(1, source.OneShotCount);
        _host.RunSeconds(0.3);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_alone_counts_as_playing_until_it_ends()
    {
        // No Clip is set, so the one-shot alone makes IsPlaying true.
        var source = Scene.CreateObject("horn").AddComponent<AudioSource>();
        source.PlayOneShot(Tone(0.2));

        Assert.True(source.IsPlaying);
        _host.RunSeconds(0.25);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Audio_keeps_real_time_when_the_game_is_paused_by_time_scale()
    {
        var source = Source(Tone(1.0));
        // A time scale of 0 stops scaled game time; playback must still cover the full 0.5 s.
        _host.Runtime.Time.TimeScale = 0f;
        source.Play();

        _host.RunSeconds(0.5);

        Assert.Equal(0.5, source.PlaybackSeconds, 2);
    }

    [Fact]
    public void Hiding_the_object_stops_the_source_and_play_on_awake_starts_it_again_when_shown()
    {
        var source = Source(Tone(1.0));
        // The component is already awake when PlayOnAwake is set, so the object is hidden and
        // shown once to make the setting take effect.
        source.PlayOnAwake = true;
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on a hidden source is ignored. The later start comes from PlayOnAwake when the
        // object is shown, not from this call being remembered.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_is_silent_and_every_call_is_harmless()
    {
        var source = Source(Tone(1.0));
        source.Play();
        source.PlayOneShot(Tone(0.5));
        var audio = AudioSystem.For(_host.Runtime);
        Assert.Contains(source, audio.Sources);

        Scene.Destroy(source.GameObject);
        _host.RunFrames(2);

        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, audio.Sources);
        source.Play();
        source.PlayOneShot(Tone(0.5));
        source.Pause();
        source.UnPause();
        source.Stop();
        source.Volume = 0.3f;
        source.Advance(1);
        source.MixInto(new float[64], 44100, 1, 1);
        // A destroyed source has no gain in either ear, whereas a live one without a listener is
        // heard flat at full gain.
        Assert.Equal((0f, 0f), source.GainsFor(null));
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        _host.RunFrames(2);
    }

    [Fact]
    public void Settings_are_kept_in_range()
    {
        // Volume is held to 0..1 and Pitch to 0..3, so a negative pitch becomes 0 and does not
        // play backwards. NaN turns into 0 instead of spreading into the mix.
        var source = Source(Tone(1.0));
        source.Volume = 3f;
        source.Pitch = -1f;
        source.SpatialBlend = float.NaN;
        Assert.Equal((1f, 0f, 0f), (source.Volume, source.Pitch, source.SpatialBlend));
        source.Volume = -1f;
        source.Pitch = 99f;
        Assert.Equal((0f, 3f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void The_output_sees_only_playing_and_paused_sources_with_the_frame_time()
    {
        var output = new RecordingOutput();
        AudioSystem.For(_host.Runtime).Output = output;
        var playing = Source(Tone(5.0));
        var paused = Source(Tone(5.0));
        var idle = Source(Tone(5.0));
        playing.Play();
        paused.Play();
        paused.Pause();
        _ = idle;

        _host.RunFrame();

        Assert.Equal(new[] { playing, paused }, output.Last);
        Assert.Equal(1f / 60, output.Elapsed, 4);
        // This output moves nothing on, so the position stays: playback belongs to the output.
        Assert.Equal(0, playing.PlaybackSeconds);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public AudioSource[] Last = Array.Empty<AudioSource>();
        public float Elapsed;

        public void Update(AudioFrame frame)
        {
            // Copies the sources so the test can compare them after the frame has ended.
            Last = frame.Sources.ToArray();
            Elapsed = frame.ElapsedSeconds;
        }
    }

    [Fact]
    public void A_silent_output_with_a_reason_says_so_once()
    {
        // The log is shared by the whole process, so a fresh GUID keeps lines from other tests out
        // of the count.
        var reason = "no sound device " + Guid.NewGuid();
        AudioSystem.For(_host.Runtime).Output = new SilentAudioOutput(reason);

        _host.RunFrames(3);

        Assert.Single(Diagnostics.Log.Shared.Recent(), l => l.Contains(reason));
    }
}
