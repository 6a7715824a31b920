using Busway.Engine.Audio;
using Busway.Engine.Diagnostics;
using Raylib_cs;

namespace Busway.Desktop.Audio;

/// <summary>
/// The sound device, fed by mixing the frame's sources into a raylib audio stream whenever the
/// device has used up a buffer. With no device (servers, CI, Xvfb) the game runs silent and says
/// so once.
/// </summary>
internal sealed class AudioOutput : IAudioOutput, IDisposable
{
    public const string SilentMessage = "no sound device; running silent";
    public const int SampleRate = 44100;
    private const int BufferFrames = 2048;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly SilentAudioOutput _silent = new();

    private AudioOutput(bool ready)
    {
        Ready = ready;
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool Ready { get; }

    public static AudioOutput Open()
    {
        if (OperatingSystem.IsLinux() && !LinuxSoundPossible())
        {
            // Trying anyway would only fill the terminal with the sound library's complaints.
            Log.Shared.Warn(SilentMessage);
            return new AudioOutput(false);
        }
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Shared.Warn(SilentMessage);
        return new AudioOutput(ready);
    }

    /// <summary>A sound card, or a PulseAudio or PipeWire server, that playback could reach.</summary>
    private static bool LinuxSoundPossible()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Update(AudioFrame frame)
    {
        if (!Ready)
        {
            _silent.Update(frame);
            return;
        }
        // Playback moves on by the samples the device takes, so it never runs ahead of the speakers.
        var guard = 0;
        while (Raylib.IsAudioStreamProcessed(_stream) && guard++ < 4)
        {
            AudioMixer.Mix(frame, _buffer, SampleRate);
            unsafe
            {
                fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
