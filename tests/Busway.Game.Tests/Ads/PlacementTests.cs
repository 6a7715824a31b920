/*
 * Tests the native card and the banner without booting the game. The constructor joins a headless
 * host, a provider with short delays and the real overlay presenter, then loads an empty scene
 * that each test fills. Card tests build adnet_native with its panel and read the widgets; banner
 * tests drive adnet_banner through a BannerSlot and look for its canvas in the persistent scene.
 * xUnit creates the class anew for each test, so changed settings and request counts do not carry
 * over.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.UI;
using Busway.Game.Ads.Overlays;
using Busway.Game.Ads.Placements;
using Busway.Game.Ui;
using Busway.Platform.Ads;
using Busway.Platform.Ads.House;

namespace Busway.Game.Tests.Ads;

/// <summary>The native card and the banner on a bare scene with the real provider and overlays.</summary>
public sealed class PlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AdProvider _ads;
    private readonly RecordingLinkOpener _links = new();
    /// <summary>
    /// Filled by the scene callback during LoadNow, so it is set before any test body runs.
    /// </summary>
    private Scene _scene = null!;

    public PlacementTests()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        // Loads take 0.1 s, well inside the one-second limits the tests wait for.
        _ads = new AdProvider(_host.Runtime, new AdSettings { LoadDelaySeconds = 0.1, InitDelaySeconds = 0 }, _links)
        {
            Presenter = new AdOverlayPresenter(_host.Runtime),
        };
        _host.Runtime.Scenes.Register("ads_test", s => _scene = s);
        _host.Runtime.Scenes.LoadNow("ads_test");
    }

    public void Dispose() => _host.Dispose();

    private adnet_native NativeCard()
    {
        var canvas = UiKit.Canvas(_scene, "canvas");
        var native = _scene.CreateObject("adnet_native").AddComponent(new adnet_native { provider = _ads });
        // The panel is built for a component that already exists and fills in its widget fields,
        // such as adNativePanel.
        NativeAdPanel.Build(canvas, native, Anchor.BottomRight, Vector2.Zero);
        return native;
    }

    /// <summary>
    /// Up to 23 characters the widths fit 50 * (length / 3 + 1) in whole numbers: 8 / 3 is 2,
    /// giving 150. At 24 that would give 450, but the last step is 470.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 50)]
    [InlineData(3, 100)]
    [InlineData(8, 150)]
    [InlineData(10, 200)]
    [InlineData(14, 250)]
    [InlineData(17, 300)]
    [InlineData(20, 350)]
    [InlineData(23, 400)]
    [InlineData(24, 470)]
    public void The_headline_box_grows_with_the_headline_in_steps_of_three_characters(int length, float width) =>
        Assert.Equal(width, adnet_native.HeadlineWidth(length));

    /// <summary>
    /// The cases sit on both sides of the two limits: the box widens at 6 and again at 12
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(5, 150)]
    [InlineData(6, 250)]
    [InlineData(11, 250)]
    [InlineData(12, 350)]
    public void The_advertiser_box_has_three_widths(int length, float width) => Assert.Equal(width, adnet_native.AdvertiserWidth(length));

    [Fact]
    public void A_native_advert_shows_its_stars_or_its_advertiser_and_registers_its_parts()
    {
        var native = NativeCard();
        Assert.False(native.adNativePanel!.ActiveSelf);
        var shown = new List<(string Headline, bool Stars, bool Advertiser, int Lit)>();
        for (var i = 0; i < 3; i++)
        {
            // The card asks for its first advert by itself; only the second and third need a
            // request.
            if (i > 0) native.request_ad_native();
            // Adverts are expected in the order of HouseAds.All. Waiting for the creative and for
            // nativeLoaded to drop ensures the card is read after it has taken up the new advert.
            Assert.True(_host.RunUntil(() => native.adNative is not null && native.adNative.Creative == HouseAds.All[i] && !native.nativeLoaded, 1));
            _host.RunFrames(1);
            shown.Add((native.adHeadline!.Value, native.star_rating!.ActiveSelf, native.adAdvertiser!.GameObject.ActiveSelf,
                Enumerable.Range(1, 5).Count(native.IsStarLit)));
        }
        Assert.True(native.adNativePanel.ActiveSelf);
        // 4.6 lights five stars, 3.6 four; an advert without a rating names its advertiser instead.
        Assert.Equal(("Truckway: Long Haul", true, false, 5), shown[0]);
        Assert.Equal(("Carway City", true, false, 4), shown[1]);
        Assert.Equal(("Liveries", false, true, 0), shown[2]);
        // The card now holds the third advert. Its headline has 8 characters, which gives the
        // width of 150.
        Assert.Equal(new Vector2(150, 50), native.adHeadline!.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(232, native.adAdvertiser!.GetComponent<RectTransform>()!.SizeDelta.X);
        // The keys are sorted so that the order of registration does not matter.
        Assert.Equal(["advertiser", "body", "choices", "cta", "headline", "icon", "image0", "store"], native.adNative!.Registered.Keys.Order());
    }

    [Fact]
    public void Only_the_native_advert_s_button_opens_its_page()
    {
        var native = NativeCard();
        Assert.True(_host.RunUntil(() => native.adNativePanel!.ActiveSelf, 1));
        var ui = new UiDriver(_host);
        // These presses may land or not; what counts is that neither opens a page.
        ui.Click("adHeadline");
        ui.Click("adbackground");
        Assert.Empty(_links.Opened);
        Assert.True(ui.Click("adCallToActionButton"));
        Assert.Equal([HouseAds.All[0].Url], _links.Opened);
    }

    [Fact]
    public void A_failed_native_load_keeps_the_card_hidden_and_is_not_retried()
    {
        // Set before the card is created, because the card makes its request by itself.
        _ads.Settings = _ads.Settings with { FailLoads = true };
        var native = NativeCard();
        // Twenty times the load delay, so a retry would show up in the request count.
        _host.RunSeconds(2);
        Assert.False(native.adNativePanel!.ActiveSelf);
        Assert.Equal(1, _ads.RequestCount(AdFormat.Native));
    }

    [Fact]
    public void The_banner_sits_over_the_driving_controls_and_under_the_levels_panels()
    {
        var level = _scene.CreateObject("level_ads");
        level.AddComponent(new adnet_banner { provider = _ads, slot = new BannerSlot() });
        // The strip lives in the persistent scene and appears only once a load has finished.
        Assert.True(_host.RunUntil(() => _host.Runtime.Scenes.Persistent.Find("ad_banner_canvas") is not null, 1));
        var ui = new UiDriver(_host);

        // The in-level interface: driving controls on canvas order 10, its panels (help, pause) on 20.
        var controls = UiKit.Canvas(_scene, "controls", sortOrder: 10);
        // Placed at the banner's own inset, so that the two overlap and only the canvas order
        // decides which one takes the press.
        UiKit.Button(controls, "under_banner", "", Anchor.Top, new Vector2(0, -AdOverlayPresenter.BannerInset), new Vector2(600, 80), () => { });
        Assert.True(ui.Click("banner_cta"));
        Assert.False(ui.Click("under_banner"));

        var panels = UiKit.Canvas(_scene, "panels", sortOrder: 20);
        // Same place as the other button but on order 20. The banner's button, which took the
        // press a moment ago, must now lose it.
        UiKit.Button(panels, "help_row", "", Anchor.Top, new Vector2(0, -AdOverlayPresenter.BannerInset), new Vector2(600, 80), () => { });
        Assert.True(ui.Click("help_row"));
        Assert.False(ui.Click("banner_cta"));
    }

    [Fact]
    public void The_banner_shows_when_loaded_goes_when_the_interface_hides_it_and_with_its_level()
    {
        var slot = new BannerSlot();
        var level = _scene.CreateObject("level_ads");
        var banner = level.AddComponent(new adnet_banner { provider = _ads, slot = slot });
        // The canvas exists only while the banner is shown, so finding it stands for visibility.
        bool Strip() => _host.Runtime.Scenes.Persistent.Find("ad_banner_canvas") is not null;
        Assert.True(_host.RunUntil(Strip, 1));
        Assert.Same(banner, slot.Current);

        slot.Hide();
        _host.RunFrames(2);
        Assert.False(Strip());
        slot.Request();
        Assert.True(_host.RunUntil(Strip, 1));
        // One request made by the banner itself and one through the slot; hiding adds none.
        Assert.Equal(2, banner.Requests);

        // Destroying the level must take down the strip, although it sits in another scene, and
        // clear the slot's reference.
        _scene.Destroy(level);
        _host.RunFrames(2);
        Assert.False(Strip());
        Assert.Null(slot.Current);
        // With no banner in the slot a request has no effect, and the second that follows is ample
        // for a load to have shown.
        slot.Request();
        _host.RunSeconds(1);
        Assert.False(Strip());
    }

    [Fact]
    public void A_failed_banner_load_is_not_retried_until_asked_again()
    {
        _ads.Settings = _ads.Settings with { FillRate = 0 };
        var slot = new BannerSlot();
        var failed = 0;
        var banner = _scene.CreateObject("level_ads").AddComponent(new adnet_banner { provider = _ads, slot = slot });
        banner.OnAdFailedToLoadEvent.AddListener(() => failed++);
        _host.RunSeconds(2);
        // Over two seconds there is one failure event and one request, so the banner does not ask
        // again by itself.
        Assert.Equal((1, 1), (failed, _ads.RequestCount(AdFormat.Banner)));
    }
}
