using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Menus.StartUp;

/// <summary>
/// Writes every stored setting's first value on a fresh installation or a cleared store, which is
/// recognised by the absence of <see cref="StoredKeys.LiveryCount"/>.
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>Writes the defaults when this is a first run; returns whether it was.</summary>
    public static bool WriteIfFirstRun(Prefs prefs, DeviceInfo device)
    {
        if (prefs.Has(StoredKeys.LiveryCount)) return false;

        var low = device.IsLowEnd;
        prefs.Set(StoredKeys.DeviceTier, low ? "lo" : "hi");
        prefs.Set(StoredKeys.GraphicsQuality, low ? 0 : 1);
        prefs.Set(StoredKeys.ShadowMode, low ? 0 : 1);
        Fixed(prefs, StoredKeys.Bloom);
        prefs.Set(StoredKeys.DenseTraffic, !low && device.MemoryMb > DeviceInfo.DenseTrafficAboveMb ? 1 : 0);
        Fixed(prefs, StoredKeys.FirstRunDone);
        Fixed(prefs, StoredKeys.SteeringMode);
        Fixed(prefs, StoredKeys.SteeringWheel);
        Fixed(prefs, StoredKeys.CompanyName);

        Fixed(prefs, StoredKeys.ProfileName);
        Fixed(prefs, StoredKeys.Fuel);
        Fixed(prefs, StoredKeys.ProfileImage);
        Fixed(prefs, StoredKeys.BusDamage);
        Fixed(prefs, StoredKeys.Kilometres);
        Fixed(prefs, StoredKeys.Money);
        Fixed(prefs, StoredKeys.DrivingMinutes);
        Fixed(prefs, StoredKeys.CurrentBus);
        Fixed(prefs, StoredKeys.OwnFeaBus);
        Fixed(prefs, StoredKeys.OwnFranBus);
        Fixed(prefs, StoredKeys.OwnOpenDouble);
        // The progress is on disk before the first-run marker is: a run cut short here starts over.
        prefs.Save();

        Fixed(prefs, StoredKeys.LiveryCount);
        Fixed(prefs, StoredKeys.Horn1);
        Fixed(prefs, StoredKeys.Horn2);
        Fixed(prefs, StoredKeys.Horn3);
        Fixed(prefs, StoredKeys.Dashboard);
        Fixed(prefs, StoredKeys.DashboardStock);
        Fixed(prefs, StoredKeys.DriverPicture);
        Fixed(prefs, StoredKeys.DriverStock);
        Fixed(prefs, StoredKeys.LedType);
        Fixed(prefs, StoredKeys.LedMode);
        Fixed(prefs, StoredKeys.TrafficDensity);
        prefs.Save();
        Engine.Diagnostics.Log.Shared.Info("first run: stored settings set to their first values");
        return true;
    }

    private static void Fixed(Prefs prefs, IntKey key) => prefs.Set(key, key.FirstRun ?? throw NoValue(key));
    private static void Fixed(Prefs prefs, FloatKey key) => prefs.Set(key, key.FirstRun ?? throw NoValue(key));
    private static void Fixed(Prefs prefs, StringKey key) => prefs.Set(key, key.FirstRun ?? throw NoValue(key));

    private static InvalidOperationException NoValue(StoredKey key) => new($"key '{key.Name}' has no first-run value");
}
