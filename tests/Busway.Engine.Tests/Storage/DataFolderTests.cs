/*
 * Checks how DataFolder builds paths: SafeChild joins a file name to a folder or answers null, and
 * DefaultUnder picks the data folder from two environment-style values. Both are tested purely by
 * the string they return.
 */
using Busway.Engine.Storage;
using Xunit;

namespace Busway.Engine.Tests.Storage;

public class DataFolderTests
{
    private const string Root = "/data/busway";

    /// <summary>
    /// Dots alone do not condemn a name: "..." and "..hidden" are plain file names and pass.
    /// Refused are exactly "." and "..", blank names, and names holding a slash, a backslash or a
    /// NUL, even "./Horn_1.wav", which would resolve inside the folder.
    /// </summary>
    [Theory]
    [InlineData("Horn_1.wav", "/data/busway/Horns/Horn_1.wav")]
    [InlineData("0400000E_1.jpeg", "/data/busway/Horns/0400000E_1.jpeg")]
    [InlineData("...", "/data/busway/Horns/...")]
    [InlineData("..hidden", "/data/busway/Horns/..hidden")]
    [InlineData(" .. ", "/data/busway/Horns/ .. ")]
    [InlineData("name with spaces.png", "/data/busway/Horns/name with spaces.png")]
    [InlineData("été.ogg", "/data/busway/Horns/été.ogg")]
    [InlineData("..", null)]
    [InlineData(".", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("../prefs.db", null)]
    [InlineData("../../etc/passwd", null)]
    [InlineData("sub/file.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("..\\prefs.db", null)]
    [InlineData("C:\\Windows\\win.ini", null)]
    [InlineData("horn\0.wav", null)]
    [InlineData("./Horn_1.wav", null)]
    public void SafeChild_keeps_names_inside_their_folder(string name, string? expected)
    {
        Assert.Equal(expected, DataFolder.SafeChild(Root, "Horns", name));
    }

    [Fact]
    public void SafeChild_works_when_the_data_folder_is_the_file_system_root()
    {
        Assert.Equal("/Horns/Horn_1.wav", DataFolder.SafeChild("/", "Horns", "Horn_1.wav"));
        // Neither the root's own slash nor an empty subfolder may leave a doubled slash in the
        // result.
        Assert.Equal("/Horn_1.wav", DataFolder.SafeChild("/", "", "Horn_1.wav"));
    }
}

public class DataFolderDefaultTests
{
    /// <summary>
    /// The first value counts only when it is an absolute path; otherwise home is used, which must
    /// be absolute too. With neither there is no default, and the answer is null.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/busway")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/busway")]
    [InlineData("./xdg", "/home/ann", "/home/ann/.local/share/busway")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/busway")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/busway")]
    [InlineData("/xdg", null, "/xdg/busway")]
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData("rel", "relative/home", null)]
    public void Default_folder_follows_the_xdg_rules_and_never_the_working_folder(string? xdg, string? home, string? expected)
    {
        Assert.Equal(expected, DataFolder.DefaultUnder(xdg, home));
    }
}
