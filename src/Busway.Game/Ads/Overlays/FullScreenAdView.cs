/*
 * Draws one full-screen advert session and keeps the drawing in step with it. Build lays out the
 * card from the session's creative and binds the buttons to the session's Click and Close, so the
 * view itself decides nothing about rewards or closing. Each Update then either destroys the
 * overlay, once the session is closed, or calls Refresh to redraw the countdown and bar. Those two
 * exist only for sessions with a reward.
 */
using System.Globalization;
using System.Numerics;
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Ui;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Overlays;

/// <summary>
/// A full-screen advert card over a dimmed game: picture, icon, headline, body, rating and the
/// advert's button, a close button, and for rewarded adverts the countdown to the reward with its
/// bar. It follows the session and goes away when the session closes.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    private FullScreenAdSession _session = null!;
    private Text? _countdown;
    private Image? _bar;

    /// <summary>Builds the overlay for a session.</summary>
    public static FullScreenAdView Build(Runtime runtime, FullScreenAdSession session)
    {
        var ad = session.Creative;
        var canvas = UiKit.Overlay(runtime, "ad_overlay", AdLook.FullScreenOrder);
        UiKit.Backdrop(canvas, "ad_dim", AdLook.Dim);
        var card = UiKit.Panel(canvas, "ad_card", Anchor.Center, Vector2.Zero, new Vector2(980, 560), AdLook.Card, 18).GameObject;

        // The last arm serves plain rewarded adverts, but also catches any format not named above,
        // which would then promise a reward in its title.
        var title = session.Format switch
        {
            AdFormat.AppOpen => "Busway continues after this advert",
            AdFormat.RewardedInterstitial => "Watch to the end for your reward",
            _ => "Watch to earn your reward",
        };
        AdOverlayPresenter.AdBadge(card, Anchor.TopLeft, new Vector2(24, -22));
        Ink(UiKit.Label(card, "ad_title", title, Anchor.TopLeft, new Vector2(64, -16), new Vector2(560, 30), 20, TextAnchor.MiddleLeft), AdLook.Muted);

        UiKit.Picture(card, "ad_image", Anchor.TopLeft, new Vector2(24, -64), new Vector2(544, 306), ad.Image).CornerRadius = 12;
        // The game's name large over the picture, the way store adverts carry their title.
        var hero = UiKit.Label(card, "ad_hero", HeroTitle(ad.Headline), Anchor.TopLeft, new Vector2(44, -78), new Vector2(504, 56), 40,
            TextAnchor.MiddleLeft, bold: true);
        hero.OutlineColor = new Engine.Rendering.Color(0.05f, 0.05f, 0.08f, 0.85f);
        hero.OutlineWidth = 2;
        // An empty Store gets no pill; otherwise the text is put in capitals before the fixed
        // ending, so "Free" gives "FREE TO PLAY".
        if (ad.Store.Length > 0)
        {
            var pill = UiKit.Panel(card, "ad_store_pill", Anchor.TopLeft, new Vector2(44, -136), new Vector2(120, 32), ad.Accent, 16);
            pill.RaycastTarget = false;
            UiKit.Label(pill.GameObject, "ad_store_pill_text", ad.Store.ToUpperInvariant() + " TO PLAY", Anchor.Center, Vector2.Zero,
                new Vector2(120, 32), 15, bold: true);
        }
        UiKit.Picture(card, "ad_icon", Anchor.TopLeft, new Vector2(596, -64), new Vector2(96, 96), ad.Icon);
        Ink(UiKit.Label(card, "ad_headline", ad.Headline, Anchor.TopLeft, new Vector2(708, -62), new Vector2(250, 70), 28,
            TextAnchor.UpperLeft, bold: true), AdLook.CardInk);
        Ink(UiKit.Label(card, "ad_advertiser", ad.Advertiser, Anchor.TopLeft, new Vector2(708, -134), new Vector2(250, 26), 18,
            TextAnchor.MiddleLeft), AdLook.Muted);
        // With a rating of 4.5 the label shows the stars and "4.5", with a point in every culture.
        // Without a rating it falls back to the Store text, which may be empty.
        var rating = ad.StarRating is { } r ? UiKit.Stars(r) + "  " + r.ToString("0.0", CultureInfo.InvariantCulture) : ad.Store;
        Ink(UiKit.Label(card, "ad_rating", rating, Anchor.TopLeft, new Vector2(596, -176), new Vector2(360, 30), 22,
            TextAnchor.MiddleLeft), new Engine.Rendering.Color(0.92f, 0.6f, 0.05f));
        Ink(UiKit.Label(card, "ad_body", ad.Body, Anchor.TopLeft, new Vector2(596, -214), new Vector2(360, 150), 21,
            TextAnchor.UpperLeft), AdLook.CardInk);

        // Added to the canvas so that Update, by destroying its own GameObject, removes the
        // backdrop and card together.
        var view = canvas.AddComponent<FullScreenAdView>();
        view._session = session;
        UiKit.Button(card, "ad_cta", ad.CallToAction, Anchor.BottomLeft, new Vector2(596, 84), new Vector2(360, 60),
            session.Click, ad.Accent, 26);
        // Present for every format and not held back during the countdown; what closing early
        // means for the reward is left to the session.
        UiKit.Button(card, "ad_close", "\u00d7", Anchor.TopRight, new Vector2(-14, -12), new Vector2(44, 44),
            session.Close, new Engine.Rendering.Color(0.2f, 0.22f, 0.26f), 30);

        // This button covers the same bottom-left area as the reward bar and countdown below, so
        // the layout relies on an app-open session having no reward.
        if (session.Format == AdFormat.AppOpen)
        {
            UiKit.Button(card, "ad_continue", "Continue to app  \u25b6", Anchor.BottomLeft, new Vector2(24, 20), new Vector2(544, 52),
                session.Close, AdLook.Blue, 22);
        }
        if (session.HasReward)
        {
            view._bar = UiKit.Bar(card, "ad_progress", Anchor.BottomLeft, new Vector2(24, 30), new Vector2(544, 14), AdLook.Badge);
            view._countdown = Ink(UiKit.Label(card, "ad_countdown", "", Anchor.BottomLeft, new Vector2(24, 50), new Vector2(544, 30), 20,
                TextAnchor.MiddleLeft, bold: true), AdLook.CardInk);
        }
        // The countdown label was created empty, so it is filled here rather than left blank until
        // the first Update.
        view.Refresh();
        return view;
    }

    /// <summary>The name part of a headline ("Truckway" of "Truckway: Long Haul").</summary>
    internal static string HeroTitle(string headline)
    {
        // Testing for more than 0 keeps the whole headline both when there is no colon (-1) and
        // when it starts with one, where the cut would leave an empty title.
        var colon = headline.IndexOf(':');
        return (colon > 0 ? headline[..colon] : headline).ToUpperInvariant();
    }

    protected override void Update()
    {
        if (_session.IsClosed)
        {
            // Returns straight after, so a closed session is not drawn again.
            Scene.Destroy(GameObject);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        // Both stay null when the session has no reward, which makes this a no-op for such
        // adverts.
        if (_countdown is null || _bar is null) return;
        // Rounding up means 4.2 seconds left reads "5 s", and 0 is not shown while any time
        // remains.
        _countdown.Value = _session.RewardEarned
            ? "Reward granted \u2713  you can close the ad"
            : "Reward in " + Math.Ceiling(_session.SecondsLeft).ToString(CultureInfo.InvariantCulture) + " s";
        // The bar fills as time runs out: with 12 of 30 seconds left it stands at 1 - 0.4 = 0.6. A
        // reward time of zero or less shows a full bar and avoids dividing by zero.
        _bar.FillAmount = _session.RewardSeconds <= 0 ? 1 : (float)(1 - _session.SecondsLeft / _session.RewardSeconds);
    }

    /// <summary>
    /// Returns the text so that Build can style the countdown label and store it in one expression.
    /// </summary>
    private static Text Ink(Text text, Engine.Rendering.Color color)
    {
        text.Color = color;
        text.ShadowColor = null;
        return text;
    }
}
