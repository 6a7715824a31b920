using System.Collections.Concurrent;
using Busway.Engine.Assets;

namespace Busway.Engine.Files;

/// <summary>
/// Reads local files for the game ("file:///" URLs or absolute paths). Reading and decoding run on a
/// worker thread (or, in inline mode, inside the next frame's pump); results are delivered by
/// <see cref="Pump"/>, which the runtime calls once per frame as a poller, and never in the frame that
/// made the request.
/// </summary>
public sealed class FileRequests
{
    /// <summary>Largest file read, in bytes (16 MiB).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Runtime _runtime;
    private readonly bool _inline;
    private readonly ConcurrentQueue<(FileRequest Request, FileOutcome Outcome)> _finished = new();
    private readonly List<(FileRequest Request, FileOutcome Outcome)> _ready = new();
    private readonly List<(FileRequest Request, string Path)> _queued = new();
    private long _bytesRead;
    private int _inFlight;

    /// <summary>
    /// Makes the runtime's file requests, registers them as a service and pumps them every frame.
    /// <paramref name="inline"/> does the reading inside the next frame instead of on a worker thread
    /// (tests use it to stay deterministic).
    /// </summary>
    public FileRequests(Runtime runtime, bool inline = false)
    {
        _runtime = runtime;
        _inline = inline;
        runtime.Services.Set(this);
        runtime.AddPoller(Pump);
    }

    /// <summary>
    /// The runtime's file requests, made when there are none yet: inline under a hand-stepped clock
    /// (the headless host), where a worker thread's wall time would make the delivery frame a matter
    /// of luck, and on worker threads otherwise.
    /// </summary>
    public static FileRequests For(Runtime runtime) =>
        runtime.Services.Get<FileRequests>() ?? new FileRequests(runtime, inline: runtime.Clock is ManualClock);

    /// <summary>Requests not yet delivered.</summary>
    public int PendingCount => Volatile.Read(ref _inFlight);

    /// <summary>Bytes read from disk so far (refused files are never read).</summary>
    public long BytesRead => Interlocked.Read(ref _bytesRead);

    /// <summary>Starts reading a file; the result arrives on a later frame. Call on the frame thread.</summary>
    public FileRequest Request(string url, FileRequestKind kind = FileRequestKind.Auto)
    {
        var request = new FileRequest(url ?? "", kind, _runtime.Time.FrameCount);
        Interlocked.Increment(ref _inFlight);
        if (!FileUrl.TryToPath(url, out var path, out var error))
        {
            _finished.Enqueue((request, FileOutcome.Failed(error)));
            return request;
        }
        request.Path = path;
        if (_inline) _queued.Add((request, path));
        else
            ThreadPool.UnsafeQueueUserWorkItem(
                static state => state.Self._finished.Enqueue((state.Request, state.Self.Load(state.Path, state.Request.Kind))),
                (Self: this, Request: request, Path: path), preferLocal: false);
        return request;
    }

    /// <summary>Requests a picture as a texture.</summary>
    public FileRequest RequestTexture(string url) => Request(url, FileRequestKind.Texture);

    /// <summary>Requests a sound as a clip.</summary>
    public FileRequest RequestAudio(string url) => Request(url, FileRequestKind.Audio);

    /// <summary>
    /// Delivers finished requests made in an earlier frame. Runs once per frame as a poller; calling it
    /// again in the same frame only delivers what has finished since.
    /// </summary>
    public void Pump()
    {
        var frame = _runtime.Time.FrameCount;
        if (_queued.Count > 0)
        {
            var due = _queued.Where(q => q.Request.RequestedFrame < frame).ToList();
            _queued.RemoveAll(q => q.Request.RequestedFrame < frame);
            foreach (var (request, path) in due) _finished.Enqueue((request, Load(path, request.Kind)));
        }
        while (_finished.TryDequeue(out var item)) _ready.Add(item);
        for (var i = 0; i < _ready.Count; i++)
        {
            var (request, outcome) = _ready[i];
            if (request.RequestedFrame >= frame) continue;
            _ready.RemoveAt(i--);
            Interlocked.Decrement(ref _inFlight);
            if (outcome.Error is not null)
                Diagnostics.Log.Shared.Warn($"file request {request.Url} failed: {outcome.Error}");
            request.Complete(outcome, frame);
        }
    }

    /// <summary>Reads and decodes one file; safe on any thread, never throws.</summary>
    private FileOutcome Load(string path, FileRequestKind kind)
    {
        try
        {
            var read = ReadBounded(path);
            if (read.Error is not null) return read;
            var bytes = read.Bytes!;
            var format = AssetFormats.Detect(bytes, path);
            switch (kind)
            {
                case FileRequestKind.Texture:
                case FileRequestKind.Auto when format.IsPicture():
                {
                    var picture = ImageDecoder.Decode(bytes, System.IO.Path.GetFileNameWithoutExtension(path));
                    return picture.Ok ? new FileOutcome(null, bytes, Texture: picture.Value) : FileOutcome.Failed(picture.Error);
                }
                case FileRequestKind.Audio:
                case FileRequestKind.Auto when format.IsSound():
                {
                    var sound = AudioDecoder.Decode(bytes, path);
                    return sound.Ok ? new FileOutcome(null, bytes, Clip: sound.Value) : FileOutcome.Failed(sound.Error);
                }
                default:
                    return new FileOutcome(null, bytes);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Diagnostics.Log.Shared.Error($"reading {path} failed: {e}");
            return FileOutcome.Failed("file cannot be read");
        }
    }

    private FileOutcome ReadBounded(string path)
    {
        var read = CappedFile.Read(path, MaxFileBytes);
        if (read.Bytes is { } bytes) Interlocked.Add(ref _bytesRead, bytes.Length);
        return read.Problem switch
        {
            CappedFileProblem.None => new FileOutcome(null, read.Bytes),
            CappedFileProblem.NotFound => FileOutcome.Failed("file not found"),
            CappedFileProblem.Folder => FileOutcome.Failed("not a file"),
            CappedFileProblem.NotRegular => FileOutcome.Failed(NotRegularError),
            CappedFileProblem.TooLarge => FileOutcome.Failed("file is larger than 16 MiB"),
            _ => FileOutcome.Failed("file cannot be read"),
        };
    }

    /// <summary>The error for an empty file and for anything that is not a regular file (FIFO, device, /proc entry).</summary>
    public const string NotRegularError = "file is empty or not a regular file";
}
