/*
 * Checks where the link buttons and the share action lead, first with the built-in defaults and
 * then with a settings file in the data folder. The file tests write to a temporary folder of
 * their own, load it through LinkSettings.Load and delete it in a finally block. A value that is
 * not accepted leaves the default in force.
 */
using Busway.Game.Core.Links;

namespace Busway.Game.Tests.Core;

public sealed class LinkSettingsTests
{
    [Fact]
    public void Every_link_button_and_the_share_lead_to_the_project_page_by_default()
    {
        var links = LinkSettings.Defaults;
        Assert.Equal(17, LinkSettings.Buttons.Count);
        Assert.All(LinkSettings.Buttons, b => Assert.Equal(LinkSettings.ProjectPage, links.Page(b)));
        Assert.Equal(LinkSettings.ProjectPage, links.ShareLinkUrl);
        Assert.True(LinkSettings.IsHttps(LinkSettings.ProjectPage));
        // An unknown button gives null, not the project page, so a mistyped name can be noticed.
        Assert.Null(links.Page("not_a_button"));
    }

    /// <summary>
    /// Spaces around the equals sign are optional. Other schemes, an empty value and a line without
    /// an equals sign all leave the project page in place.
    /// </summary>
    [Theory]
    [InlineData("vidchan = https://videos.test/bus", "vidchan", "https://videos.test/bus")]
    [InlineData("vidchan=https://videos.test/bus", "vidchan", "https://videos.test/bus")]
    [InlineData("vidchan = javascript:alert(1)", "vidchan", LinkSettings.ProjectPage)]
    [InlineData("vidchan = file:///etc/passwd", "vidchan", LinkSettings.ProjectPage)]
    [InlineData("vidchan = ", "vidchan", LinkSettings.ProjectPage)]
    [InlineData("no equals sign here", "vidchan", LinkSettings.ProjectPage)]
    [InlineData("share_link = https://share.test/", "share_link", "https://share.test/")]
    public void The_data_folder_file_overrides_only_with_https_pages(string line, string name, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("busway-links-");
        try
        {
            // The comment before the tested line and the unknown button after it must neither
            // throw nor disturb that line.
            File.WriteAllText(Path.Combine(dir.FullName, LinkSettings.FileName), "# comment\n" + line + "\nunknown_button = https://x.test/\n");
            var links = LinkSettings.Load(dir.FullName);
            // The share link has its own property and is not looked up through Page.
            Assert.Equal(expected, name == "share_link" ? links.ShareLinkUrl : links.Page(name));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_share_words_come_from_the_file_too_and_a_missing_file_keeps_the_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("busway-links-");
        try
        {
            // The folder is still empty here, so this load covers the missing file; it has to come
            // before the write below.
            Assert.Equal("Busway", LinkSettings.Load(dir.FullName).ShareSubjectValue);
            File.WriteAllText(Path.Combine(dir.FullName, LinkSettings.FileName), "share_text = Look at my bus! \nshare_subject = My bus\n");
            var links = LinkSettings.Load(dir.FullName);
            // The file has a space after the exclamation mark, so this also shows that values are
            // trimmed.
            Assert.Equal("Look at my bus!", links.ShareTextValue);
            Assert.Equal("My bus", links.ShareSubjectValue);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
