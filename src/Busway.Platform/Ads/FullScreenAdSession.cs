using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>
/// One playing of a full-screen advert. A rewarded advert counts down on the unscaled clock and
/// earns its reward when the count reaches zero; closing before that earns nothing. The player
/// may close at any time; pressing the advert's button opens its page.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly AdProvider _provider;
    private readonly FullScreenAd _ad;
    private readonly Action<Reward>? _onReward;

    internal FullScreenAdSession(AdProvider provider, FullScreenAd ad, double rewardSeconds, Action<Reward>? onReward)
    {
        _provider = provider;
        _ad = ad;
        _onReward = onReward;
        RewardSeconds = onReward is null ? 0 : rewardSeconds;
        ad.RaiseOpened();
        ad.RaiseImpression();
    }

    /// <summary>The kind of advert playing.</summary>
    public AdFormat Format => _ad.Format;

    /// <summary>What the advert shows.</summary>
    public HouseAd Creative => _ad.Creative;

    /// <summary>True when a reward is earned by watching to the end.</summary>
    public bool HasReward => _onReward is not null;

    /// <summary>Seconds the advert must play before the reward.</summary>
    public double RewardSeconds { get; }

    /// <summary>Seconds played so far.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Seconds left before the reward (0 once earned, or for adverts without one).</summary>
    public double SecondsLeft => Math.Max(0, RewardSeconds - Elapsed);

    /// <summary>True once the reward has been earned.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>True once the player closed the advert.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The player closed the advert.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        _provider.EndShow(this);
        _ad.RaiseClosed();
    }

    /// <summary>The player pressed the advert's button: its page opens.</summary>
    public void Click()
    {
        if (IsClosed) return;
        _ad.RaiseClicked();
        _provider.Links.Open(Creative.Url);
    }

    internal void Advance(double seconds)
    {
        if (IsClosed) return;
        Elapsed += seconds;
        if (_onReward is null || RewardEarned || Elapsed + 1e-9 < RewardSeconds) return;
        RewardEarned = true;
        var reward = _ad.RewardItem;
        _provider.Deliver(() => _onReward(reward));
    }
}
