using System.Numerics;

namespace Busway.Engine.Audio;

// Moving playback on: by elapsed time (silent and clip-per-sound outputs) or by mixing samples (streaming outputs).
public sealed partial class AudioSource
{
    private readonly List<Voice> _oneShots = new();

    private sealed class Voice(AudioClip clip, float volumeScale)
    {
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public double Position;
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Moves playback on by real seconds at the current pitch, ending or wrapping clips at their end.</summary>
    public void Advance(double seconds)
    {
        if (IsDestroyed || _paused || !(seconds > 0)) return;
        if (_playing && _clip is not null)
            _playing = Step(ref _position, _clip, Loop, seconds * _pitch * _clip.SampleRate);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (!Step(ref v.Position, v.Clip, false, seconds * _pitch * v.Clip.SampleRate)) _oneShots.RemoveAt(i);
        }
    }

    /// <summary>
    /// Adds this source's sound to an interleaved stereo buffer at <paramref name="sampleRate"/>, with the
    /// given ear gains (see <see cref="GainsFor"/>), and moves playback on by the frames written.
    /// Clips are resampled by linear interpolation; mono clips feed both ears.
    /// </summary>
    public void MixInto(Span<float> stereo, int sampleRate, float leftGain, float rightGain)
    {
        if (IsDestroyed || _paused || sampleRate <= 0) return;
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        if (leftGain == 0f && rightGain == 0f)
        {
            Advance((double)frames / sampleRate);
            return;
        }
        if (_playing && _clip is not null)
            _playing = MixVoice(stereo[..(frames * 2)], _clip, ref _position, Loop, sampleRate, leftGain, rightGain);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            var g = v.VolumeScale;
            if (!MixVoice(stereo[..(frames * 2)], v.Clip, ref v.Position, false, sampleRate, leftGain * g, rightGain * g))
                _oneShots.RemoveAt(i);
        }
    }

    /// <summary>
    /// Left and right gains for this source heard by a listener: volume and mute, then for the spatial
    /// share a distance roll-off (MinDistance / distance, held past MaxDistance) and a left-right balance.
    /// </summary>
    public (float Left, float Right) GainsFor(AudioListener? listener)
    {
        if (IsDestroyed || Mute || _volume <= 0f) return (0f, 0f);
        var attenuation = 1f;
        var pan = 0f;
        if (_spatialBlend > 0f && listener is { IsActiveAndEnabled: true })
        {
            var offset = WorldPosition - listener.Transform.Position;
            var distance = offset.Length();
            var far = Math.Max(_maxDistance, _minDistance);
            var rolloff = _minDistance / Math.Clamp(distance, _minDistance, far);
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
            attenuation = 1f + (rolloff - 1f) * _spatialBlend;
            pan = side * _spatialBlend;
        }
        var gain = _volume * attenuation;
        return (gain * Math.Min(1f, 1f - pan), gain * Math.Min(1f, 1f + pan));
    }

    /// <summary>Moves a position on by frames; false when a clip that does not loop has ended.</summary>
    private static bool Step(ref double position, AudioClip clip, bool loop, double frames)
    {
        var length = clip.FrameCount;
        if (length == 0) return false;
        position += frames;
        if (position < length) return true;
        if (!loop)
        {
            position = 0;
            return false;
        }
        position %= length;
        return true;
    }

    private bool MixVoice(Span<float> stereo, AudioClip clip, ref double position, bool loop, int sampleRate,
        float leftGain, float rightGain)
    {
        var length = clip.FrameCount;
        if (length == 0) return false;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var step = (double)_pitch * clip.SampleRate / sampleRate;
        for (var f = 0; f < stereo.Length; f += 2)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    position = 0;
                    return false;
                }
                position %= length;
            }
            var i = (int)position;
            var frac = (float)(position - i);
            var next = i + 1 < length ? i + 1 : loop ? 0 : -1;
            float left, right;
            if (channels == 1)
            {
                var a = samples[i];
                left = right = next < 0 ? a * (1f - frac) : a + (samples[next] - a) * frac;
            }
            else
            {
                var al = samples[i * 2];
                var ar = samples[i * 2 + 1];
                left = next < 0 ? al * (1f - frac) : al + (samples[next * 2] - al) * frac;
                right = next < 0 ? ar * (1f - frac) : ar + (samples[next * 2 + 1] - ar) * frac;
            }
            stereo[f] += left * leftGain;
            stereo[f + 1] += right * rightGain;
            position += step;
        }
        if (position >= length && !loop)
        {
            position = 0;
            return false;
        }
        if (position >= length) position %= length;
        return true;
    }
}
