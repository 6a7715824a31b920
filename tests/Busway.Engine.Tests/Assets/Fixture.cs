namespace Busway.Engine.Tests.Assets;

/// <summary>The small files committed under Fixtures/.</summary>
internal static class Fixture
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Sign changes of one channel: twice the frequency times the length for a clean tone.</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> samples, int channels, int channel = 0)
    {
        var count = 0;
        var last = 0f;
        for (var i = channel; i < samples.Length; i += channels)
        {
            var v = samples[i];
            if (Math.Abs(v) < 0.02f) continue;
            if (last != 0f && Math.Sign(v) != Math.Sign(last)) count++;
            last = v;
        }
        return count;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var v in samples) sum += v * v;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }
}
