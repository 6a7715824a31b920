using System.Diagnostics;
using System.Numerics;
using Busway.Engine.Hosting;
using Busway.Game.Career;
using Busway.Game.Core;
using Busway.Game.Core.Keys;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Waiting;
using Busway.Net;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;

namespace Busway.Game.Tests.Multiplayer;

/// <summary>
/// A real room server on loopback, one headless game (started in the lobby, or on a room asked for
/// as with <c>--play multi</c>) and scripted peers that speak the game's messages. Everything waits
/// on real time with a bound, since the network does.
/// </summary>
public sealed class RoomFixture : IDisposable
{
    private readonly DirectoryInfo _data;
    private readonly List<RoomClient> _peers = [];

    public RoomFixture(MultiplayerRequest? request = null, Action<Prefs>? seed = null)
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        Server = new RoomServer(new RoomServerOptions { Port = 0, AllowedTemplates = new HashSet<string>(ServerLocator.GameTemplates) });
        Server.StartBackground();
        _data = Directory.CreateTempSubdirectory("busway-room-");
        Host = new HeadlessHost();
        Host.Runtime.Services.Set(new DeviceInfo(4096));
        var started = GameBoot.Start(Host.Runtime, new BootOptions
        {
            DataFolder = _data.FullName,
            Headless = true,
            StartScene = request is null ? Scenes.Lobby.LobbyScene.Name : null,
            Play = request is null ? null : new PlayRequest(PlayMode.Multi, request.From, request.To),
            Multiplayer = request,
            Server = "127.0.0.1:" + Server.Port,
            Autopilot = request is not null,
        });
        if (!started) throw new InvalidOperationException("the game did not start");
        if (request is null)
        {
            // as the start-up chain leaves it when the player comes to the lobby
            Busway.Game.Menus.StartUp.FirstRunDefaults.WriteIfFirstRun(Prefs, Host.Runtime.Services.Require<DeviceInfo>());
            Busway.Game.Menus.StartUp.ProgressLoad.IntoCarriedState(Prefs);
        }
        if (seed is not null)
        {
            seed(Prefs);
            Prefs.Save();
            Busway.Game.Menus.StartUp.ProgressLoad.IntoCarriedState(Prefs);
        }
        Host.RunFrames(2);
    }

    public RoomServer Server { get; }
    public HeadlessHost Host { get; }
    public Prefs Prefs => Host.Runtime.Services.Require<Prefs>();
    public NetSession Session => NetSession.For(Host.Runtime);
    public RoomClient Game => Session.Client;
    public Engine.Scene Scene => Host.Runtime.ActiveScene;
    public zv_Lobby? Lobby => Scene.FindFirst<zv_Lobby>();
    public zv_PreScene? PreScene => Scene.FindFirst<zv_PreScene>();

    /// <summary>Runs game frames (and services the peers) until the condition holds; false after the time limit.</summary>
    public bool Until(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.RunFrames(1);
            foreach (var peer in _peers) peer.Service();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs for a while of real time, for checking that something does not happen.</summary>
    public void For(double seconds) => Until(() => false, seconds);

    /// <summary>A peer connected to the server and in the lobby.</summary>
    public RoomClient Peer(string nick)
    {
        var peer = new RoomClient();
        _peers.Add(peer);
        peer.ConnectedToMaster += () => peer.JoinLobby();
        peer.ConnectToRegion(new RegionTable().Add("eu", new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, Server.Port)), "eu",
            new ConnectSettings { NickName = nick, UserId = nick });
        if (!Until(() => peer.InLobby)) throw new InvalidOperationException($"{nick} did not reach the lobby");
        return peer;
    }

    /// <summary>A peer's room with the game's properties, made through the lobby's own options.</summary>
    public RoomOptions Options(int from = 3, int to = 6, string password = "", int maxPlayers = 4, string owner = "peer")
    {
        var lobby = Lobby ?? new zv_Lobby();
        return lobby.NewRoomOptions(RoomRoute.Between(from, to), 0, maxPlayers, 500, false, false, password, owner);
    }

    public static void Ready(RoomClient peer, bool ready = true)
    {
        peer.SendReady(ready);
        peer.RaiseEvent(NetEvents.Ready, new Dictionary<string, object?> { [NetEvents.PName] = peer.NickName, [NetEvents.ReadyFlag] = ready });
    }

    /// <summary>
    /// Waits for the game to reach its room, brings a peer into it ready and waits for the level to
    /// play; <paramref name="beforeJoin"/> hooks the peer up before it joins (to hear every call).
    /// </summary>
    public (RoomClient Peer, zv_GameController Controller) PeerInLevel(string room, string nick = "Bob", Action<RoomClient>? beforeJoin = null)
    {
        Assert.True(Until(() => Game.InRoom), "the game did not reach its room");
        var peer = Peer(nick);
        beforeJoin?.Invoke(peer);
        peer.JoinRoom(room);
        Assert.True(Until(() => peer.InRoom));
        Ready(peer);
        Assert.True(Until(() => zv_GameController.Instance(Scene) is { isPlaying: true }, 30), "no bus in the level");
        return (peer, zv_GameController.Instance(Scene)!);
    }

    /// <summary>A peer's bus: made from a template, streaming its pose in a scene.</summary>
    public int PeerBus(RoomClient peer, string scene, Vector3 position)
    {
        var request = peer.Instantiate("bus_1", position, Quaternion.Identity);
        var view = 0;
        peer.ObjectInstantiated += o => { if (o.RequestId == request) view = o.ViewId; };
        Until(() => view != 0);
        return view;
    }

    public int Money => Prefs.Get(StoredKeys.Money);

    public void Dispose()
    {
        foreach (var peer in _peers) peer.Dispose();
        Host.Runtime.Services.Get<NetSession>()?.Dispose();
        Host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
        Host.Dispose();
        Server.Dispose();
        CarriedStateCollection.Reset();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
