namespace Busway.Engine.Audio;

/// <summary>Plays nothing but keeps time, so playing, looping and one-shots behave the same without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private string? _reason;

    /// <summary>A silent output; a reason (such as "no sound device") is logged once, on the first frame.</summary>
    public SilentAudioOutput(string? reason = null) => _reason = reason;

    public void Update(AudioFrame frame)
    {
        if (_reason is not null)
        {
            Diagnostics.Log.Shared.Warn($"audio is silent: {_reason}");
            _reason = null;
        }
        foreach (var source in frame.Sources) source.Advance(frame.ElapsedSeconds);
    }
}
