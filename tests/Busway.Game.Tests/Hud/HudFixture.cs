/*
 * Starts a headless host for one test and loads a small level into it. The constructor clears
 * static state left by earlier tests, installs services and progress on a temporary folder,
 * registers the scenes and then loads the level, which runs Build. Tests act through Ui, Frames
 * and Host, and read results from the properties, from Prefs or from the static game state.
 * Dispose releases the host and its store before deleting the folder.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Bus.Input;
using Busway.Game.Career;
using Busway.Game.Career.Hud;
using Busway.Game.Content.Buses;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Platform.Vehicles;

namespace Busway.Game.Tests.Hud;

/// <summary>
/// A level in miniature: flat ground, a level manager with three restart anchors, the city bus on
/// wheel physics, the camera rig and the full interface, booted on a data folder of its own.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public const string SceneName = "hud_test";
    private readonly DirectoryInfo _data;

    /// <summary>
    /// The hooks run at different moments: servicesHook before progress is installed, seed on the
    /// stored values before they are saved, and beforeLoad after all static state is set but before
    /// the level is built.
    /// </summary>
    public HudFixture(int money = 1000, float fuel = 50, Action<Prefs>? seed = null, Action? beforeLoad = null, Action<HeadlessHost>? servicesHook = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        // Must come before the assignments to game_logi_val and level_data below, which would
        // otherwise start from another test's values.
        CarriedStateCollection.Reset();
        drive_inp.Reset();
        steer_buttons.ResetRamps();
        _data = Directory.CreateTempSubdirectory("busway-hud-");
        Host = new HeadlessHost();
        var services = Host.Runtime.Services;
        services.Set(new DeviceInfo(4096));
        services.Set(new GameFolders(_data.FullName));
        services.Set<IRewardedAd>(Ad);
        servicesHook?.Invoke(Host);
        ProgressServices.Install(Host.Runtime, _data.FullName);
        Prefs.Set(StoredKeys.Money, money);
        Prefs.Set(StoredKeys.Fuel, fuel);
        seed?.Invoke(Prefs);
        Prefs.Save();
        // Money and fuel live both in the store and in these static fields, so both get the same
        // start. A seed that changes the stored amounts does not change these.
        game_logi_val.mon_have = money;
        game_logi_val.pet_size = fuel;
        level_data.cur_bus = BusIdentifier.FirstRunText;
        BusTemplates.RegisterAll(Host.Runtime.Templates);
        Host.Runtime.Scenes.Register(SceneName, Build);
        // Empty scenes give the exits somewhere to go, so tests can check the active scene's name
        // after leaving the level.
        Host.Runtime.Scenes.Register(SceneNames.LoadMenu, _ => { });
        Host.Runtime.Scenes.Register(SceneNames.LoadLocation, _ => { });
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadNow(SceneName);
        Host.RunFrames(2);
        Ui = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }
    public UiDriver Ui { get; }
    public StandInRewardedAd Ad { get; } = new();
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public Scene Scene => Host.Runtime.ActiveScene;
    public string DataFolder => _data.FullName;
    /// <summary>
    /// Searches the active scene on each read, so after a test leaves the level this no longer
    /// finds the interface. Keep a reference beforehand if it is needed later.
    /// </summary>
    public Busui_manager Hud => Scene.FindFirst<Busui_manager>()!;
    public level_manager Level => Scene.FindFirst<level_manager>()!;
    public WheelVehicle Bus => Level.bus!.GetComponent<WheelVehicle>()!;
    public Game.Bus.Cameras.BusCameraRig Rig => Scene.FindFirst<Game.Bus.Cameras.BusCameraRig>()!;

    public bool Shown(string name) => Ui.IsVisible(name);

    public void Frames(int n) => Host.RunFrames(n);

    private static void Build(Scene s)
    {
        var ground = s.CreateObject("ground");
        ground.Tag = "Ground";
        // The box is 1 thick and centred at -0.5, which puts its top at height 0.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(2000, 1, 2000) });
        GameObject Anchor(string name, Vector3 at)
        {
            var o = s.CreateObject(name);
            o.Transform.Position = at;
            return o;
        }
        var levelObject = s.CreateObject("level");
        // Kept inactive until the interface and camera rig are attached, so the level does not
        // come alive half wired.
        levelObject.SetActive(false);
        levelObject.Transform.Position = new Vector3(0, BusPhysics.RideHeight(BusModels.Get(1)!), 0);
        // Forward anchors stand at x 0 with z -40, -30 and -20; the backward ones at x 20 with z
        // 0, 10 and 20.
        var level = levelObject.AddComponent(new level_manager
        {
            f = Enumerable.Range(0, 3).Select(i => (GameObject?)Anchor($"restart_f{i:00}", new Vector3(0, 0, -40 + i * 10))).ToArray(),
            b = Enumerable.Range(0, 3).Select(i => (GameObject?)Anchor($"restart_b{i:00}", new Vector3(20, 0, i * 10))).ToArray(),
            ne_sce = SceneNames.LoadMenu,
            pr_sce = "",
        });
        var ui = HudLayout.Build(s, level);
        level.vecam = HudWiring.BuildRig(s, ui);
        levelObject.SetActive(true);
    }

    public void Dispose()
    {
        // The store is closed while the host can still supply it, and before its folder is
        // deleted, since an open file can block the delete.
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        drive_inp.Reset();
        steer_buttons.ResetRamps();
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already passed.
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
