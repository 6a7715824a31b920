using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>An opt-in advert that grants a reward when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdProvider provider, string adUnitId, HouseAd creative)
        : base(provider, AdFormat.Rewarded, adUnitId, creative) { }

    /// <summary>Loads a rewarded advert; the answer comes on the main loop.</summary>
    public static void Load(AdProvider provider, string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> done) =>
        Answer(provider, AdFormat.Rewarded, adUnitId, c => new RewardedAd(provider, adUnitId, c), done);

    /// <summary>Shows the advert; the reward callback comes once the countdown has run out.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(Provider.Settings.RewardSeconds, onReward);
}
