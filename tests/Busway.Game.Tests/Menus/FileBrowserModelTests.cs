/*
 * Tests the file list behind the browser without any scene. A FileBrowserModel reads a real
 * temporary folder through a filter; Toggle ticks a file or enters a folder, and Up goes back to
 * the parent.
 */
using Busway.Platform.Files;

namespace Busway.Game.Tests.Menus;

public class FileBrowserModelTests
{
    /// <summary>
    /// The last extension decides, so a.png.exe is refused, and a bare png has no extension at all.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("a.PNG", true)]
    [InlineData("a.JpEg", true)]
    [InlineData("a.gif", false)]
    [InlineData("a.png.exe", false)]
    [InlineData("a.EXE", false)]
    [InlineData("png", false)]
    public void The_image_filter_compares_extensions_without_case(string name, bool accepted) =>
        Assert.Equal(accepted, FileFilter.Images.Accepts(name));

    [Fact]
    public void The_list_holds_folders_then_accepted_files_and_ticks_keep_their_order()
    {
        using var files = new ImportFiles();
        files.Sound("b.wav");
        files.Sound("A.OGG");
        files.Write("c.mp3.lnk", [0]);
        files.Write(".hidden.wav", [0]);
        files.SubFolder("zz");
        files.SubFolder(".cache");
        var model = new FileBrowserModel(FileFilter.Audio, files.Folder);
        // Names starting with a dot are left out, folder or file, and c.mp3.lnk fails on its last
        // extension.
        Assert.Equal(["zz", "A.OGG", "b.wav"], model.Entries.Select(e => e.Name));
        model.Toggle(model.Entries[2]);
        model.Toggle(model.Entries[1]);
        // The selection follows the order of ticking, not of the list. A second Toggle unticks an
        // entry and keeps the others.
        Assert.Equal([Path.Combine(files.Folder, "b.wav"), Path.Combine(files.Folder, "A.OGG")], model.Selected);
        model.Toggle(model.Entries[2]);
        Assert.Equal([Path.Combine(files.Folder, "A.OGG")], model.Selected);

        // Entering a folder drops the ticks made in the one before.
        model.Toggle(model.Entries[0]);
        Assert.Equal(Path.Combine(files.Folder, "zz"), model.Folder);
        Assert.Empty(model.Selected);
        model.Up();
        Assert.Equal(files.Folder, model.Folder);
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_shows_nothing_and_says_so()
    {
        // The new Guid makes sure that the folder does not exist; the failure is reported in
        // Problem and does not throw.
        var model = new FileBrowserModel(FileFilter.Images, Path.Combine(Path.GetTempPath(), "busway-no-such-folder-" + Guid.NewGuid()));
        Assert.Empty(model.Entries);
        Assert.NotNull(model.Problem);
    }
}
