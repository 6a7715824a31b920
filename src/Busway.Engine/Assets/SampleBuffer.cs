using Busway.Engine.Audio;

namespace Busway.Engine.Assets;

/// <summary>A growing float buffer with a hard cap, for decoders whose output length the file cannot be trusted about.</summary>
internal sealed class SampleBuffer(int cap)
{
    private float[] _data = new float[Math.Min(cap, 64 * 1024)];

    public int Count { get; private set; }

    /// <summary>Room for at least <paramref name="wanted"/> more samples, or an empty span once the cap is reached.</summary>
    public Span<float> Reserve(int wanted)
    {
        var room = Math.Min(wanted, cap - Count);
        if (room <= 0) return Span<float>.Empty;
        if (Count + room > _data.Length)
        {
            var size = (int)Math.Min(cap, Math.Max((long)_data.Length * 2, Count + room));
            Array.Resize(ref _data, size);
        }
        return _data.AsSpan(Count, room);
    }

    public void Commit(int written) => Count += written;

    /// <summary>True once nothing more fits.</summary>
    public bool Full => Count >= cap;

    /// <summary>
    /// Drains a streaming reader (<c>read(chunk, offset, count)</c> returns samples read, 0 at the end)
    /// into a clip of at most <see cref="AudioClip.MaxSamples"/>; a failure names what was wrong.
    /// </summary>
    public static DecodeResult<AudioClip> ReadClip(string name, int channels, int rate, int chunkLength, Func<float[], int, int, int> read)
    {
        var buffer = new SampleBuffer(AudioClip.MaxSamples - AudioClip.MaxSamples % channels);
        var chunk = new float[chunkLength];
        while (true)
        {
            var count = read(chunk, 0, chunk.Length);
            if (count <= 0) break;
            var room = buffer.Reserve(count);
            if (room.Length < count) return DecodeResult<AudioClip>.Failure("sound is too long");
            chunk.AsSpan(0, count).CopyTo(room);
            buffer.Commit(count);
        }
        if (buffer.Count < channels) return DecodeResult<AudioClip>.Failure("sound has no samples");
        return DecodeResult<AudioClip>.Success(new AudioClip(name, channels, rate, buffer.ToArray(channels)));
    }

    /// <summary>The samples, trimmed to a whole number of frames, with non-finite values silenced.</summary>
    public float[] ToArray(int channels)
    {
        var n = Count - Count % channels;
        var result = _data.Length == n ? _data : _data.AsSpan(0, n).ToArray();
        for (var i = 0; i < result.Length; i++)
            if (!float.IsFinite(result[i])) result[i] = 0f;
        return result;
    }
}
