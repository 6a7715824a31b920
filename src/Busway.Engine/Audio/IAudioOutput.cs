namespace Busway.Engine.Audio;

/// <summary>
/// Where sound goes. The desktop host sets one that plays through the sound device; without one the
/// runtime uses <see cref="SilentAudioOutput"/>. <see cref="Update"/> is called once per frame on the
/// frame thread and must move every source's playback on: either by elapsed time
/// (<see cref="AudioSource.Advance"/>, for outputs that hand whole clips to the device) or by the
/// samples it streams (<see cref="AudioMixer.Mix"/>, which reads and advances every source).
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays this frame's sources.</summary>
    void Update(AudioFrame frame);
}

/// <summary>What an output sees each frame. Reused between frames: do not keep it.</summary>
public sealed class AudioFrame
{
    internal readonly List<AudioSource> SourceList = new();

    /// <summary>Sources on live, enabled objects that are playing or paused.</summary>
    public IReadOnlyList<AudioSource> Sources => SourceList;

    /// <summary>The ears of the scene, or null when no listener is live (sources are then heard as 2D).</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Real seconds since the previous frame (audio ignores the game's time scale).</summary>
    public float ElapsedSeconds { get; internal set; }

    /// <summary>Overall volume 0..1 applied on top of every source.</summary>
    public float MasterVolume { get; internal set; } = 1f;
}
