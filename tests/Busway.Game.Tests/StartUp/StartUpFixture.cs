using Busway.Engine.Hosting;
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Platform.Ads;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.StartUp;

/// <summary>A headless game booted on a data folder of its own, with a fixed device and a stepped clock.</summary>
public sealed class StartUpFixture : IDisposable
{
    private readonly DirectoryInfo _data;

    public StartUpFixture(string? startScene = null, Action<Prefs>? seed = null, long memoryMb = 4096, Action<string>? beforeBoot = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        _data = Directory.CreateTempSubdirectory("busway-startup-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(memoryMb));
        // Outside the consent region and with no advert to show, start-up runs on its own timings.
        Host.Runtime.Services.Set(new ConsentSettings { Region = ConsentRegion.Other, AnswerDelaySeconds = 0 });
        Host.Runtime.Services.Set(new AdSettings { FillRate = 0 });
        if (seed is not null)
        {
            using var store = KeyValueStore.Open(StorePath);
            var prefs = new Prefs(new qel_free_s(store, SecureStoreSettings.Defaults));
            seed(prefs);
            prefs.Save();
        }
        beforeBoot?.Invoke(_data.FullName);
        Booted = GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, StartScene = startScene, Headless = true });
    }

    public HeadlessHost Host { get; }

    public bool Booted { get; }

    public string DataFolder => _data.FullName;

    public string StorePath => Path.Combine(_data.FullName, ProgressServices.StoreFileName);

    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();

    public string Scene => Host.Runtime.ActiveScene.Name;

    /// <summary>Seconds of game time since the start.</summary>
    public double Now => Host.Runtime.Time.TimeSinceStart;

    /// <summary>A widget of the active scene by object name.</summary>
    public T Widget<T>(string name) where T : class =>
        Host.Runtime.ActiveScene.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} '{name}'");

    public float Fill => Widget<Image>("bar_fill").FillAmount;

    public string Percent => Widget<Text>("load_v").Value;

    /// <summary>Runs frames until the scene is active; returns whether it became so within the time.</summary>
    public bool RunUntilScene(string scene, double maxSeconds) => Host.RunUntil(() => Scene == scene, maxSeconds);

    public void Dispose()
    {
        Host.Runtime.Services.Get<KeyValueStore>()?.Dispose();
        Host.Dispose();
        _data.Delete(recursive: true);
    }
}
