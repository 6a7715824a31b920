/*
 * Checks the path from the screenshot button to a shared picture: the interface and banner are
 * hidden, a file is captured, a preview opens with game time stopped, and the picture is handed to
 * a share service. Fakes registered in the runtime's services stand in for the screen, the share
 * sheet and the banner, so a test decides when a share ends. One test runs PicturesFolderShare
 * itself against a temporary folder, and another checks only the file name.
 */
using Busway.Engine.Assets;
using Busway.Engine.Rendering;
using Busway.Game.Career;
using Busway.Game.Career.Hud;

namespace Busway.Game.Tests.Hud;

[Collection(CarriedStateCollection.Name)]
public sealed class ShareTests
{
    /// <summary>Writes a small picture where the game asks, as the windowed host would after painting.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public List<string> Paths { get; } = new();

        /// <summary>
        /// Writes a real PNG, since the preview later loads this file, and calls done before
        /// returning, so the capture is complete within the click that asked for it.
        /// </summary>
        public void CaptureAfterPaint(string path, Action<bool> done)
        {
            Paths.Add(path);
            // Four bytes a pixel: 8 × 6 × 4 = 192. The width of 8 is what the preview test later
            // looks for in the loaded texture.
            var rgba = Enumerable.Repeat((byte)200, 8 * 6 * 4).ToArray();
            File.WriteAllBytes(path, PngEncoder.Encode(8, 6, rgba));
            done(true);
        }
    }

    /// <summary>Holds each share until the test finishes it, like a share sheet the player has not closed.</summary>
    private sealed class HeldShare : IPictureShare
    {
        /// <summary>
        /// Keeps the done callback with each call; a share counts as running until the test invokes
        /// it.
        /// </summary>
        public List<(string Path, string Mime, Action<string?> Done)> Calls { get; } = new();

        public void Share(string picturePath, string text, string subject, string mimeType, Action<string?> done) =>
            Calls.Add((picturePath, mimeType, done));
    }

    /// <summary>
    /// Starts out shown, so a false value proves that the game called Hide, and a later true that
    /// it called Request.
    /// </summary>
    private sealed class HeldBanner : IBannerAd
    {
        public bool Shown { get; private set; } = true;
        public void Hide() => Shown = false;
        public void Request() => Shown = true;
    }

    [Fact]
    public void The_banner_is_hidden_for_the_picture_and_comes_back_when_the_preview_closes()
    {
        var banner = new HeldBanner();
        using var f = new HudFixture();
        // The fakes go in after the fixture is built but before the click, which is when they are
        // needed.
        f.Host.Runtime.Services.Set<IBannerAd>(banner);
        f.Host.Runtime.Services.Set<IScreenCapture>(new FakeCapture());

        f.Ui.Click("shot_button");
        Assert.False(banner.Shown);
        // The preview opens only after a delay. The banner must stay hidden through it and while
        // the preview is up, and return on closing.
        f.Host.RunSeconds(2.2);
        Assert.True(f.Shown("sharingpanel"));
        Assert.False(banner.Shown);
        f.Ui.Click("close_share");
        Assert.True(banner.Shown);
    }

    [Fact]
    public void The_screenshot_is_named_by_local_date_and_time()
    {
        // Day, month, year, hour and minute are joined by single hyphens, with a double one before
        // the seconds; every part but the year is padded to two digits, so 9:05:07 becomes
        // 09-05--07.
        Assert.Equal("busshot23-12-2026-09-05--07.png", Busui_manager.ShotName(new DateTime(2026, 12, 23, 9, 5, 7)));
    }

    [Fact]
    public void A_screenshot_is_taken_without_the_interface_then_previewed_and_shared_as_png_once_at_a_time()
    {
        var capture = new FakeCapture();
        var share = new HeldShare();
        using var f = new HudFixture();
        f.Host.Runtime.Services.Set<IScreenCapture>(capture);
        f.Host.Runtime.Services.Set<IPictureShare>(share);

        f.Ui.Click("shot_button");
        Assert.Single(capture.Paths);
        Assert.StartsWith(f.DataFolder, capture.Paths[0]);
        Assert.Matches(@"busshot\d\d-\d\d-\d{4}-\d\d-\d\d--\d\d\.png$", capture.Paths[0]);
        Assert.False(f.Shown("accel_pedal"));
        // Asks again while the first screenshot is still under way; the count of paths must stay
        // at one.
        f.Hud.shareimage();
        f.Frames(1);
        Assert.Single(capture.Paths);

        f.Host.RunSeconds(2.2);
        Assert.True(f.Shown("sharingpanel"));
        Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);
        // Game time is stopped here, yet frames still run, and the picture has to load within
        // these two.
        f.Frames(2);
        Assert.NotNull(f.Hud.ra!.Texture);
        Assert.Equal(8, f.Hud.ra.Texture!.Width);

        f.Ui.Click("share_but");
        // The second click comes while the first share is unfinished and must be ignored, which
        // isProcessing guards.
        f.Ui.Click("share_but");
        Assert.Single(share.Calls);
        Assert.Equal("image/png", share.Calls[0].Mime);
        Assert.Equal(capture.Paths[0], share.Calls[0].Path);
        Assert.True(f.Hud.isProcessing);
        // Ends the share by hand with the path of the saved copy; this clears isProcessing and
        // puts the path in the result text.
        share.Calls[0].Done("/pictures/" + Path.GetFileName(capture.Paths[0]));
        Assert.False(f.Hud.isProcessing);
        Assert.Contains("/pictures/busshot", f.Ui.TextOf("share_result"));

        // With the first share finished, a new one is accepted. It is left open, so closing the
        // preview is also tested with a share pending.
        f.Ui.Click("share_but");
        Assert.Equal(2, share.Calls.Count);
        f.Ui.Click("close_share");
        Assert.False(f.Shown("sharingpanel"));
        Assert.Equal(1f, f.Host.Runtime.Time.TimeScale);
        Assert.True(f.Shown("accel_pedal"));
    }

    [Fact]
    public void Sharing_copies_the_picture_into_the_pictures_folder()
    {
        using var f = new HudFixture();
        var pictures = Path.Combine(f.DataFolder, "Pictures");
        var source = Path.Combine(f.DataFolder, "busshot01-01-2027-10-00--00.png");
        // Two by two pixels at four bytes each give the 16 bytes.
        File.WriteAllBytes(source, PngEncoder.Encode(2, 2, new byte[16]));
        string? copied = null;
        new PicturesFolderShare(f.Host.Runtime, pictures).Share(source, "t", "s", "image/png", p => copied = p);
        // The copy reports through its callback, so the host is run until that has happened;
        // giving up at the limit returns false and fails the test.
        Assert.True(f.Host.RunUntil(() => copied is not null, 5));
        Assert.Equal(Path.Combine(pictures, Path.GetFileName(source)), copied);
        Assert.True(File.Exists(copied));
    }
}
