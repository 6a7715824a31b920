/*
 * Builds a small level in a headless host, so that level_manager can be tested without the full
 * game. The constructor sets up a temporary data folder, services, optional stored settings and
 * the scene builders, then loads the scene and finds its manager. Tests then look objects up by
 * name to see what the manager has shown, hidden or moved. Dispose closes the store and the host
 * before it deletes the folder.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.Keys;

namespace Busway.Game.Tests.Level;

/// <summary>
/// The smallest level: a scene with a level manager, two stop slots, start positions, arrival
/// points, three forward and three backward restart anchors and the race panels.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    private readonly DirectoryInfo _data;

    public LevelFixture(string sceneName, int firstStop, Action<Prefs>? seed = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        _data = Directory.CreateTempSubdirectory("busway-level-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Host.Runtime.Services.Set(new GameFolders(_data.FullName));
        ProgressServices.Install(Host.Runtime, _data.FullName);
        // Has to come after Install, as Prefs is fetched from the runtime's services, and before
        // LoadNow, so that the level starts with the seeded values.
        seed?.Invoke(Prefs);
        BusTemplates.RegisterAll(Host.Runtime.Templates);
        // Registering only stores the builder; Build runs when the scene is loaded below.
        Host.Runtime.Scenes.Register(sceneName, s => Build(s, firstStop));
        // Empty scenes for the manager to move on to; "next" is the name given to it as ne_sce.
        Host.Runtime.Scenes.Register("next", _ => { });
        Host.Runtime.Scenes.Register(Busway.Game.Menus.StartUp.SceneNames.LoadLocation, _ => { });
        Host.Runtime.Scenes.LoadNow(sceneName);
        Manager = Host.Runtime.ActiveScene.FindFirst<level_manager>()!;
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Found once, after loading. Scene is looked up afresh each time, so after a scene change
    /// Object searches the new scene while this still refers to the first level's manager.
    /// </summary>
    public level_manager Manager { get; }
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public Scene Scene => Host.Runtime.ActiveScene;

    /// <summary>
    /// Searches hidden objects too, since markers start hidden, and throws with the name so that a
    /// misspelt one does not pass as "not shown".
    /// </summary>
    public GameObject Object(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// True only when the object and all its parents are active.
    /// </summary>
    public bool Shown(string name) => Object(name).ActiveInHierarchy;

    /// <summary>
    /// Needs a bus to have been placed; without one this throws.
    /// </summary>
    public Vector3 BusPosition => Manager.bus!.Transform.Position;

    /// <summary>Where the bus's body stands over an anchor: the anchor lifted by the ride height.</summary>
    public Vector3 Ground(string anchor) => Object(anchor).Transform.Position + new Vector3(0, Manager.BusDesign!.RideHeight, 0);

    private static void Build(Scene s, int firstStop)
    {
        // Markers start hidden unless told otherwise, so one that is visible later was switched on
        // by the code under test.
        GameObject Marker(string name, Vector3 at, GameObject? parent = null, bool hidden = true)
        {
            var o = s.CreateObject(name, parent?.Transform);
            o.Transform.Position = at;
            if (hidden) o.SetActive(false);
            return o;
        }
        // Each group has its own x and its two slots lie 100 apart in z, so a position tells which
        // marker was used: forw_end_stop_1 stands at (2, 0, 100).
        GameObject?[] Slots(string name, float x, bool hidden = true) =>
            Enumerable.Range(0, 2).Select(i => (GameObject?)Marker($"{name}_{i}", new Vector3(x, 0, i * 100), hidden: hidden)).ToArray();

        var canvas = s.CreateObject("canvas");
        canvas.AddComponent(new Canvas());
        // The timer hangs under the canvas as an interface element, with its own RectTransform
        // beside the text.
        var timerObj = s.CreateObject("timer", canvas.Transform);
        timerObj.AddComponent(new RectTransform());
        var timer = timerObj.AddComponent(new Text());

        // The initializer runs before AddComponent is called, so all the markers exist and every
        // field is filled by the time the manager joins the scene. Start positions and restart
        // anchors are created visible, unlike the stops and panels.
        s.CreateObject("level").AddComponent(new level_manager
        {
            s_m_stop = firstStop,
            map_forw = Marker("map_forw", default),
            map_back = Marker("map_back", default),
            forw_stop = Marker("forw_stop", default),
            back_stop = Marker("back_stop", default),
            forw_start_stop = Slots("forw_start_stop", 1),
            forw_end_stop = Slots("forw_end_stop", 2),
            back_start_stop = Slots("back_start_stop", 3),
            back_end_stop = Slots("back_end_stop", 4),
            f_s_hidden = Slots("f_s_hidden", 5),
            f_e_hidden = Slots("f_e_hidden", 6),
            b_s_hidden = Slots("b_s_hidden", 7),
            b_e_hidden = Slots("b_e_hidden", 8),
            race_start_stop = Slots("race_start_stop", 9),
            race_end_stop = Slots("race_end_stop", 10),
            race_start_hidden = Slots("race_start_hidden", 11),
            race_end_hidden = Slots("race_end_hidden", 12),
            race_start_pos = Slots("race_start_pos", 20, hidden: false),
            forw_start_pos = Slots("forw_start_pos", 30, hidden: false),
            back_start_pos = Slots("back_start_pos", 40, hidden: false),
            scene_for_pos = Marker("scene_for_pos", new Vector3(50, 0, 0), hidden: false),
            scene_back_pos = Marker("scene_back_pos", new Vector3(60, 0, 0), hidden: false),
            f = Enumerable.Range(0, 3).Select(i => (GameObject?)Marker($"restart_f{i:00}", new Vector3(70, 0, i * 10), hidden: false)).ToArray(),
            b = Enumerable.Range(0, 3).Select(i => (GameObject?)Marker($"restart_b{i:00}", new Vector3(80, 0, i * 10), hidden: false)).ToArray(),
            ne_sce = "next",
            pr_sce = "",
            timer = timer,
            level_timeout = Marker("level_timeout", default),
            level_success = Marker("level_success", default),
            lets_go = Marker("lets_go", default),
            hard_m_obj = Marker("hard_m_obj", default),
        });
    }

    public void Dispose()
    {
        // The store is reached through the host's services, so it goes first; its files must be
        // closed before the folder can be deleted on systems that lock open files. Get may find no
        // store, hence the null check.
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        try
        {
            // A folder that can't be removed because of an IOException is left behind, so cleaning
            // up does not fail a test that has passed; other exceptions still come through.
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
