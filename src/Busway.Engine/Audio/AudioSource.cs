using System.Numerics;

namespace Busway.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. The main clip plays, loops, pauses and stops; one-shots play
/// over it to their end. Playback moves on each frame through the runtime's <see cref="AudioSystem"/>,
/// so a source behaves the same headless as on the desktop. Disabling the source or its object stops
/// it; once destroyed every call is a harmless no-op.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private double _position;
    private bool _playing;
    private bool _paused;
    private AudioSystem? _system;

    /// <summary>The main clip. Changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            _paused = false;
            _position = 0;
        }
    }

    /// <summary>Loudness 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Clamp(value, 0f, 1f, 0f); }

    /// <summary>Playback speed, 0..3; 1 is the clip's own speed, 2 an octave up.</summary>
    public float Pitch { get => _pitch; set => _pitch = Clamp(value, 0f, 3f, 1f); }

    /// <summary>Loops the main clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the main clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays flat in both ears, 1 is fully placed in the world by distance and direction.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp(value, 0f, 1f, 0f); }

    /// <summary>Within this distance (metres) a 3D source is heard at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = Clamp(value, 0.01f, 1e6f, 1f); }

    /// <summary>Beyond this distance (metres) a 3D source gets no quieter.</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Clamp(value, 0.01f, 1e6f, 500f); }

    /// <summary>True while the main clip or a one-shot is sounding (paused sources are not playing).</summary>
    public bool IsPlaying => !IsDestroyed && !_paused && (_playing || _oneShots.Count > 0);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => !IsDestroyed && _paused;

    /// <summary>Position in the main clip, in seconds.</summary>
    public double PlaybackSeconds
    {
        get => _clip is null ? 0 : _position / _clip.SampleRate;
        set
        {
            if (_clip is null || !double.IsFinite(value)) return;
            _position = Math.Clamp(value, 0, _clip.LengthSeconds) * _clip.SampleRate;
        }
    }

    /// <summary>Where the sound comes from.</summary>
    public Vector3 WorldPosition => IsDestroyed ? Vector3.Zero : Transform.Position;

    /// <summary>Plays the main clip from its start (restarting it when already playing).</summary>
    public void Play()
    {
        if (!CanPlay() || _clip is null) return;
        _position = 0;
        _playing = true;
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay() || clip is null || clip.FrameCount == 0) return;
        _oneShots.Add(new Voice(clip, Clamp(volumeScale, 0f, 1f, 1f)));
        _paused = false;
    }

    /// <summary>Stops the main clip and every one-shot, rewinding to the start.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause()
    {
        if (IsDestroyed || (!_playing && _oneShots.Count == 0)) return;
        _paused = true;
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (IsDestroyed) return;
        _paused = false;
    }

    protected internal override void Awake() => Register();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>True when this source belongs in a frame handed to the output.</summary>
    internal bool HasSomethingToPlay => IsActiveAndEnabled && (_playing || _oneShots.Count > 0);

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled) return false;
        Register();
        return true;
    }

    private void Register()
    {
        if (_system is not null || IsDestroyed) return;
        _system = AudioSystem.For(Runtime);
        _system.Register(this);
    }

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
