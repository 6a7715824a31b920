namespace Busway.Engine.Audio;

/// <summary>
/// The runtime's sound: keeps track of sources and listeners and, once per frame (as a poller, so before
/// physics), hands the playing sources to the <see cref="Output"/>. Made on first use by any source.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly AudioFrame _frame = new();
    private long _lastFrame = -1;
    private float _masterVolume = 1f;

    /// <summary>Makes the audio system of a runtime, registers it as a service and polls it every frame.</summary>
    public AudioSystem(Runtime runtime, IAudioOutput? output = null)
    {
        _runtime = runtime;
        Output = output ?? new SilentAudioOutput();
        runtime.Services.Set(this);
        runtime.AddPoller(Update);
    }

    /// <summary>The runtime's audio system, made (with a silent output) when there is none yet.</summary>
    public static AudioSystem For(Runtime runtime) => runtime.Services.Get<AudioSystem>() ?? new AudioSystem(runtime);

    /// <summary>Where the sound goes; the desktop host replaces the silent default.</summary>
    public IAudioOutput Output { get; set; }

    /// <summary>Overall volume 0..1 (the game's sound setting).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener that hears, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (var i = _listeners.Count - 1; i >= 0; i--)
                if (_listeners[i].IsActiveAndEnabled) return _listeners[i];
            return null;
        }
    }

    /// <summary>Every source that has woken and not been destroyed, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Hands this frame's playing and paused sources to the output. Runs once per frame as a poller;
    /// further calls in the same frame do nothing, so playback never moves on twice.
    /// </summary>
    public void Update()
    {
        var frameNumber = _runtime.Time.FrameCount;
        if (frameNumber == _lastFrame) return;
        _lastFrame = frameNumber;
        _frame.SourceList.Clear();
        foreach (var s in _sources)
            if (s.HasSomethingToPlay) _frame.SourceList.Add(s);
        _frame.Listener = Listener;
        _frame.ElapsedSeconds = _runtime.Time.UnscaledDeltaTime;
        _frame.MasterVolume = _masterVolume;
        Output.Update(_frame);
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
