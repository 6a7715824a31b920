using Busway.Platform.Ads;

namespace Busway.Game.Ads;

/// <summary>The set-up every placement does when first enabled: request configuration, then initialise.</summary>
public static class AdSdkSetup
{
    /// <summary>Not child-directed, our test devices; then initialise (the callback comes on the main loop).</summary>
    public static void Initialize(AdProvider provider, Action<InitializationStatus>? done = null)
    {
        provider.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = false,
            TestDeviceIds = AdUnits.TestDevices,
        });
        provider.Initialize(done);
    }
}
