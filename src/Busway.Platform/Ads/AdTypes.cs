namespace Busway.Platform.Ads;

/// <summary>The kinds of advert the provider serves.</summary>
public enum AdFormat { Banner, AppOpen, Native, Rewarded, RewardedInterstitial }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>The orientation an app-open advert is made for.</summary>
public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait }

/// <summary>A banner's size in canvas units; <see cref="Banner"/> is the standard 320 x 50 strip.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>What a rewarded advert grants.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>A plain request; the game sends no extras.</summary>
public sealed record AdRequest
{
    public static readonly AdRequest Plain = new();
}

/// <summary>The request configuration set before initialising.</summary>
public sealed record RequestConfiguration
{
    /// <summary>Whether requests are treated as directed at children.</summary>
    public bool TagForChildDirectedTreatment { get; init; }

    /// <summary>Devices that get test adverts (the provider marks their adverts as such).</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}

/// <summary>The answer to initialising: ready, and how long it took.</summary>
public sealed record InitializationStatus(bool Ready, double Seconds);
