using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Ui;

namespace Busway.Game.Core;

/// <summary>
/// Tells the player, once, in words, when progress was set aside or cannot be saved: a banner over
/// every scene with the store's notice and an OK button, gone after OK or half a minute.
/// </summary>
public sealed class StoreNoticeBanner : Behaviour
{
    /// <summary>Seconds a notice stays when OK is not pressed.</summary>
    public const float ShowSeconds = 30f;

    public const int OverlayOrder = 1000;

    public KeyValueStore? store;
    public GameObject? banner;
    public Text? words;

    private float _left;

    /// <summary>Places the banner on an overlay kept across scene loads.</summary>
    public static StoreNoticeBanner Install(Runtime runtime, KeyValueStore store)
    {
        // Above adverts and the consent form (which may be up at the first start), at the bottom edge
        // so it hides none of their buttons.
        var canvas = UiKit.Overlay(runtime, "store_notice", sortOrder: OverlayOrder);
        var panel = UiKit.Panel(canvas, "store_notice_panel", Anchor.Bottom, new Vector2(0, 8), new Vector2(1040, 96),
            new Color(0.45f, 0.08f, 0.06f, 0.94f), 16);
        var banner = panel.GameObject;
        var self = canvas.AddComponent(new StoreNoticeBanner { store = store, banner = banner });
        self.words = UiKit.Label(banner, "store_notice_text", "", Anchor.Left, new Vector2(24, 0), new Vector2(860, 90), 20,
            TextAnchor.MiddleLeft, color: new Color(1f, 0.97f, 0.92f));
        UiKit.Button(banner, "store_notice_ok", "OK", Anchor.Right, new Vector2(-20, 0), new Vector2(120, 56), self.Dismiss, UiKit.ButtonFace);
        banner.SetActive(false);
        return self;
    }

    /// <summary>Hides the notice shown; the next one, if any, follows.</summary>
    public void Dismiss()
    {
        banner?.SetActive(false);
        _left = 0;
    }

    protected override void Update()
    {
        if (banner is null) return;
        if (banner.ActiveSelf)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0) Dismiss();
            return;
        }
        if (store?.TakeNotice() is not { } notice) return;
        if (words is not null) words.Value = notice;
        banner.SetActive(true);
        _left = ShowSeconds;
    }
}
