namespace Busway.Game.Ads;

/// <summary>
/// Build settings of the advert placements: the application and unit identifiers the local
/// provider is asked for, and the test devices. Kept in one place so a build can change them.
/// </summary>
public static class AdUnits
{
    public const string AppId = "busway-app-0001";
    public const string Banner = "busway/banner/driving";
    public const string AppOpen = "busway/app-open";
    public const string Native = "busway/native/menu";
    public const string MenuRewarded = "busway/rewarded/menu";
    public const string BusRentRewarded = "busway/rewarded/bus-rent";
    public const string RewardedInterstitial = "busway/rewarded-interstitial/bus-rent";
    public const string ServiceRewarded = "busway/rewarded/service";

    /// <summary>The devices that get test adverts: the simulator and our one test device.</summary>
    public static readonly IReadOnlyList<string> TestDevices = ["SIMULATOR", "busway-test-device-1"];

    /// <summary>The hashed identifier of the device the consent prompt is tested on.</summary>
    public const string ConsentTestDeviceHashedId = "6A5E2C1F0B9D48E7A3C4D5B6E7F80912";
}
