using Busway.Engine.Diagnostics;
using Busway.Platform.Ads;

namespace Busway.Game.Ads.Placements;

/// <summary>
/// One rewarded advert unit: holds at most one loaded advert and asks for at most one at a time.
/// Each advert's events are hooked once, when it loads, and reach the callbacks of the show in
/// progress; so a show that fails and is tried again never adds a second handler, and a reward is
/// paid once per advert watched.
/// </summary>
public sealed class RewardedSlot
{
    private readonly AdProvider _provider;
    private Held? _held;
    private bool _loading;

    public RewardedSlot(AdProvider provider, string adUnitId)
    {
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>An advert is loaded and not yet shown.</summary>
    public bool IsLoaded => _held is { } h && h.Ad.CanShowAd();

    /// <summary>Requests started so far (a load while one is pending or an advert is ready starts none).</summary>
    public int Requests { get; private set; }

    /// <summary>Handlers hooked on the advert now held (two: closed and failed to show).</summary>
    public int HandlersOnHeldAd => _held?.Handlers ?? 0;

    /// <summary>An advert has loaded (on the main loop).</summary>
    public event Action? Loaded;

    /// <summary>Asks for an advert unless one is ready or already on its way.</summary>
    public void Load()
    {
        if (_loading || IsLoaded) return;
        _loading = true;
        Requests++;
        RewardedAd.Load(_provider, AdUnitId, AdRequest.Plain, (ad, error) =>
        {
            _loading = false;
            if (ad is null)
            {
                Log.Shared.Info($"rewarded ad for {AdUnitId} failed to load: {error?.GetMessage() ?? "no ad returned"}");
                return;
            }
            _held = new Held(ad);
            Log.Shared.Info("HandleRewardedAdLoaded event received");
            Loaded?.Invoke();
        });
    }

    /// <summary>
    /// Shows the loaded advert; false (and nothing happens) when none is ready. <paramref name="rewarded"/>
    /// runs once, when the player has watched to the end; <paramref name="closed"/> when the advert
    /// closes; <paramref name="failed"/> when it could not be shown.
    /// </summary>
    public bool Show(Action rewarded, Action closed, Action<string> failed)
    {
        if (!IsLoaded) return false;
        var held = _held!;
        held.Rewarded = rewarded;
        held.Closed = closed;
        held.Failed = failed;
        held.Ad.Show(_ => held.Rewarded?.Invoke());
        return true;
    }

    private sealed class Held
    {
        public Held(RewardedAd ad)
        {
            Ad = ad;
            ad.OnAdFullScreenContentClosed += () => Closed?.Invoke();
            ad.OnAdFullScreenContentFailed += e =>
            {
                Log.Shared.Warn("HandleRewardedAdFailedToShow event received with message: " + e.GetMessage());
                Failed?.Invoke(e.GetMessage());
            };
            Handlers = 2;
        }

        public RewardedAd Ad { get; }
        public int Handlers { get; }
        public Action? Rewarded { get; set; }
        public Action? Closed { get; set; }
        public Action<string>? Failed { get; set; }
    }
}
