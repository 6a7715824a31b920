/*
 * Assembles one complete game for multiplayer tests: a headless host with its services and bus
 * templates, a room client, the view hub on top of it and a loaded scene. The constructor leaves
 * the node ready but offline; Connect starts the connection, which advances as the host's frames
 * run. RoomRig builds several of these against one server and looks up each node's copies by view
 * id.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Hosting;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Core;
using Busway.Game.Multiplayer.Shared;
using Busway.Net;
using Busway.Net.Client;

namespace Busway.Game.Tests.Multiplayer.Support;

/// <summary>
/// One headless game with its own room client, in a flat test scene with a ground slab: what a
/// player's machine runs, minus the level. Its client is serviced once per frame.
/// </summary>
public sealed class GameNode : IDisposable
{
    public const string SceneName = "mp_yard";
    /// <summary>
    /// Each node has a folder of its own, so games in one test do not share saved progress.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("busway-mp-");

    public GameNode(string nick, RegionTable regions, Action<Scene>? dress = null)
    {
        Nick = nick;
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        Host.Runtime.Services.Set(new GameFolders(_data.FullName));
        ProgressServices.Install(Host.Runtime, _data.FullName);
        BusTemplates.RegisterAll(Host.Runtime.Templates);
        Client = new RoomClient();
        Hub = new NetViewHub(Client);
        Host.Runtime.Services.Set(Hub);
        Host.Runtime.AddPoller(Client.Service);
        // The builder runs during LoadNow below, and that is what fills Copies; dress comes after
        // the ground and before the copies object.
        Host.Runtime.Scenes.Register(SceneName, s =>
        {
            var ground = s.CreateObject("ground");
            // The slab is 1 thick and centred at -0.5, which puts its top at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
            dress?.Invoke(s);
            Copies = s.CreateObject("copies").AddComponent(new NetObjectCopies());
        });
        Host.Runtime.Scenes.LoadNow(SceneName);
        Regions = regions;
    }

    public string Nick { get; }
    public HeadlessHost Host { get; }
    public RoomClient Client { get; }
    public NetViewHub Hub { get; }
    public NetObjectCopies Copies { get; private set; } = null!;
    public RegionTable Regions { get; }
    public Scene Scene => Host.Runtime.ActiveScene;
    public string DataFolder => _data.FullName;
    /// <summary>
    /// Gives 0 while the client has no local player.
    /// </summary>
    public int Actor => Client.LocalPlayer?.ActorNumber ?? 0;

    public void Connect() =>
        Client.ConnectToRegion(Regions, "eu", new ConnectSettings { NickName = Nick, UserId = Nick, GameVersion = "1.0", ApplicationId = "busway" });

    /// <summary>The copy of a networked object, or null while it is not built here.</summary>
    public GameObject? CopyOf(int viewId) => Copies.Copies.GetValueOrDefault(viewId);

    public T? CopyOf<T>(int viewId) where T : class => CopyOf(viewId)?.GetComponent<T>();

    /// <summary>
    /// The hub goes before the client it was built on, and the store is closed before its folder is
    /// deleted. A folder that cannot be removed because of an IOException is left behind rather
    /// than failing the test.
    /// </summary>
    public void Dispose()
    {
        Hub.Dispose();
        Client.Dispose();
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        try { _data.Delete(recursive: true); } catch (IOException) { }
    }
}
