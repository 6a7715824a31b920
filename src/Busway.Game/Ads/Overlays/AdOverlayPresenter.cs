using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Overlays;

/// <summary>
/// Draws the provider's adverts as overlays kept across scene loads: a banner strip at the top
/// of the screen, and a full-screen card for app-open, rewarded and rewarded-interstitial adverts.
/// </summary>
public sealed class AdOverlayPresenter(Runtime runtime) : IAdPresenter
{
    /// <summary>The banner strip's size and its distance from the screen's edge, in canvas units.</summary>
    public static readonly Vector2 BannerSize = new(440, 58);
    public const float BannerInset = 94;

    private readonly Dictionary<BannerView, GameObject> _banners = new();

    /// <inheritdoc />
    public void ShowFullScreen(FullScreenAdSession session) => FullScreenAdView.Build(runtime, session);

    /// <inheritdoc />
    public void ShowBanner(BannerView banner)
    {
        if (_banners.ContainsKey(banner) || banner.Creative is not { } ad) return;
        var canvas = UiKit.Overlay(runtime, "ad_banner_canvas", AdLook.BannerOrder);
        var anchor = banner.Position == AdPosition.Top ? Anchor.Top : Anchor.Bottom;
        // Just under the row of buttons the in-level interface keeps along the screen's edge.
        var y = banner.Position == AdPosition.Top ? -BannerInset : BannerInset;
        var strip = UiKit.Panel(canvas, "ad_banner", anchor, new Vector2(0, y), BannerSize, AdLook.Card, 10).GameObject;
        UiKit.Picture(strip, "banner_icon", Anchor.Left, new Vector2(6, 0), new Vector2(46, 46), ad.Icon).CornerRadius = 9;
        UiKit.Label(strip, "banner_headline", ad.Headline, Anchor.TopLeft, new Vector2(60, -4), new Vector2(250, 28),
            18, TextAnchor.MiddleLeft, bold: true, color: AdLook.CardInk).ShadowColor = null;
        UiKit.Label(strip, "banner_body", ad.Advertiser + (ad.StarRating is { } r ? "   " + UiKit.Stars(r) : ""),
            Anchor.BottomLeft, new Vector2(60, 4), new Vector2(250, 22), 15, TextAnchor.MiddleLeft, color: AdLook.Muted).ShadowColor = null;
        UiKit.Button(strip, "banner_cta", ad.CallToAction, Anchor.Right, new Vector2(-8, 0), new Vector2(110, 40),
            banner.Click, ad.Accent, 18);
        AdBadge(strip, Anchor.TopLeft, new Vector2(2, -2));
        _banners[banner] = canvas;
    }

    /// <inheritdoc />
    public void HideBanner(BannerView banner)
    {
        if (!_banners.Remove(banner, out var canvas)) return;
        canvas.Scene.DestroyImmediate(canvas);
    }

    /// <summary>The small yellow "Ad" tag adverts carry.</summary>
    internal static void AdBadge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var tag = UiKit.Panel(parent, "ad_badge", anchor, position, new Vector2(30, 18), AdLook.Badge, 4).GameObject;
        tag.GetComponent<Panel>()!.RaycastTarget = false;
        UiKit.Label(tag, "ad_badge_text", "Ad", Anchor.Center, Vector2.Zero, new Vector2(30, 18), 13, bold: true, color: AdLook.CardInk)
            .ShadowColor = null;
    }
}
