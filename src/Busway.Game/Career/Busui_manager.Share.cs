#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Files;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Career.Hud;

namespace Busway.Game.Career;

// Taking a screenshot of the level without the interface, previewing it and sharing it.
public sealed partial class Busui_manager
{
    public const string ShotMimeType = "image/png";

    public Image? ra { get; set; }
    public GameObject? sharingpanel { get; set; }
    public Text? share_result { get; set; }
    public string filname { get; private set; } = "";
    public bool isProcessing { get; private set; }
    /// <summary>The share's words, link and subject; from the links table unless set.</summary>
    public string? shareText { get; set; }
    public string? gameLink { get; set; }
    public string? subject { get; set; }

    private RoutineHandle? _shot;

    /// <summary>The screenshot's file name for a moment in local time.</summary>
    public static string ShotName(DateTime local) => "busshot" + local.ToString("dd-MM-yyyy-HH-mm--ss", System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>The share's words and then its link, a space between.</summary>
    public static string ShareMessage(string text, string link) =>
        text.Length == 0 || char.IsWhiteSpace(text[^1]) ? text + link : text + " " + link;

    public void shareimage()
    {
        if (isProcessing || _shot is { IsRunning: true }) return;
        _shot = StartRoutine(Screenshot());
    }

    private IEnumerator<Wait> Screenshot()
    {
        HideDriving();
        // the shared picture shows the game, not the advert strip
        Ads.HideBanner();
        var name = ShotName(DateTime.Now);
        var folder = DataFolder;
        var path = Path.Combine(folder, name);
        if (Runtime.Services.Get<IScreenCapture>() is { } capture) capture.CaptureAfterPaint(path, ok => { if (!ok) Log.Warn($"screenshot {name} was not written"); });
        else Log.Info("no screen to capture here; the screenshot stays empty");
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(2);
        var request = FileRequests.For(Runtime).RequestTexture("file://" + folder + "/" + name);
        request.OnCompleted(r =>
        {
            if (IsDestroyed || ra is null) return;
            ra.Texture = r.Succeeded ? r.Texture : null;
            // A picture that could not be read leaves the preview empty rather than a white block.
            ra.Color = ra.Texture is null ? Color.Clear : Color.White;
        });
        if (share_result is not null) share_result.Value = "";
        sharingpanel?.SetActive(true);
        filname = name;
        Time.TimeScale = 0;
    }

    public void share_but()
    {
        if (isProcessing || filname.Length == 0) return;
        isProcessing = true;
        var share = Runtime.Services.Get<IPictureShare>() ?? new PicturesFolderShare(Runtime);
        var links = Core.Links.LinkSettings.Of(Runtime);
        share.Share(Path.Combine(DataFolder, filname), ShareMessage(shareText ?? links.ShareTextValue, gameLink ?? links.ShareLinkUrl), subject ?? links.ShareSubjectValue, ShotMimeType, copied =>
        {
            isProcessing = false;
            if (IsDestroyed || share_result is null) return;
            share_result.Value = copied is null ? "Could not share the picture" : "Saved to " + copied;
        });
    }

    public void close_share()
    {
        sharingpanel?.SetActive(false);
        ShowDriving();
        Time.TimeScale = 1;
        Ads.RequestBanner();
    }

    private string DataFolder => Runtime.Services.Get<Core.GameFolders>()?.Data ?? Path.GetTempPath();
}
