using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Ads.Placements;
using Busway.Game.Ui;

namespace Busway.Game.Ads.Overlays;

/// <summary>
/// The native advert's card: the advert's picture across the top with the "Ad" tag and the
/// advert mark, the icon with the headline and the advertiser (or stars and store), the body,
/// and the advert's button. The placement fills it and shows it once an advert has loaded.
/// </summary>
public static class NativeAdPanel
{
    public static readonly Vector2 Size = new(320, 336);

    /// <summary>Builds the card under a canvas, at the given anchor, wired to the placement.</summary>
    public static GameObject Build(GameObject canvas, adnet_native placement, Vector2 anchor, Vector2 position)
    {
        var card = UiKit.Panel(canvas, "adNativePanel", anchor, position, Size, AdLook.Card, 16).GameObject;
        var picture = UiKit.Picture(card, "adbackground", Anchor.Top, new Vector2(0, -12), new Vector2(296, 150), null);
        picture.CornerRadius = 10;
        AdOverlayPresenter.AdBadge(card, Anchor.TopLeft, new Vector2(18, -18));
        var choices = UiKit.Picture(card, "adChoices", Anchor.TopRight, new Vector2(-18, -18), new Vector2(20, 20), null);
        var icon = UiKit.Picture(card, "adIcon", Anchor.TopLeft, new Vector2(12, -172), new Vector2(54, 54), null);
        icon.CornerRadius = 10;
        var headline = Ink(UiKit.Label(card, "adHeadline", "", Anchor.TopLeft, new Vector2(76, -168), new Vector2(232, 50), 18,
            TextAnchor.UpperLeft, bold: true), AdLook.CardInk);
        var advertiser = Ink(UiKit.Label(card, "adAdvertiser", "", Anchor.TopLeft, new Vector2(76, -216), new Vector2(232, 60), 15,
            TextAnchor.UpperLeft), AdLook.Muted);

        var stars = UiKit.Group(card, "star_rating", Anchor.TopLeft, new Vector2(76, -216), new Vector2(110, 22));
        for (var k = 0; k < 5; k++)
            Ink(UiKit.Label(stars, "star" + (k + 1), "\u2605", Anchor.Left, new Vector2(k * 21, 0), new Vector2(22, 22), 21), adnet_native.StarDim);
        var store = Ink(UiKit.Label(card, "adstore", "", Anchor.TopLeft, new Vector2(192, -216), new Vector2(116, 22), 15,
            TextAnchor.MiddleLeft, bold: true), AdLook.Muted);

        var body = Ink(UiKit.Label(card, "adDescr", "", Anchor.TopLeft, new Vector2(12, -244), new Vector2(296, 38), 14,
            TextAnchor.UpperLeft), AdLook.CardInk);
        // A plain face, not a game button: the advert registers its own press on it.
        var cta = UiKit.Panel(card, "adCallToActionButton", Anchor.Bottom, new Vector2(0, 10), new Vector2(296, 38), AdLook.Blue, 19);
        var ctaText = UiKit.Label(cta.GameObject, "adCallToAction", "", Anchor.Center, Vector2.Zero, new Vector2(290, 36), 20, bold: true);
        ctaText.ShadowColor = null;
        ctaText.RaycastTarget = false;

        placement.adNativePanel = card;
        placement.adbackground = picture;
        placement.adChoices = choices;
        placement.adIcon = icon;
        placement.adHeadline = headline;
        placement.adAdvertiser = advertiser;
        placement.star_rating = stars;
        placement.adstore = store;
        placement.adDescr = body;
        placement.adCallToAction = ctaText;
        placement.textRoom = 232;
        card.SetActive(false);
        return card;
    }

    private static Text Ink(Text text, Color color)
    {
        text.Color = color;
        text.ShadowColor = null;
        return text;
    }
}
