namespace Busway.Engine.Audio;

/// <summary>
/// Mixes a frame's sources into one interleaved stereo buffer, for outputs that stream samples to the
/// device (a desktop output fills its stream buffer with this whenever the device asks for more).
/// </summary>
public static class AudioMixer
{
    /// <summary>
    /// Overwrites <paramref name="stereo"/> with the mix of every source at <paramref name="sampleRate"/>,
    /// moving each source's playback on by the frames written, and clamps the result to -1..1.
    /// </summary>
    public static void Mix(AudioFrame frame, Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        foreach (var source in frame.Sources)
        {
            var (left, right) = source.GainsFor(frame.Listener);
            source.MixInto(stereo, sampleRate, left * frame.MasterVolume, right * frame.MasterVolume);
        }
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }
}
