/*
 * Builds two dialogs for the rewarded interstitial placement, one counting down to the advert and
 * one saying it is not ready, and stores them in the placement's fields. Build only creates and
 * wires them; the placement must be given its references here before it can use them.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ads.Placements;
using Busway.Game.Ui;

namespace Busway.Game.Ads.Overlays;

/// <summary>The rewarded interstitial's countdown panel and its loading notice, built on a scene's canvas.</summary>
public static class InterstitialCountdownPanel
{
    public static void Build(GameObject canvas, adnet_rew_inter placement)
    {
        var status = UiKit.Dialog(canvas, "AdLoadedStatus", "Free with an advert", new Vector2(600, 300), placement.bus_rent_adclose);
        var box = UiKit.Box(status);
        UiKit.Label(box, "ad_count_hint", "Watch the advert to the end and the bus is yours to drive.", Anchor.Top, new Vector2(0, -78),
            new Vector2(540, 60), 21, color: UiKit.Ink.WithAlpha(0.8f));
        // Starts at the full count; the placement holds the label in tex, so the number can be
        // changed later without rebuilding the panel.
        placement.tex = UiKit.Label(box, "tex", adnet_rew_inter.CountdownText + adnet_rew_inter.CountdownFrom, Anchor.Center,
            new Vector2(0, -24), new Vector2(540, 60), 36, bold: true, color: UiKit.Brand);
        AdOverlayPresenter.AdBadge(box, Anchor.BottomLeft, new Vector2(20, 20));
        placement.AdLoadedStatus = status;

        var loading = UiKit.Dialog(canvas, "Adloading", "Advert", new Vector2(560, 280));
        var lbox = UiKit.Box(loading);
        UiKit.Label(lbox, "Adloading_text", "The advert is not ready yet.\nTry again in a moment.", Anchor.Center, new Vector2(0, 16),
            new Vector2(500, 100), 26);
        // Only hides the notice, so the same object can be shown again.
        UiKit.Button(lbox, "Adloading_ok", "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 56), () => loading.SetActive(false));
        placement.Adloading = loading;
    }
}
