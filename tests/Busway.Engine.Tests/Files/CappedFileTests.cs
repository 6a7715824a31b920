/*
 * Checks that CappedFile.Read returns the bytes of regular files up to a size limit and reports a
 * problem for anything else. The theory builds one kind of path per case inside a temporary
 * folder, reads it on another task with a time limit, and expects the listed problem and no bytes.
 * Link and Fifo create the special files, and Dispose removes the folder after each test.
 */
using System.Runtime.InteropServices;
using Busway.Engine.Files;
using Xunit;

namespace Busway.Engine.Tests.Files;

public sealed class CappedFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Links are judged by what they lead to, so a link to a folder counts as Folder. An empty file
    /// is reported as NotRegular, just like a device.
    /// </summary>
    public static TheoryData<string, CappedFileProblem> Hostile => new()
    {
        { "link to /dev/zero", CappedFileProblem.NotRegular },
        { "link to /dev/urandom", CappedFileProblem.NotRegular },
        { "/dev/zero", CappedFileProblem.NotRegular },
        { "fifo", CappedFileProblem.NotRegular },
        { "link to fifo", CappedFileProblem.NotRegular },
        { "empty", CappedFileProblem.NotRegular },
        { "folder", CappedFileProblem.Folder },
        { "link to folder", CappedFileProblem.Folder },
        { "dangling link", CappedFileProblem.NotFound },
        { "over the cap", CappedFileProblem.TooLarge },
    };

    [SkippableTheory]
    [MemberData(nameof(Hostile))]
    public void Only_regular_files_within_the_cap_are_read_and_nothing_waits_or_fills_memory(string what, CappedFileProblem expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "devices and FIFOs as on Linux");
        var path = what switch
        {
            "link to /dev/zero" => Link("zero.png", "/dev/zero"),
            "link to /dev/urandom" => Link("noise.png", "/dev/urandom"),
            "/dev/zero" => "/dev/zero",
            "fifo" => Fifo("pipe.png"),
            "link to fifo" => Link("pipe-link.png", Fifo("pipe2.png")),
            "empty" => _dir.Write("empty.png", []),
            "folder" => Directory.CreateDirectory(_dir.File("pictures.png")).FullName,
            "link to folder" => Link("pictures-link.png", Directory.CreateDirectory(_dir.File("shots")).FullName),
            "dangling link" => Link("gone.png", _dir.File("nothing-here")),
            _ => _dir.Write("big.png", new byte[1001]),
        };

        // A FIFO that was opened would block for ever: the read runs aside so a fault fails the test instead of hanging it.
        var read = Task.Run(() => CappedFile.Read(path, maxBytes: 1000));
        // Wait returns false on a timeout, which turns a blocked read into a failed assertion
        // naming the case.
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), $"reading {what} did not return");

        Assert.Equal(expected, read.Result.Problem);
        Assert.Null(read.Result.Bytes);
    }

    [Fact]
    public void A_regular_file_at_the_cap_is_read_whole_also_through_a_link()
    {
        // Exactly 1000 bytes, so the limit itself is still allowed. The values count up and wrap
        // after 255, so lost or reordered bytes would show.
        var bytes = Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray();
        var path = _dir.Write("at-cap.png", bytes);

        Assert.Equal(bytes, CappedFile.Read(path, 1000).Bytes);
        Assert.Equal(bytes, CappedFile.Read(Link("linked.png", path), 1000).Bytes);
    }

    /// <summary>
    /// Returns the path of the link, not of its target, so the reader has to follow it.
    /// </summary>
    private string Link(string name, string target) => File.CreateSymbolicLink(_dir.File(name), target).FullName;

    private string Fifo(string name)
    {
        var path = _dir.File(name);
        // C# has no octal literals, so the permission bits are parsed from base 8. mkfifo returns
        // 0 on success, and checking it keeps a failed setup from looking like a read result.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
        return path;
    }
}
