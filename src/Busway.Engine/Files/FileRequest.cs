using Busway.Engine.Audio;
using Busway.Engine.Rendering;

namespace Busway.Engine.Files;

/// <summary>
/// One local file being read. It completes on a later frame than the one that asked, always on the
/// frame thread, with the bytes (and a decoded texture or clip) or a plain error text.
/// </summary>
public sealed class FileRequest
{
    private Action<FileRequest>? _completed;

    internal FileRequest(string url, FileRequestKind kind, long requestedFrame)
    {
        Url = url;
        Kind = kind;
        RequestedFrame = requestedFrame;
    }

    /// <summary>The URL or path as asked for.</summary>
    public string Url { get; }

    /// <summary>What was asked for.</summary>
    public FileRequestKind Kind { get; }

    /// <summary>The local path the URL names, or "" when it names none.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>The frame during which the request was made.</summary>
    public long RequestedFrame { get; }

    /// <summary>The frame that delivered the result, or 0 while pending.</summary>
    public long CompletedFrame { get; private set; }

    /// <summary>True once finished, whether it worked or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why it failed ("file not found", "not a PNG or JPEG picture"...), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True when done without an error.</summary>
    public bool Succeeded => IsDone && Error is null;

    /// <summary>The file's bytes on success.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture for texture requests (and pictures met by auto requests).</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The decoded sound for audio requests (and sounds met by auto requests).</summary>
    public AudioClip? AudioClip { get; private set; }

    /// <summary>Runs on the frame thread when the request finishes; at once if it already has.</summary>
    public void OnCompleted(Action<FileRequest> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsDone) callback(this);
        else _completed += callback;
    }

    internal void Complete(in FileOutcome outcome, long frame)
    {
        if (IsDone) return;
        Error = outcome.Error;
        Bytes = outcome.Error is null ? outcome.Bytes : null;
        Texture = outcome.Texture;
        AudioClip = outcome.Clip;
        CompletedFrame = frame;
        IsDone = true;
        var callbacks = _completed;
        _completed = null;
        if (callbacks is null) return;
        foreach (var cb in callbacks.GetInvocationList().Cast<Action<FileRequest>>())
        {
            try
            {
                cb(this);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Shared.Error($"file request callback for {Url} failed: {e}");
            }
        }
    }

    public override string ToString() => IsDone ? $"{Url}: {Error ?? "done"}" : $"{Url}: pending";
}

/// <summary>The result of reading and decoding one file, made off the frame thread.</summary>
internal readonly record struct FileOutcome(string? Error, byte[]? Bytes = null, Texture? Texture = null, AudioClip? Clip = null)
{
    public static FileOutcome Failed(string error) => new(error);
}
