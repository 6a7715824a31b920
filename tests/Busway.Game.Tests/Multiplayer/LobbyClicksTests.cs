/*
 * Boots two complete headless games against one port and plays them through the lobby with UI
 * clicks only, up to the start countdown. Game boots one and registers it in the shared list;
 * Until then steps the registered games together until a condition holds, and Dispose tears them
 * down. Ann must connect before Bob, because her game starts the server that his then finds.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Busway.Engine.Hosting;
using Busway.Engine.UI;
using Busway.Game.Core;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Waiting;
using Busway.Net.Client;

namespace Busway.Game.Tests.Multiplayer;

/// <summary>Two games on one machine, no server set up: they meet in the lobby by clicks alone.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class LobbyClicksTests : IDisposable
{
    /// <summary>
    /// Filled by Game, stepped by Until and emptied of resources by Dispose.
    /// </summary>
    private readonly List<(HeadlessHost Host, DirectoryInfo Data)> _games = [];

    private (HeadlessHost Host, UiDriver Ui) Game(int port)
    {
        var data = Directory.CreateTempSubdirectory("busway-lobby-");
        // the data folder's setting moves the server this machine hosts to a free port
        File.WriteAllText(Path.Combine(data.FullName, MultiplayerSettings.FileName), $"port = {port}\n");
        var host = new HeadlessHost();
        // Has to be registered before the first-run defaults below, which require it.
        host.Runtime.Services.Set(new DeviceInfo(4096));
        Assert.True(GameBoot.Start(host.Runtime, new BootOptions { DataFolder = data.FullName, Headless = true, StartScene = Scenes.Lobby.LobbyScene.Name }));
        // as the start-up chain leaves it: first-run coins in the carried state
        var prefs = host.Runtime.Services.Require<Busway.Game.Core.Keys.Prefs>();
        Busway.Game.Menus.StartUp.FirstRunDefaults.WriteIfFirstRun(prefs, host.Runtime.Services.Require<DeviceInfo>());
        Busway.Game.Menus.StartUp.ProgressLoad.IntoCarriedState(prefs);
        host.RunFrames(2);
        _games.Add((host, data));
        return (host, new UiDriver(host));
    }

    /// <summary>
    /// Returns false on timeout instead of throwing, so callers assert the result. The condition is
    /// tested before the clock, so one that already holds succeeds without running a frame.
    /// </summary>
    private bool Until(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            foreach (var (host, _) in _games) host.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    private static RoomClient Client(HeadlessHost host) => NetSession.For(host.Runtime).Client;

    [Fact]
    public void Two_games_meet_create_join_ready_chat_and_start_by_clicks()
    {
        Engine.Diagnostics.Log.Shared.WriteToConsole = false;
        CarriedStateCollection.Reset();
        int port;
        // Binding to port 0 yields a free UDP port, and the probe is closed at the end of the
        // using so that Ann's game can bind the same number. Both games are given it, which is how
        // they meet.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        var (a, ua) = Game(port);
        var (b, ub) = Game(port);

        ua.Get<InputField>("PlayerNameImput").Value = "Ann";
        Assert.True(ua.Click("connect_button"));
        Assert.True(Until(() => Client(a).InLobby));
        // No server was answering, so Ann's game hosts one itself; Bob's, connecting later, must
        // not.
        Assert.NotNull(NetSession.For(a.Runtime).HostedServer);
        Assert.True(ua.Click("create_button"));
        ua.Get<InputField>("RoomNameInput").Value = "club";
        Assert.True(ua.Click("create_room"));
        Assert.True(Until(() => Client(a).InRoom && ua.IsVisible("PreSceneWindow")));

        ub.Get<InputField>("PlayerNameImput").Value = "Bob";
        Assert.True(ub.Click("connect_button"));
        Assert.True(Until(() => ub.IsVisible("join_club")));
        Assert.Null(NetSession.For(b.Runtime).HostedServer);
        Assert.True(ub.Click("join_club"));
        Assert.True(Until(() => Client(b).InRoom && ub.IsVisible("ReadyButton")));
        // Waits until Bob's "False" has reached Ann, so that the hidden start button below is due
        // to him not being ready and not to late news.
        Assert.True(Until(() => Client(a).CurrentRoom!.Players.Any(p => !p.IsLocal && Equals(p.CustomProperties.GetValueOrDefault("Ready"), "False"))));
        // The condition never holds, so this only runs both games for 0.2 seconds; the false
        // result is expected and dropped.
        Until(() => false, 0.2);
        Assert.False(ua.IsVisible("StartButton"));
        Assert.True(Until(() => ua.IsVisible("OnMaster"))); // the master may kick Bob
        Assert.False(ub.IsVisible("OnMaster"));

        var heard = new List<string>();
        // Subscribed before Ann sends, since a line raised earlier would be missed. The markup in
        // her text must arrive unchanged.
        b.Runtime.ActiveScene.FindFirst<zv_PreScene>()!.ChatLine += (sender, text) => heard.Add(sender + ": " + text);
        ua.Get<InputField>("chat_input").Value = "<b>hello</b>";
        Assert.True(ua.Click("chat_send"));
        Assert.True(Until(() => heard.Contains("Ann: <b>hello</b>")));

        Assert.True(ub.Click("ReadyButton"));
        Assert.True(Until(() => ua.IsVisible("StartButton")));
        Assert.True(ua.Click("StartButton"));
        Assert.True(Until(() => zv_TetherRaiseEvent.Ensure(a.Runtime).CountingDown && zv_TetherRaiseEvent.Ensure(b.Runtime).CountingDown));
        // The countdown is announced as chat lines from "Server", heard through the same event.
        Assert.True(Until(() => heard.Contains("Server: Starting in: 4")));
    }

    public void Dispose()
    {
        // AsEnumerable selects the LINQ Reverse, as the list's own reverses in place and returns
        // nothing. Going backwards closes Bob's game before Ann's, which hosts the server.
        foreach (var (host, data) in _games.AsEnumerable().Reverse())
        {
            host.Runtime.Services.Get<NetSession>()?.Dispose();
            host.Runtime.Services.Get<Engine.Storage.KeyValueStore>()?.Dispose();
            host.Dispose();
            // The folder goes last, after the store and host that use it are closed; one that
            // still cannot be deleted must not fail the test.
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
        CarriedStateCollection.Reset();
    }
}
