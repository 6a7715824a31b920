using Busway.Engine;
using Busway.Engine.Storage;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;

namespace Busway.Game.Core;

/// <summary>Hangs the stored progress on a runtime: the settings store, its secure layer and the typed key access.</summary>
public static class ProgressServices
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>
    /// Opens "prefs.db" in the data folder unless the host already set a store (tests set an in-memory
    /// one), then sets <see cref="qel_free_s"/>, <see cref="Prefs"/> and <see cref="DeviceInfo"/>.
    /// </summary>
    public static Prefs Install(Runtime runtime, string dataFolder)
    {
        var services = runtime.Services;
        var store = services.Get<KeyValueStore>();
        if (store is null)
        {
            store = KeyValueStore.Open(Path.Combine(dataFolder, StoreFileName));
            services.Set(store);
        }
        var secure = services.Get<qel_free_s>();
        if (secure is null || secure.Store != store)
        {
            secure = new qel_free_s(store, SecureStoreSettings.Load(dataFolder));
            services.Set(secure);
        }
        var prefs = services.Get<Prefs>();
        if (prefs is null || prefs.Secure != secure)
        {
            prefs = new Prefs(secure);
            services.Set(prefs);
        }
        if (services.Get<DeviceInfo>() is null) services.Set(DeviceInfo.FromSystem());
        return prefs;
    }
}
