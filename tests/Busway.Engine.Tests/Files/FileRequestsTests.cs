/*
 * Tests for FileRequests, run against real files in a temp folder and a headless host whose frames
 * are stepped by hand. A test asks for a file, runs one or more frames and then inspects the
 * finished FileRequest: its bytes, decoded texture or sound, or error text. Most tests share the
 * inline instance built in the constructor, where a single frame is enough to finish a request.
 * The last two build their own host, to check the service lookup and the worker-thread mode.
 */
using Busway.Engine.Assets;
using Busway.Engine.Files;
using Busway.Engine.Hosting;
using Busway.Engine.Rendering;
using Busway.Engine.Tests.Assets;
using Xunit;

namespace Busway.Engine.Tests.Files;

public sealed class FileRequestsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();
    private readonly FileRequests _files;

    /// <summary>
    /// xUnit builds a new instance of this class for each test, so every test gets its own host,
    /// folder and request queue. The log is a shared static, so turning its console output off also
    /// affects tests that run later in the process.
    /// </summary>
    public FileRequestsTests()
    {
        Diagnostics.Log.Shared.WriteToConsole = false;
        _files = new FileRequests(_host.Runtime, inline: true);
        _host.RunFrames(3);
    }

    public void Dispose() => _dir.Dispose();

    private static string Url(string path) => "file://" + string.Concat(path.Split('/').Select(Uri.EscapeDataString).Select((s, i) => i == 0 ? s : "/" + s));

    /// <summary>
    /// Runs exactly one frame and insists that this was enough, which holds because _files reads
    /// inline. A request to a service with worker threads could still be pending here.
    /// </summary>
    private FileRequest Finish(FileRequest request)
    {
        _host.RunFrame();
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_request_completes_on_the_next_frame_never_the_one_that_asked()
    {
        var path = _dir.Write("data.bin", new byte[] { 1, 2, 3 });
        FileRequest? request = null;
        var obj = _host.Runtime.ActiveScene.CreateObject("asker");
        // The request is made from inside Update, so it is born in the middle of a frame. That is
        // the case where delivery in the same frame would be possible if the service did not hold
        // it back.
        obj.AddComponent(new Asker(() =>
        {
            request = _files.Request(path);
            _files.Pump(); // a second pump in the same frame must not deliver it either
            Assert.False(request.IsDone);
        }));

        _host.RunFrame();
        Assert.NotNull(request);
        Assert.False(request.IsDone);
        // The request counts as pending until it is delivered, even though the frame that asked
        // has ended.
        Assert.Equal(1, _files.PendingCount);

        _host.RunFrame();
        Assert.True(request.Succeeded);
        Assert.Equal(request.RequestedFrame + 1, request.CompletedFrame);
        Assert.Equal(new byte[] { 1, 2, 3 }, request.Bytes);
        Assert.Equal(0, _files.PendingCount);
    }

    /// <summary>
    /// Asks once. Without the flag the second frame would replace the captured request with a new,
    /// unfinished one, and the checks after it would fail.
    /// </summary>
    private sealed class Asker(Action ask) : Behaviour
    {
        private bool _asked;

        protected override void Update()
        {
            if (_asked) return;
            _asked = true;
            ask();
        }
    }

    [Fact]
    public void Refused_urls_also_answer_on_a_later_frame()
    {
        // A refusal neither throws nor completes inside Request. The error waits for the next
        // frame just as a result would, so callers have one path to handle.
        var request = _files.Request("http://example.com/livery.png");
        _files.Pump();
        Assert.False(request.IsDone);

        Assert.Equal("only file:/// URLs can be requested", Finish(request).Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void Pictures_and_sounds_arrive_decoded_by_content_or_kind()
    {
        var texture = new Texture(3, 2);
        // The marked pixel is the far corner of a 3 by 2 picture and its four channels all differ,
        // so a flipped axis, swapped channels or lost alpha would show up.
        texture.SetPixel(2, 1, Color.FromBytes(10, 20, 30, 40));
        // The space and percent sign make the URL carry %20 and %25, so the path compared below is
        // right only if both are decoded exactly once.
        var png = _dir.Write("my livery 100%.png", PngEncoder.Encode(texture));
        var jpg = _dir.Write("driver.jpeg", Fixture.Bytes("picture.jpg"));
        var wav = _dir.Write("Horn_1.wav", new WavBuilder().Build(new[] { 0.5f, -0.5f, 0.25f }));
        // Ogg data under an .mp3 name: the clip decodes only if the content, not the extension,
        // picks the decoder.
        var oggNamedMp3 = _dir.Write("Horn_2.mp3", Fixture.Bytes("tone.ogg"));
        var text = _dir.Write("notes.txt", "hello"u8.ToArray());

        var auto = _files.Request(Url(png));
        var asTexture = _files.RequestTexture(Url(jpg));
        var sound = _files.Request(Url(wav));
        var asAudio = _files.RequestAudio(oggNamedMp3);
        // Auto on a file that is neither picture nor sound still succeeds, with raw bytes and no
        // decoded object.
        var bytes = _files.Request(text);
        _host.RunFrame();

        Assert.True(auto.Succeeded, auto.Error);
        Assert.Equal(png, auto.Path);
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), auto.Texture!.GetPixel(2, 1));
        Assert.Equal("my livery 100%", auto.Texture.Name);
        Assert.Equal((16, 8), (asTexture.Texture!.Width, asTexture.Texture.Height));
        Assert.Equal(3, sound.AudioClip!.FrameCount);
        Assert.Null(sound.Texture);
        Assert.Equal(22050, asAudio.AudioClip!.SampleRate);
        Assert.True(bytes.Succeeded);
        Assert.Null(bytes.Texture);
        Assert.Null(bytes.AudioClip);
        Assert.Equal("hello"u8.ToArray(), bytes.Bytes);
    }

    /// <summary>
    /// Columns are file name, requested kind and expected error. An explicit kind is binding:
    /// horn.wav is a valid sound but fails as a Texture. Under Auto, a file that looks like a known
    /// format but does not decode is an error, not a fall back to plain bytes.
    /// </summary>
    public static TheoryData<string, FileRequestKind, string> Failures() => new()
    {
        { "missing.png", FileRequestKind.Auto, "file not found" },
        { "sub", FileRequestKind.Bytes, "not a file" },
        { "empty.wav", FileRequestKind.Audio, "file is empty or not a regular file" },
        { "notes.txt", FileRequestKind.Texture, "not a PNG or JPEG picture" },
        { "picture.png", FileRequestKind.Audio, "not a WAV, OGG or MP3 sound" },
        { "cut.png", FileRequestKind.Auto, "damaged picture" },
        { "horn.wav", FileRequestKind.Texture, "not a PNG or JPEG picture" },
        { "fake.wav", FileRequestKind.Auto, "not a WAV sound" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_complete_with_a_plain_error_text(string name, FileRequestKind kind, string error)
    {
        // All the files are made for every row and the row picks one. Nothing creates missing.png,
        // which is what its row needs.
        Directory.CreateDirectory(_dir.File("sub"));
        _dir.Write("empty.wav", Array.Empty<byte>());
        _dir.Write("notes.txt", "hello"u8.ToArray());
        var png = PngEncoder.Encode(new Texture(4, 4));
        _dir.Write("picture.png", png);
        // Forty bytes keep the 8-byte PNG signature and the 25-byte header chunk, so the file is
        // still recognised as a picture and fails later, as damaged.
        _dir.Write("cut.png", png[..40]);
        _dir.Write("horn.wav", new WavBuilder().Build(new float[4]));
        _dir.Write("fake.wav", "RIFF but not really"u8.ToArray());

        var request = Finish(_files.Request(Url(_dir.File(name)), kind));

        Assert.False(request.Succeeded);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.Texture);
        Assert.Null(request.AudioClip);
        Assert.True(Diagnostics.Log.Shared.RecentlySaid(error));
    }

    [Fact]
    public void A_file_over_16_mib_is_refused_without_being_read_and_one_at_the_limit_is_read()
    {
        var huge = _dir.File("huge.png");
        using (var f = File.Create(huge)) f.SetLength(FileRequests.MaxFileBytes + 1); // sparse: costs no disk
        var atLimit = _dir.File("limit.bin");
        using (var f = File.Create(atLimit)) f.SetLength(FileRequests.MaxFileBytes);

        var refused = Finish(_files.Request(huge));
        Assert.Equal("file is larger than 16 MiB", refused.Error);
        // Zero bytes read shows that the size is checked before the content is touched.
        Assert.Equal(0, _files.BytesRead);

        // The limit is inclusive: exactly MaxFileBytes is accepted, one byte more is refused.
        var read = Finish(_files.Request(atLimit, FileRequestKind.Bytes));
        Assert.True(read.Succeeded, read.Error);
        Assert.Equal(FileRequests.MaxFileBytes, read.Bytes!.Length);
    }

    [SkippableFact]
    public void A_file_the_system_will_not_read_gives_an_error_text()
    {
        // /proc/self/mem reports a size of 0 like every file that is not a regular one, and is never opened.
        Skip.IfNot(File.Exists("/proc/self/mem"), "needs Linux /proc");

        var request = Finish(_files.Request("/proc/self/mem", FileRequestKind.Bytes));

        Assert.Equal(FileRequests.NotRegularError, request.Error);
    }

    [Fact]
    public void Callbacks_run_once_on_completion_and_at_once_when_added_late_and_one_failing_spares_the_others()
    {
        var path = _dir.Write("a.bin", new byte[] { 9 });
        var calls = new List<string>();
        var request = _files.Request(path);
        // The throwing callback is registered first, so the second runs only if the exception is
        // caught per callback. It must not escape from RunFrame either.
        request.OnCompleted(_ => throw new InvalidOperationException("boom"));
        request.OnCompleted(r => calls.Add("first " + r.Bytes![0]));

        Finish(request);
        // Extra frames would expose a callback that is called again after completion.
        _host.RunFrames(2);
        // No frame runs between this call and the check, so a callback added to a finished request
        // has to run inside OnCompleted itself.
        request.OnCompleted(_ => calls.Add("late"));

        Assert.Equal(new[] { "first 9", "late" }, calls);
    }

    [Fact]
    public void Under_the_headless_host_requests_are_read_inline_and_arrive_exactly_one_frame_later()
    {
        using var host = new HeadlessHost();
        var files = FileRequests.For(host.Runtime);
        Assert.Same(files, host.Runtime.Services.Get<FileRequests>());
        var path = _dir.Write("x.bin", new byte[] { 7 });
        host.RunFrames(5);

        // Five frames have run, so the request is delivered in frame 6.
        var request = files.Request(path);
        host.RunFrame();

        Assert.True(request.Succeeded);
        Assert.Equal(6, request.CompletedFrame);
    }

    [Fact]
    public void Worker_threads_decode_but_deliver_on_the_frame_thread_on_a_later_frame()
    {
        using var host = new HeadlessHost();
        var files = new FileRequests(host.Runtime, inline: false);
        // The constructor registers the instance with the runtime, so For finds this one. It has
        // to be built before the first call to For.
        Assert.Same(files, FileRequests.For(host.Runtime));
        var path = _dir.Write("pic.png", PngEncoder.Encode(new Texture(5, 5)));
        // This thread also calls RunFrame, so callbacks delivered on the frame thread report the
        // same id. The unlocked deliveredOn list relies on that too.
        var frameThread = Environment.CurrentManagedThreadId;
        var requests = Enumerable.Range(0, 8).Select(_ => files.RequestTexture(path)).ToList();
        var deliveredOn = new List<int>();
        foreach (var r in requests) r.OnCompleted(_ => deliveredOn.Add(Environment.CurrentManagedThreadId));

        // Worker threads take wall time, so this waits for real, with a bound.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // On a timeout the loop just ends, and the checks below then fail on whichever requests
        // are unfinished.
        while (requests.Any(r => !r.IsDone) && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        Assert.All(requests, r =>
        {
            Assert.True(r.Succeeded, r.Error);
            Assert.True(r.CompletedFrame > r.RequestedFrame);
            Assert.Equal(5, r.Texture!.Width);
        });
        Assert.All(deliveredOn, id => Assert.Equal(frameThread, id));
        // Assert.All passes on an empty list, so the count is what proves that the callbacks ran.
        Assert.Equal(8, deliveredOn.Count);
    }
}
