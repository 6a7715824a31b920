/*
 * Checks how a NetSession finds its server: at an address given in the settings, with or without
 * an application id, or on this machine when none is named. In the second case the first session
 * to connect hosts a RoomServer on the configured port and a later one joins it. The tests advance
 * the headless hosts frame by frame in loops limited to ten seconds, since connecting goes on
 * while frames run. A last test compares the server's template list with the game's.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Busway.Engine.Hosting;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;

namespace Busway.Game.Tests.Multiplayer;

public class ServerOnThisMachineTests
{
    /// <summary>
    /// Binding to port 0 lets the system pick an unused port; the probe is disposed on return, so
    /// the hosted server can bind that number.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Theory]
    [InlineData("club", ClientState.ConnectedToMaster)]
    [InlineData("", ClientState.Disconnected)]
    public void A_server_that_wants_an_application_id_gets_the_one_of_the_setting(string appId, ClientState reached)
    {
        using var server = new Busway.Net.Server.RoomServer(new Busway.Net.Server.RoomServerOptions { Port = 0, ApplicationId = "club" });
        server.StartBackground();
        using var host = new HeadlessHost();
        // An empty appId leaves the app_id line out, so the client connects without the "club" the
        // server asks for.
        var settings = MultiplayerSettings.Parse([$"server = 127.0.0.1:{server.Port}", appId.Length > 0 ? $"app_id = {appId}" : ""]);
        host.Runtime.Services.Set(settings);
        using var session = NetSession.For(host.Runtime);
        var causes = new List<Busway.Net.Protocol.DisconnectCause>();
        session.Client.Disconnected += causes.Add;
        session.Connect("Ann", "eu");
        var clock = Stopwatch.StartNew();
        // Stops at success, at the first disconnect cause or after ten seconds, so the refused
        // case does not wait out the limit.
        while (clock.Elapsed.TotalSeconds < 10 && session.Client.State != ClientState.ConnectedToMaster && causes.Count == 0)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.Equal(reached, session.Client.State);
        if (reached == ClientState.Disconnected) Assert.Equal([Busway.Net.Protocol.DisconnectCause.InvalidAuthentication], causes);
    }

    [Fact]
    public void With_no_server_named_the_first_game_hosts_one_and_a_second_finds_and_joins_it()
    {
        var port = FreeUdpPort();
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // Both games get the same port and no server address, which makes them contend for the
        // hosting role.
        first.Runtime.Services.Set(new MultiplayerSettings { Port = port });
        second.Runtime.Services.Set(new MultiplayerSettings { Port = port });
        var failedBinds = new List<string>();
        void Watch(Engine.Diagnostics.LogLevel _, string line)
        {
            // The list is locked because log lines may be written from other threads than the
            // test's.
            if (line.Contains("Bind exception", StringComparison.Ordinal)) lock (failedBinds) failedBinds.Add(line);
        }
        Engine.Diagnostics.Log.Shared.Written += Watch;
        using var a = NetSession.For(first.Runtime);
        using var b = NetSession.For(second.Runtime);
        // The order decides the roles asserted below: Ann's session hosts, Bob's finds the port in
        // use.
        a.Connect("Ann");
        b.Connect("Bob");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10 && !(a.Client.State == ClientState.ConnectedToMaster && b.Client.State == ClientState.ConnectedToMaster))
        {
            first.RunFrames(1);
            second.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.Equal((ClientState.ConnectedToMaster, ClientState.ConnectedToMaster), (a.Client.State, b.Client.State));
        Assert.NotNull(a.HostedServer);
        Assert.Null(b.HostedServer);
        Assert.Equal(port, a.HostedServer!.Port);
        // A count of two on Ann's server shows that Bob reached this server and not another.
        Assert.Equal(2, a.HostedServer.Stats.Players);
        Assert.Contains("bus_1", ServerLocator.GameTemplates);
        // the second copy saw the port taken and never tried to start a server of its own
        Engine.Diagnostics.Log.Shared.Written -= Watch;
        Assert.Empty(failedBinds);
    }
}

public class GameTemplateListTests
{
    [Fact]
    public void The_standalone_server_allows_exactly_the_templates_the_game_spawns()
    {
        // Both lists are sorted ordinally, so their order is free, but a missing, extra or
        // repeated name fails the test.
        Assert.Equal(Busway.Net.Protocol.GameTemplates.Names.Order(StringComparer.Ordinal),
            ServerLocator.GameTemplates.Order(StringComparer.Ordinal));
    }
}
