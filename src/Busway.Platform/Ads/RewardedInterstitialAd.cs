using Busway.Platform.Ads.House;

namespace Busway.Platform.Ads;

/// <summary>A full-screen advert between screens that also grants a reward when watched to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdProvider provider, string adUnitId, HouseAd creative)
        : base(provider, AdFormat.RewardedInterstitial, adUnitId, creative) { }

    /// <inheritdoc />
    public override Reward RewardItem => new("coins", 10);

    /// <summary>Loads a rewarded interstitial; the answer comes on the main loop.</summary>
    public static void Load(AdProvider provider, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> done) =>
        Answer(provider, AdFormat.RewardedInterstitial, adUnitId, c => new RewardedInterstitialAd(provider, adUnitId, c), done);

    /// <summary>Shows the advert; the reward callback comes once the countdown has run out.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(Provider.Settings.InterstitialRewardSeconds, onReward);
}
