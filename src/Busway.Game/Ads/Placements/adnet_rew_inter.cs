/*
 * Keeps a rewarded interstitial in stock and plays it after a countdown the player can call off.
 * Start makes the first request; bus_rent_ad opens the panel and runs Countdown, which ends in
 * ShowRewardedInterstitialAd if the panel is still open. A show that closes or fails lets go of
 * its advert and requests the next, while a failed load waits for another call. The _loading flag
 * and the held advert together keep requests from overlapping.
 */
#pragma warning disable IDE1006 // the placement keeps the designer's names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Globalization;
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// The rewarded interstitial: a five-second countdown panel, then the advert; what watching it
/// grants is bound to <see cref="OnUserEarnedRewardEvent"/> by the scene. An advert plays once,
/// so a new one is asked for as soon as the shown one closes or fails to show.
/// </summary>
public sealed class adnet_rew_inter : Behaviour
{
    /// <summary>The countdown's first number.</summary>
    public const int CountdownFrom = 5;

    public const string CountdownText = "Your Ads Starts in ";

    public AdProvider? provider;
    public string adUnitId = AdUnits.RewardedInterstitial;
    public RewardedInterstitialAd? rewardedInterstitialAd;

    /// <summary>The countdown panel and its text.</summary>
    public GameObject? AdLoadedStatus;
    public Text? tex;

    /// <summary>The loading notice.</summary>
    public GameObject? Adloading;

    /// <summary>The running countdown, or none.</summary>
    public RoutineHandle? CO_WriteBleDevice;

    public UiEvent OnAdLoadedEvent { get; } = new();
    public UiEvent OnAdFailedToLoadEvent { get; } = new();
    public UiEvent OnAdOpeningEvent { get; } = new();
    public UiEvent OnAdFailedToShowEvent { get; } = new();
    public UiEvent OnUserEarnedRewardEvent { get; } = new();
    public UiEvent OnAdClosedEvent { get; } = new();

    /// <summary>
    /// True from a request until its callback, whatever the outcome.
    /// </summary>
    private bool _loading;

    /// <summary>Requests made so far.</summary>
    public int Requests { get; private set; }

    protected override void Start()
    {
        if (provider is null)
        {
            Log.Warn("rewarded interstitial has no advert provider wired");
            return;
        }
        AdSdkSetup.Initialize(provider);
        RequestAndLoadRewardedInterstitialAd();
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (provider is null || _loading || IsDestroyed) return;
        // Only an advert that can still be shown blocks the request; one that no longer can is
        // replaced when the new one loads.
        if (rewardedInterstitialAd is { } held && held.CanShowAd()) return;
        Log.Info("Requesting Rewarded Interstitial ad.");
        _loading = true;
        Requests++;
        RewardedInterstitialAd.Load(provider, adUnitId, AdRequest.Plain, (ad, error) =>
        {
            // Cleared before any of the returns below, since a flag left up after a failed load
            // would block every later request.
            _loading = false;
            if (IsDestroyed) return;
            if (ad is null)
            {
                Log.Warn(error is null
                    ? "Rewarded intersitial ad failed to load."
                    : "Rewarded intersitial ad failed to load with error: " + error.GetMessage());
                OnAdFailedToLoadEvent.Invoke();
                return;
            }
            Log.Info("Rewarded interstitial ad loaded.");
            rewardedInterstitialAd = ad;
            ad.OnAdFullScreenContentOpened += () =>
            {
                Log.Info("Rewarded interstitial ad opening.");
                OnAdOpeningEvent.Invoke();
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("Rewarded interstitial ad closed.");
                // Listeners run first, while the closed advert is still in the field.
                OnAdClosedEvent.Invoke();
                // The field is emptied only if it still holds this advert, so a newer one is not
                // thrown away. It comes before the request, whose check on the held advert would
                // otherwise look at the used one.
                if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
                RequestAndLoadRewardedInterstitialAd();
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                Log.Warn("Rewarded interstitial ad failed to show with error: " + e.GetMessage());
                OnAdFailedToShowEvent.Invoke();
                // Swaps the countdown panel for the loading notice, as the player is left without
                // an advert until the replacement arrives.
                ad_loading();
                if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
                RequestAndLoadRewardedInterstitialAd();
            };
            ad.OnAdImpressionRecorded += () => Log.Info("Rewarded interstitial ad recorded an impression.");
            ad.OnAdClicked += () => Log.Info("Rewarded interstitial ad was clicked.");
            ad.OnAdPaid += value => Log.Info($"Rewarded interstitial ad paid {value}.");
            OnAdLoadedEvent.Invoke();
        });
    }

    /// <summary>Shows the countdown panel and starts the countdown, unless one is running.</summary>
    public void bus_rent_ad()
    {
        AdLoadedStatus?.SetActive(true);
        // A second press while counting only makes sure the panel is showing; the count goes on
        // from where it is.
        if (CO_WriteBleDevice is { IsRunning: true }) return;
        CO_WriteBleDevice = StartRoutine(Countdown());
    }

    /// <summary>Stops the countdown and hides its panel.</summary>
    public void bus_rent_adclose()
    {
        // A stopped countdown never reaches its own last lines, so the handle and the panel are
        // cleared here.
        if (CO_WriteBleDevice is { } running) StopRoutine(running);
        CO_WriteBleDevice = null;
        AdLoadedStatus?.SetActive(false);
    }

    /// <summary>Hides the countdown panel and shows the loading notice.</summary>
    public void ad_loading()
    {
        AdLoadedStatus?.SetActive(false);
        // This class only ever turns the notice on.
        Adloading?.SetActive(true);
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is { } ad && ad.CanShowAd())
        {
            // The amount is just logged; what the player gets depends on the listeners of
            // OnUserEarnedRewardEvent.
            ad.Show(reward =>
            {
                Log.Info("Rewarded interstitial granded a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
                OnUserEarnedRewardEvent.Invoke();
            });
            return;
        }
        Log.Info("Rewarded Interstitial ad is not ready yet.");
        // With nothing to show, the player sees the notice and a request goes out, unless one is
        // pending or there is no provider. The advert is not shown by itself once loaded; this
        // method must be called again.
        ad_loading();
        RequestAndLoadRewardedInterstitialAd();
    }

    private IEnumerator<Wait> Countdown()
    {
        if (tex is not null) tex.Value = CountdownText + CountdownFrom.ToString(CultureInfo.InvariantCulture);
        // Counts 5, 4, 3, 2, 1, 0 with a one-second wait after each, 0 included, so the advert
        // comes about six seconds after the start.
        for (var n = CountdownFrom; n >= 0; n--)
        {
            if (tex is not null) tex.Value = CountdownText + n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1);
        }
        // The panel doubles as the player's consent: if something hid it during the count without
        // stopping the routine, no advert is shown.
        if (AdLoadedStatus is { ActiveSelf: true }) ShowRewardedInterstitialAd();
        AdLoadedStatus?.SetActive(false);
        CO_WriteBleDevice = null;
    }
}
