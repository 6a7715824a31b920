using Busway.Engine;
using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>
/// The local advert provider: the stand-in for a mobile advertising service, serving our own house
/// adverts. Requests are answered after <see cref="AdSettings.LoadDelaySeconds"/>, filled or not by
/// <see cref="AdSettings.FillRate"/>, or failed by the settings. Every callback the game receives
/// (loaded, failed, opened, reward, closed...) is delivered on the main loop, in a frame's poll
/// phase, whatever thread made the request. Full-screen adverts play one at a time as overlays
/// drawn by the <see cref="Presenter"/>.
/// </summary>
public sealed class AdProvider
{
    private readonly Runtime _runtime;
    private readonly Dictionary<AdFormat, int> _requests = new();
    private readonly object _gate = new();
    private Random _rng;
    private int _nextHouseAd;
    private bool _initializing;
    private readonly List<Action<InitializationStatus>> _initWaiters = new();

    /// <summary>A provider on this runtime's main loop.</summary>
    public AdProvider(Runtime runtime, AdSettings? settings = null, ILinkOpener? links = null, TimeProvider? wallClock = null)
    {
        _runtime = runtime;
        Settings = settings ?? new AdSettings();
        Links = links ?? new XdgLinkOpener();
        WallClock = wallClock ?? TimeProvider.System;
        Timer = new MainLoopTimer(runtime);
        _rng = new Random(Settings.Seed);
        runtime.AddPoller(AdvanceShowing);
    }

    /// <summary>How loads and shows behave; may be changed at any time (it applies to later requests).</summary>
    public AdSettings Settings { get; set; }

    /// <summary>Opens an advert's page when its button is pressed.</summary>
    public ILinkOpener Links { get; set; }

    /// <summary>The date and time adverts expire by (tests step it by hand).</summary>
    public TimeProvider WallClock { get; set; }

    /// <summary>Draws adverts; without one they still load and play, unseen (headless runs).</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Delivers the provider's answers on the main loop.</summary>
    public MainLoopTimer Timer { get; }

    /// <summary>The configuration set before initialising.</summary>
    public RequestConfiguration Configuration { get; private set; } = new();

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen advert now playing, or null.</summary>
    public FullScreenAdSession? Showing { get; private set; }

    /// <summary>Sets the request configuration (child-directed treatment, test devices).</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Initialises the provider; the callback comes on the main loop, at once when already done.</summary>
    public void Initialize(Action<InitializationStatus>? done = null)
    {
        lock (_gate)
        {
            if (IsInitialized)
            {
                if (done is not null) Timer.Post(() => done(new InitializationStatus(true, 0)));
                return;
            }
            if (done is not null) _initWaiters.Add(done);
            if (_initializing) return;
            _initializing = true;
        }
        var delay = Settings.InitDelaySeconds;
        Timer.After(delay, () =>
        {
            Action<InitializationStatus>[] waiters;
            lock (_gate)
            {
                IsInitialized = true;
                _initializing = false;
                waiters = _initWaiters.ToArray();
                _initWaiters.Clear();
            }
            foreach (var w in waiters) w(new InitializationStatus(true, delay));
        });
    }

    /// <summary>How many requests of a format have been made.</summary>
    public int RequestCount(AdFormat format)
    {
        lock (_gate) return _requests.GetValueOrDefault(format);
    }

    /// <summary>Starts a request; the answer (an advert or an error) comes on the main loop after the delay.</summary>
    internal void Request(AdFormat format, string adUnitId, Action<HouseAd?, AdError?> answer)
    {
        var settings = Settings;
        HouseAd? ad = null;
        AdError? error = null;
        lock (_gate)
        {
            _requests[format] = _requests.GetValueOrDefault(format) + 1;
            if (string.IsNullOrWhiteSpace(adUnitId)) error = new AdError(AdError.InvalidRequest, "Invalid request: no ad unit id.");
            else if (settings.FailLoads) error = new AdError(AdError.NetworkError, "Network error.");
            else if (_rng.NextDouble() >= settings.FillRate) error = new AdError(AdError.NoFill, "No fill.");
            else ad = HouseAds.All[_nextHouseAd++ % HouseAds.All.Count];
        }
        Timer.After(settings.LoadDelaySeconds, () => answer(ad, error));
    }

    /// <summary>Delivers a callback on the main loop.</summary>
    internal void Deliver(Action callback) => Timer.Post(callback);

    /// <summary>Starts playing a full-screen advert, or says why it cannot.</summary>
    internal AdError? BeginShow(FullScreenAd ad, double rewardSeconds, Action<Reward>? onReward, out FullScreenAdSession? session)
    {
        session = null;
        if (ad.IsDestroyed) return new AdError(AdError.ShowFailed, "The ad has been destroyed.");
        if (ad.WasShown) return new AdError(AdError.AlreadyShown, "The ad has already been shown.");
        if (Showing is not null) return new AdError(AdError.AnotherAdShowing, "Another ad is showing.");
        if (Settings.FailShows) return new AdError(AdError.ShowFailed, "The ad failed to show.");
        session = new FullScreenAdSession(this, ad, rewardSeconds, onReward);
        Showing = session;
        Presenter?.ShowFullScreen(session);
        return null;
    }

    internal void EndShow(FullScreenAdSession session)
    {
        if (Showing == session) Showing = null;
    }

    /// <summary>Starts the fill draws again from a seed (tests that want a known sequence).</summary>
    public void Reseed(int seed)
    {
        lock (_gate) _rng = new Random(seed);
    }

    private void AdvanceShowing() => Showing?.Advance(_runtime.Time.UnscaledDeltaTime);
}
