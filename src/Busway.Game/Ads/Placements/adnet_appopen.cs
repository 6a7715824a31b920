#pragma warning disable IDE1006 // the placement keeps the designer's names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The app-open advert: loaded once the provider is ready, shown at the end of start-up and when
/// the game comes back to the front, while it is less than four hours old. When none can be
/// shown, start-up goes straight on. Kept across scene loads so it hears the game come back.
/// </summary>
public sealed class adnet_appopen : Behaviour, IAppOpenAd
{
    /// <summary>How long a loaded advert stays fresh.</summary>
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    public AdProvider? provider;
    public AppStateEvents? appState;
    public string _adUnitId = AdUnits.AppOpen;
    public AppOpenAd? appOpenAd;
    public DateTimeOffset appOpenExpireTime;

    /// <summary>The start-up loader to let go on; set only during start-up.</summary>
    public prefs_pla? prf_pl;

    public UiEvent OnAdLoadedEvent { get; } = new();
    public UiEvent OnAdFailedToLoadEvent { get; } = new();
    public UiEvent OnAdOpeningEvent { get; } = new();
    public UiEvent OnAdFailedToShowEvent { get; } = new();
    public UiEvent OnUserEarnedRewardEvent { get; } = new();
    public UiEvent OnAdClosedEvent { get; } = new();

    /// <summary>An advert is held, can be shown and is not yet stale.</summary>
    public bool IsAdAvailable =>
        appOpenAd is not null && appOpenAd.CanShowAd() && provider is not null && provider.WallClock.GetUtcNow() < appOpenExpireTime;

    protected override void Start()
    {
        Scene.KeepAcrossLoads(GameObject);
        if (provider is null)
        {
            Log.Warn("app-open placement has no advert provider wired");
            return;
        }
        if (appState is not null) appState.AppStateChanged += OnAppStateChanged;
        AdSdkSetup.Initialize(provider, _ => LoadAppOpenAd());
    }

    protected override void OnDestroy()
    {
        if (appState is not null) appState.AppStateChanged -= OnAppStateChanged;
    }

    /// <summary>Requests a new advert, dropping any held one.</summary>
    public void LoadAppOpenAd()
    {
        if (provider is null || IsDestroyed) return;
        Log.Info("Requesting App Open ad.");
        appOpenAd?.Destroy();
        appOpenAd = null;
        AppOpenAd.Load(provider, _adUnitId, ScreenOrientation.LandscapeLeft, AdRequest.Plain, (ad, error) =>
        {
            if (IsDestroyed) return;
            if (ad is null)
            {
                Log.Warn(error is null ? "App open ad failed to load." : "App open ad failed to load with error: " + error.GetMessage());
                OnAdFailedToLoadEvent.Invoke();
                return;
            }
            appOpenAd = ad;
            appOpenExpireTime = provider.WallClock.GetUtcNow() + APPOPEN_TIMEOUT;
            ad.OnAdFullScreenContentOpened += () =>
            {
                Log.Info("App open ad opened.");
                OnAdOpeningEvent.Invoke();
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("App open ad closed.");
                OnAdClosedEvent.Invoke();
            };
            ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
            ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
            ad.OnAdPaid += value => Log.Info($"App open ad paid {value}.");
            // A failed show would leave start-up waiting for a close that never comes.
            ad.OnAdFullScreenContentFailed += e =>
            {
                Log.Warn("App open ad failed to open full screen content with error: " + e.GetMessage());
                OnAdFailedToShowEvent.Invoke();
            };
            OnAdLoadedEvent.Invoke();
        });
    }

    public void ShowAppOpenAd()
    {
        if (IsAdAvailable) appOpenAd!.Show();
        else ContinueStartUp();
    }

    /// <summary>Lets start-up open the menu (when it is still waiting).</summary>
    public void ContinueStartUp()
    {
        if (prf_pl is { IsDestroyed: false } loader) loader.scene_on();
    }

    /// <summary>Loads the main menu.</summary>
    public void load_menu_sce() => Runtime.Scenes.Load(SceneNames.MainMenu);

    private void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) ShowAppOpenAd();
    }
}
