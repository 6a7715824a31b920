/*
 * Boots the game headless for advert and consent tests. The constructor fills the host's services
 * with settings, a link recorder, a clock and consent storage, then starts the game on a fresh
 * temporary folder and keeps the result in Booted for the test to check. RunUntilScene and
 * RunUntilVisible step the host until their condition holds or the time limit passes, and return
 * which it was.
 */
using Busway.Engine.Hosting;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Platform.Ads;
using Busway.Platform.Consent;

namespace Busway.Game.Tests.Ads;

/// <summary>A wall clock that moves only when told to.</summary>
public sealed class ManualWallClock : TimeProvider
{
    /// <summary>
    /// Host frames do not move this value; the fixture's own Now reads the host's running time
    /// instead.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2026, 12, 23, 9, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A headless game with the advertising platform set up for a test: provider and consent settings,
/// a stepped wall clock, pages recorded instead of opened, consent kept in memory.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    private readonly DirectoryInfo _data;

    public AdsFixture(AdSettings? ads = null, ConsentSettings? consent = null, string? startScene = null, MemoryConsentStorage? storage = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        _data = Directory.CreateTempSubdirectory("busway-ads-");
        Host = new HeadlessHost();
        Ui = new UiDriver(Host);
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Host.Runtime.Services.Set(ads ?? new AdSettings());
        // Region Other needs no consent form, so a test that passes no settings is not held up by
        // one.
        Host.Runtime.Services.Set(consent ?? new ConsentSettings { Region = ConsentRegion.Other });
        // Links and Clock are declared further down, but property initialisers run before the
        // constructor body, so both exist here.
        Host.Runtime.Services.Set<ILinkOpener>(Links);
        Host.Runtime.Services.Set<TimeProvider>(Clock);
        Host.Runtime.Services.Set<IConsentStorage>(storage ?? new MemoryConsentStorage());
        Booted = GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, StartScene = startScene, Headless = true });
    }

    public HeadlessHost Host { get; }
    public UiDriver Ui { get; }
    public bool Booted { get; }
    public RecordingLinkOpener Links { get; } = new();
    public ManualWallClock Clock { get; } = new();

    public AdProvider Provider => Host.Runtime.Services.Require<AdProvider>();
    public ConsentService Consent => Host.Runtime.Services.Require<ConsentService>();
    public string Scene => Host.Runtime.ActiveScene.Name;
    public double Now => Host.Runtime.Time.RealtimeSinceStartup;

    public bool RunUntilScene(string scene, double maxSeconds) => Host.RunUntil(() => Scene == scene, maxSeconds);

    public bool RunUntilVisible(string widget, double maxSeconds) => Host.RunUntil(() => Ui.IsVisible(widget), maxSeconds);

    public void Dispose()
    {
        // Store and host are disposed before the folder is deleted, because a file still open can
        // make the delete fail.
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        _data.Delete(recursive: true);
    }
}
