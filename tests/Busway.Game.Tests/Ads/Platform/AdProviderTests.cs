/*
 * Exercises the simulated advert provider: loading, showing, rewards, clicks, banners,
 * initialisation and app state reports. A headless host stands in for the running game, and its
 * main loop moves only when a test calls RunSeconds, RunFrames or RunUntil. Requests are therefore
 * made first, the loop is run, and only then are the answers checked. Full-screen adverts are
 * driven through the provider's Showing session, which is what a player would press or close. Link
 * openings and banner calls end in recording doubles, so nothing leaves the test.
 */
using Busway.Engine.Hosting;
using Busway.Platform.Ads;
using Busway.Platform.Ads.Native;

namespace Busway.Game.Tests.Ads.Platform;

public sealed class AdProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingLinkOpener _links = new();
    private readonly AdProvider _ads;

    /// <summary>
    /// A load is answered one second after the request and a reward falls due five seconds into a
    /// show. The waits in the tests below are chosen around these two numbers.
    /// </summary>
    public AdProviderTests() =>
        _ads = new AdProvider(_host.Runtime, new AdSettings { LoadDelaySeconds = 1.0, RewardSeconds = 5 }, _links);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs the loop for up to three seconds, well past the one second delay, until the callback
    /// hands over an advert. The error is dropped, so a failed load leaves ad null and shows up as
    /// the failed assertion here.
    /// </summary>
    private RewardedAd LoadRewarded()
    {
        RewardedAd? ad = null;
        RewardedAd.Load(_ads, "unit", AdRequest.Plain, (a, _) => ad = a);
        Assert.True(_host.RunUntil(() => ad is not null, 3));
        return ad!;
    }

    [Fact]
    public void A_load_answers_after_its_delay_on_the_main_loop_even_when_asked_from_another_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        double? answeredAt = null;
        // The worker only places the request and is joined before the loop moves. An answer given
        // directly on the worker would already have set answeredOn and would fail the null check
        // below.
        var worker = new Thread(() => RewardedAd.Load(_ads, "unit", AdRequest.Plain, (ad, error) =>
        {
            Assert.NotNull(ad);
            answeredOn = Environment.CurrentManagedThreadId;
            answeredAt = _host.Runtime.Time.RealtimeSinceStartup;
        }));
        worker.Start();
        worker.Join();

        // At 0.9 seconds the one second delay has not passed. Another 0.2 brings the total to 1.1,
        // so the answer has to fall between the two checks.
        _host.RunSeconds(0.9);
        Assert.Null(answeredOn);
        _host.RunSeconds(0.2);
        Assert.Equal(mainThread, answeredOn);
        Assert.InRange(answeredAt!.Value, 0.99, 1.1);
    }

    /// <summary>
    /// Each row pairs settings and a unit name with the error code they must give. The last row has
    /// no failure switched on, so its blank unit name alone causes the refusal.
    /// </summary>
    public static TheoryData<AdSettings, string, int> FailedLoads => new()
    {
        { new AdSettings { LoadDelaySeconds = 0.1, FillRate = 0 }, "unit", AdError.NoFill },
        { new AdSettings { LoadDelaySeconds = 0.1, FailLoads = true }, "unit", AdError.NetworkError },
        { new AdSettings { LoadDelaySeconds = 0.1 }, " ", AdError.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void Every_kind_of_advert_fails_to_load_the_way_the_settings_say(AdSettings settings, string unit, int code)
    {
        _ads.Settings = settings;
        var errors = new List<int>();
        AppOpenAd.Load(_ads, unit, ScreenOrientation.LandscapeLeft, AdRequest.Plain, (ad, e) => { Assert.Null(ad); errors.Add(e!.Code); });
        RewardedAd.Load(_ads, unit, AdRequest.Plain, (ad, e) => { Assert.Null(ad); errors.Add(e!.Code); });
        RewardedInterstitialAd.Load(_ads, unit, AdRequest.Plain, (ad, e) => { Assert.Null(ad); errors.Add(e!.Code); });
        // Native adverts and banners report through events instead of a callback argument, so
        // their handlers are attached before LoadAd.
        var native = new NativeAdLoader(_ads, unit);
        native.OnAdFailedToLoad += e => errors.Add(e.Code);
        native.LoadAd(AdRequest.Plain);
        var banner = new BannerView(_ads, unit, AdSize.Banner, AdPosition.Top);
        banner.OnBannerAdLoadFailed += e => errors.Add(e.Code);
        banner.LoadAd(AdRequest.Plain);

        _host.RunSeconds(0.3);
        // One code is expected from each of the five formats. Comparing whole lists also catches a
        // format that stays silent or answers twice.
        Assert.Equal([code, code, code, code, code], errors);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_half_fill_rate_fills_about_half_the_requests()
    {
        _ads.Settings = new AdSettings { LoadDelaySeconds = 0, FillRate = 0.5 };
        var filled = 0;
        // The callbacks add to filled only when an advert arrives. Even with a delay of zero the
        // count is read after the loop has run two frames.
        for (var i = 0; i < 200; i++) RewardedAd.Load(_ads, "unit", AdRequest.Plain, (ad, _) => filled += ad is null ? 0 : 1);
        _host.RunFrames(2);
        // With independent draws 200 requests at 0.5 average 100 fills, with a standard deviation
        // of about 7. The band of 30 either side is over four deviations wide, so chance should
        // hardly ever fail it.
        Assert.InRange(filled, 70, 130);
        Assert.Equal(200, _ads.RequestCount(AdFormat.Rewarded));
    }

    [Fact]
    public void A_rewarded_advert_pays_once_after_its_countdown_even_with_the_game_paused()
    {
        var ad = LoadRewarded();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        // A time scale of zero stops scaled game time, so the reward can only arrive if the
        // countdown follows real time.
        _host.Runtime.Time.TimeScale = 0;

        ad.Show(r => events.Add("reward"));
        Assert.True(_ads.Showing is { HasReward: true });
        // After 4.8 of the 5 seconds about 0.2 remain, which is why the range allows 0.05 to 0.3.
        // The next 0.4 seconds carry the countdown past its end.
        _host.RunSeconds(4.8);
        Assert.Equal(["opened"], events);
        Assert.InRange(_ads.Showing!.SecondsLeft, 0.05, 0.3);
        _host.RunSeconds(0.4);
        Assert.Equal(["opened", "reward"], events);
        // Three idle seconds after the reward show that it is not paid again and that the advert
        // stays open until Close is called.
        _host.RunSeconds(3);
        _ads.Showing!.Close();
        _host.RunFrames(1);
        Assert.Equal(["opened", "reward", "closed"], events);
        Assert.Null(_ads.Showing);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void Closing_before_the_countdown_ends_pays_nothing()
    {
        var ad = LoadRewarded();
        var rewards = 0;
        var closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show(_ => rewards++);
        // Closing at 4.5 seconds leaves half a second unserved. The six seconds that follow would
        // expose a countdown that kept running after the close.
        _host.RunSeconds(4.5);
        _ads.Showing!.Close();
        _host.RunSeconds(6);
        Assert.Equal((0, 1), (rewards, closed));
    }

    [Fact]
    public void An_advert_plays_once_and_a_failing_show_says_why()
    {
        var first = LoadRewarded();
        var second = LoadRewarded();
        var failures = new List<int>();
        first.OnAdFullScreenContentFailed += e => failures.Add(e.Code);
        second.OnAdFullScreenContentFailed += e => failures.Add(e.Code);

        first.Show(_ => { });
        second.Show(_ => { });           // one full-screen advert at a time
        _ads.Showing!.Close();
        first.Show(_ => { });           // already played
        // The with expression copies the current settings and changes only FailShows. The second
        // advert is still loaded, because being refused while another was showing did not use it
        // up.
        _ads.Settings = _ads.Settings with { FailShows = true };
        second.Show(_ => { });
        _host.RunFrames(1);

        Assert.Equal([AdError.AnotherAdShowing, AdError.AlreadyShown, AdError.ShowFailed], failures);
        // A failed show does not spend the advert either; only one that really played is refused
        // as already shown.
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void Pressing_an_adverts_button_opens_its_page_and_nothing_else_does()
    {
        var ad = LoadRewarded();
        var clicks = 0;
        ad.OnAdClicked += () => clicks++;
        ad.Show(_ => { });
        // Six seconds outlast the countdown, so the empty list proves that neither showing the
        // advert nor earning its reward opens the page.
        _host.RunSeconds(6);
        Assert.Empty(_links.Opened);
        _ads.Showing!.Click();
        _host.RunFrames(1);
        Assert.Equal([ad.Creative.Url], _links.Opened);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_banner_destroyed_before_its_answer_never_appears()
    {
        var presenter = new CountingPresenter();
        _ads.Presenter = presenter;
        var kept = new BannerView(_ads, "unit", AdSize.Banner, AdPosition.Top);
        var dropped = new BannerView(_ads, "unit", AdSize.Banner, AdPosition.Top);
        var loaded = 0;
        kept.OnBannerAdLoaded += () => loaded++;
        dropped.OnBannerAdLoaded += () => loaded++;
        kept.LoadAd(AdRequest.Plain);
        dropped.LoadAd(AdRequest.Plain);
        // The loop has not run since LoadAd, so this banner is destroyed while its request is
        // still waiting. Its answer must then raise no event and reach no presenter.
        dropped.Destroy();
        _host.RunSeconds(1.2);

        Assert.Equal(1, loaded);
        Assert.True(kept.IsVisible);
        Assert.Equal([kept], presenter.Banners);
        kept.Destroy();
        Assert.Empty(presenter.Banners);
    }

    [Fact]
    public void Initialising_answers_every_caller_once_on_the_main_loop()
    {
        var answers = 0;
        // Two callers ask before the loop has run and a third asks once initialisation is over.
        // Three answers in total mean that the late caller is served too and nobody is answered
        // twice.
        _ads.Initialize(_ => answers++);
        _ads.Initialize(_ => answers++);
        _host.RunSeconds(1);
        _ads.Initialize(_ => answers++);
        _host.RunFrames(1);
        Assert.Equal(3, answers);
        Assert.True(_ads.IsInitialized);
    }

    [Fact]
    public void App_state_reports_from_any_thread_are_heard_on_the_main_loop()
    {
        var events = new AppStateEvents(_ads.Timer);
        var heardOn = new List<int>();
        events.AppStateChanged += _ => heardOn.Add(Environment.CurrentManagedThreadId);
        var worker = new Thread(() => events.Report(AppState.Foreground));
        worker.Start();
        worker.Join();
        // The worker has finished by now, so an empty list shows that the report was queued and
        // not raised on its thread.
        Assert.Empty(heardOn);
        _host.RunFrames(1);
        Assert.Equal([Environment.CurrentManagedThreadId], heardOn);
    }

    /// <summary>
    /// Keeps the banners on display at the moment: showing adds one and hiding removes it. A banner
    /// shown twice would appear twice in the list.
    /// </summary>
    private sealed class CountingPresenter : IAdPresenter
    {
        public List<BannerView> Banners { get; } = new();
        public void ShowFullScreen(FullScreenAdSession session) { }
        public void ShowBanner(BannerView banner) => Banners.Add(banner);
        public void HideBanner(BannerView banner) => Banners.Remove(banner);
    }
}
