namespace Busway.Platform.Ads;

/// <summary>
/// How the local advert provider behaves. Every way an advert can go is a setting here, so a test
/// (or a player trying the game offline) can make loads slow, empty or failing, and shows fail.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Seconds between a request and its answer.</summary>
    public double LoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Seconds the provider takes to initialise.</summary>
    public double InitDelaySeconds { get; init; } = 0.25;

    /// <summary>Share of requests that get an advert (0..1); the rest answer "no fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Every load fails with a network error.</summary>
    public bool FailLoads { get; init; }

    /// <summary>Every show of a full-screen advert fails.</summary>
    public bool FailShows { get; init; }

    /// <summary>Seconds a rewarded advert plays before its reward is earned.</summary>
    public double RewardSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded interstitial plays before its reward is earned.</summary>
    public double InterstitialRewardSeconds { get; init; } = 5;

    /// <summary>Seed of the fill draws and the choice of house advert.</summary>
    public int Seed { get; init; } = 20261223;
}
