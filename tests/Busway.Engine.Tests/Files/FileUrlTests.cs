/*
 * Tests FileUrl.TryToPath, which turns a file URL or an absolute path into a local path, or
 * returns false with a reason. One table lists accepted inputs with the resulting path, the other
 * refused inputs with the exact error text.
 */
using Busway.Engine.Files;
using Xunit;

namespace Busway.Engine.Tests.Files;

public class FileUrlTests
{
    /// <summary>
    /// Escapes are decoded in URLs but not in plain paths, so "/tmp/keeps%20escapes.png" stays as
    /// it is. Scheme and localhost match in any case, and '#' and '?' belong to the file name
    /// instead of starting a fragment or query.
    /// </summary>
    [Theory]
    [InlineData("file:///tmp/a.png", "/tmp/a.png")]
    [InlineData("file:///tmp/my%20livery.png", "/tmp/my livery.png")]
    [InlineData("FILE:///tmp/x.wav", "/tmp/x.wav")]
    [InlineData("file://localhost/tmp/x.wav", "/tmp/x.wav")]
    [InlineData("file://LocalHost/tmp/x.wav", "/tmp/x.wav")]
    [InlineData("file:/tmp/x.wav", "/tmp/x.wav")]
    [InlineData("file:///tmp/%C3%A9t%C3%A9.ogg", "/tmp/été.ogg")]
    [InlineData("file:///tmp/été.ogg", "/tmp/été.ogg")]
    [InlineData("file:///tmp/100%25.png", "/tmp/100%.png")]
    [InlineData("file:///tmp/a%2fb", "/tmp/a/b")]
    [InlineData("file:///tmp/bus#1?.png", "/tmp/bus#1?.png")]
    [InlineData("/tmp/plain path.png", "/tmp/plain path.png")]
    [InlineData("/tmp/keeps%20escapes.png", "/tmp/keeps%20escapes.png")]
    public void File_urls_and_absolute_paths_name_local_paths(string url, string path)
    {
        Assert.True(FileUrl.TryToPath(url, out var got, out var error), error);
        Assert.Equal(path, got);
    }

    /// <summary>
    /// A bad escape may be non-hex (%zz), cut short (%4), a NUL (%00) or bytes that are not UTF-8
    /// (%FF%FE). A raw NUL in a plain path gets the same error.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/a.png", "only file:/// URLs can be requested")]
    [InlineData("https://example.com/a.png", "only file:/// URLs can be requested")]
    [InlineData("content://media/external/1", "only file:/// URLs can be requested")]
    [InlineData("jar:file:///a.zip!/b", "only file:/// URLs can be requested")]
    [InlineData("file://server/share/a.png", "only local files can be requested")]
    [InlineData("file:///tmp/%zz.png", "bad file URL")]
    [InlineData("file:///tmp/cut%4", "bad file URL")]
    [InlineData("file:///tmp/a%00b.png", "bad file URL")]
    [InlineData("file:///tmp/%FF%FE.png", "bad file URL")]
    [InlineData("/tmp/nul\0.png", "bad file URL")]
    [InlineData("file://", "file path is not absolute")]
    [InlineData("file:relative.png", "file path is not absolute")]
    [InlineData("relative/a.png", "file path is not absolute")]
    [InlineData("", "no file named")]
    [InlineData("   ", "no file named")]
    public void Other_schemes_hosts_and_broken_escapes_are_refused_with_a_reason(string url, string error)
    {
        Assert.False(FileUrl.TryToPath(url, out _, out var got));
        Assert.Equal(error, got);
    }
}
