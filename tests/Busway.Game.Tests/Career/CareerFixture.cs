using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Bus.Input;
using Busway.Game.Career.Link;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Career;

/// <summary>
/// A career scene in miniature on the stepped clock: no ground, a bus body without wheel physics
/// (it glides at whatever speed a test sets) fitted with the career's kit, and the plain interface,
/// which remembers every call. The scene is named "7" so restart anchors can read its number.
/// </summary>
public sealed class CareerFixture : IDisposable
{
    public const string SceneName = "7";
    private readonly DirectoryInfo _data;
    private readonly Action<Scene>? _furnish;

    /// <param name="sceneStart">How the level was entered: -1 at the route's start, 1 or 0 from the area before or after.</param>
    public CareerFixture(int money = 1000, float fuel = 50, Action<Scene>? furnish = null, bool career = true, int sceneStart = -1)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        drive_inp.Reset();
        level_data.carri_mode = career;
        level_data.scene_start = sceneStart;
        _furnish = furnish;
        _data = Directory.CreateTempSubdirectory("busway-career-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Host.Runtime.Services.Set(new GameFolders(_data.FullName));
        ProgressServices.Install(Host.Runtime, _data.FullName);
        Prefs.Set(StoredKeys.Money, money);
        Prefs.Set(StoredKeys.Fuel, fuel);
        Prefs.Save();
        game_logi_val.mon_have = money;
        game_logi_val.pet_size = fuel;
        Host.Runtime.Scenes.Register(SceneName, Build);
        Host.Runtime.Scenes.LoadNow(SceneName);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public Scene Scene => Host.Runtime.ActiveScene;
    public GameObject Bus { get; private set; } = null!;
    public bus_design Design { get; private set; } = null!;
    public PlainCareerHud Hud { get; private set; } = null!;
    public Glide Motion { get; private set; } = null!;
    public BusWatch Watch => Bus.GetComponent<BusWatch>()!;
    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;

    /// <summary>Seconds per frame of the headless host.</summary>
    public const float Frame = 1f / 60f;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs for a time on the stepped clock, rounded to whole frames.</summary>
    public void Seconds(double s) => Host.RunFrames((int)Math.Round(s * 60));

    /// <summary>Puts the bus (its origin) at a place, standing still.</summary>
    public void Place(Vector3 at)
    {
        Motion.Velocity = Vector3.Zero;
        Body.Velocity = Vector3.Zero;
        Bus.Transform.Position = at;
    }

    /// <summary>Puts the bus at a place gliding at a speed along +Z.</summary>
    public void Drive(Vector3 from, float kmh)
    {
        Place(from);
        Motion.Velocity = new Vector3(0, 0, kmh / 3.6f);
    }

    /// <summary>A static trigger box in the scene.</summary>
    public GameObject Zone(string name, Vector3 at, Vector3 size, GameObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent?.Transform);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>A small body that counts as another road user: a kinematic box trigger with a name and tag.</summary>
    public GameObject Mover(string name, Vector3 at, string tag = "Untagged")
    {
        var o = Scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 3f), IsTrigger = true });
        return o;
    }

    private void Build(Scene s)
    {
        var hudObject = s.CreateObject("career");
        Hud = hudObject.AddComponent(new PlainCareerHud());
        Hud.succ_lev = s.CreateObject("succ_lev", hudObject.Transform);
        Hud.succ_lev.SetActive(false);
        Hud.sce_load_next = s.CreateObject("sce_load_next", hudObject.Transform);
        Hud.sce_load_next.SetActive(false);
        Hud.sce_load_prev = s.CreateObject("sce_load_prev", hudObject.Transform);
        Hud.sce_load_prev.SetActive(false);

        Bus = s.CreateObject("bus");
        Bus.Transform.Position = new Vector3(0, 1, -100);
        Bus.AddComponent(new Rigidbody { Mass = 12000, UseGravity = false });
        Bus.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 3f, 11f), Center = new Vector3(0, 1.5f, 0) });
        Motion = Bus.AddComponent(new Glide());
        Design = Bus.AddComponent(new bus_design { bus_demo = false });
        Hud.BusDesign = Design;
        BusCareerKit.Fit(Bus, Design, Hud, kerbSide: 1, getInZone: hud => Game.Career.Events.driver_in.Create(s, hud));
        _furnish?.Invoke(s);
    }

    public void Dispose()
    {
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        CarriedStateCollection.Reset();
        drive_inp.Reset();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Keeps a body moving at a set velocity every physics step, unless it is held (kinematic).</summary>
public sealed class Glide : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Velocity;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
