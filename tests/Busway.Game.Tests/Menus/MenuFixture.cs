/*
 * Boots a complete headless game for the menu tests and supplies fakes for what would leave the
 * process: links, adverts and the network check. The fixture's constructor registers the fakes
 * first, then writes a profile into a temporary data folder, and only then starts the game, which
 * runs on that folder. Tests drive the result through Ui and Host, and read back Prefs, Links or
 * the active scene's components. Each test owns its fixture and must dispose it, which closes the
 * store and removes the folder.
 */
using Busway.Engine.Hosting;
using Busway.Engine.Storage;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.Secure;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.StartUp;
using Busway.Platform.GameServices;

namespace Busway.Game.Tests.Menus;

/// <summary>Opens links into a list instead of a browser.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>A rewarded advert that is always ready and pays when shown, or never loads.</summary>
public sealed class FakeRewardedAd(bool ready) : IRewardedAd
{
    public int Shown { get; private set; }

    public int Loads { get; private set; }

    public bool IsLoaded => ready;

    public void Load() => Loads++;

    public bool Show(Action rewarded, Action closed)
    {
        if (!ready) return false;
        Shown++;
        // Both callbacks run inside Show, reward first, so the payout is already done when Show
        // returns.
        rewarded();
        closed();
        return true;
    }
}

/// <summary>
/// A headless game on its own data folder with a first-run profile, opened straight at a scene
/// (the menu by default), online unless told otherwise, with a UI driver to play it.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private readonly DirectoryInfo _data;

    public MenuFixture(string scene = SceneNames.MainMenu, bool online = true, Action<Prefs>? seed = null, bool adReady = false,
        Action<HeadlessHost>? services = null, string? linksFile = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        // Carried state outlives a single game within the process, so it is cleared before boot to
        // keep an earlier test from colouring this one.
        CarriedStateCollection.Reset();
        _data = Directory.CreateTempSubdirectory("busway-menus-");
        Host = new HeadlessHost();
        var s = Host.Runtime.Services;
        s.Set(new DeviceInfo(4096));
        s.Set<INetworkReachability>(Reach = new FixedReachability(online));
        // Links and App come from property initialisers, which run before the constructor body, so
        // they already exist here.
        s.Set<ILinkOpener>(Links);
        s.Set<IRewardedAd>(Ad = new FakeRewardedAd(adReady));
        s.Set(App);
        // The hook runs after the fixture's own registrations and before boot, so what a test sets
        // here is in place when the game starts.
        services?.Invoke(Host);
        if (linksFile is not null) File.WriteAllText(Path.Combine(_data.FullName, Busway.Game.Core.Links.LinkSettings.FileName), linksFile);
        // The store is closed at the end of this block, before the game boots on the same data
        // folder.
        using (var store = KeyValueStore.Open(StorePath))
        {
            var prefs = new Prefs(new qel_free_s(store, SecureStoreSettings.Defaults));
            FirstRunDefaults.WriteIfFirstRun(prefs, new DeviceInfo(4096));
            // The seed runs after the first-run defaults, so its values win, and before Save, so
            // they reach the file.
            seed?.Invoke(prefs);
            prefs.Save();
        }
        Assert.True(GameBoot.Start(Host.Runtime, new BootOptions { DataFolder = _data.FullName, StartScene = scene, Headless = true }));
        ProgressLoad.IntoCarriedState(Prefs);
        Ui = new UiDriver(Host);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public UiDriver Ui { get; }

    public FixedReachability Reach { get; }

    public RecordingLinks Links { get; } = new();

    public FakeRewardedAd Ad { get; }

    public AppLifetime App { get; } = new();

    public string DataFolder => _data.FullName;

    public string StorePath => Path.Combine(_data.FullName, ProgressServices.StoreFileName);

    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();

    public string Scene => Host.Runtime.ActiveScene.Name;

    /// <summary>
    /// Throws with the type's name when the scene has no such component, which reads better in a
    /// failed test than a later null reference.
    /// </summary>
    public T Find<T>() where T : class => Host.Runtime.ActiveScene.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public bool RunUntilScene(string scene, double seconds = 10) => Host.RunUntil(() => Scene == scene, seconds);

    /// <summary>Clicks a widget and fails the test when the press did not reach it.</summary>
    public void Click(string name) => Assert.True(Ui.Click(name), $"'{name}' did not take the press");

    public void Dispose()
    {
        // The store goes first, since a file still open can keep the folder from being deleted. A
        // folder that still cannot be deleted because of an I/O error is left behind without
        // failing the test.
        Host.Runtime.Services.Get<KeyValueStore>()?.Dispose();
        Host.Dispose();
        try { _data.Delete(recursive: true); } catch (IOException) { }
    }
}
