namespace Busway.Engine.Audio;

/// <summary>
/// A sound held in memory as float PCM samples in -1..1, interleaved by channel (left, right, left...).
/// Clips are immutable once made, so any number of sources can play one at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Most channels a clip may have (mono or stereo).</summary>
    public const int MaxChannels = 2;

    /// <summary>Highest sample rate accepted, in hertz.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>Most samples (all channels together) a clip may hold: 128 MB of floats.</summary>
    public const int MaxSamples = 32 * 1024 * 1024;

    private readonly float[] _samples;

    /// <summary>Makes a clip that takes ownership of <paramref name="samples"/>.</summary>
    public AudioClip(string name, int channels, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate is < 1 or > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0 || samples.Length > MaxSamples)
            throw new ArgumentException("Sample count must be a whole number of frames within the limit.", nameof(samples));
        Name = name ?? "";
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>The clip's name (usually its file name or what generated it).</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>The interleaved samples; do not cache beyond the clip's lifetime.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>One sample of one channel; 0 outside the clip.</summary>
    public float Sample(int frame, int channel)
    {
        if ((uint)frame >= (uint)FrameCount || (uint)channel >= (uint)Channels) return 0f;
        return _samples[frame * Channels + channel];
    }

    /// <summary>A mono clip from a function of time in seconds (engine hums, horns, clicks made in code).</summary>
    public static AudioClip Generate(string name, double seconds, Func<double, float> sample, int sampleRate = 44_100) =>
        Generate(name, seconds, 1, sampleRate, (t, _) => sample(t));

    /// <summary>A clip from a function of time in seconds and channel index.</summary>
    public static AudioClip Generate(string name, double seconds, int channels, int sampleRate, Func<double, int, float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (channels is < 1 or > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate is < 1 or > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds >= 0) || seconds * sampleRate * channels > MaxSamples) throw new ArgumentOutOfRangeException(nameof(seconds));
        var frames = (int)Math.Round(seconds * sampleRate);
        var samples = new float[frames * channels];
        for (var f = 0; f < frames; f++)
        {
            var t = (double)f / sampleRate;
            for (var c = 0; c < channels; c++)
            {
                var v = sample(t, c);
                samples[f * channels + c] = float.IsFinite(v) ? v : 0f;
            }
        }
        return new AudioClip(name, channels, sampleRate, samples);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {LengthSeconds:0.###} s)";
}
