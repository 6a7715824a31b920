/*
 * Tests how a RoomClient connects, chooses a region, keeps time, plays and disconnects. Most tests
 * run against the server in NetHarness, where Expect waits for a condition and Settle lets
 * messages pass. Three differ: one pumps its client by hand once the server is gone, one uses a
 * client that never connects, and one starts the embedded server without the harness. Each test
 * creates its own server and clients, so no state carries over.
 */
using System.Net;
using System.Net.Sockets;
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Server;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Client;

public class ConnectionTests
{
    [Fact]
    public void Best_region_picks_a_server_that_answers_and_reports_it_as_chosen()
    {
        using var net = new NetHarness();
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)); // holds a port nobody answers on
        // The silent region is added first, so a client that simply took the first entry would
        // fail this test.
        var regions = new RegionTable()
            .Add("asia", (IPEndPoint)silent.Client.LocalEndPoint!)
            .Add("eu", new IPEndPoint(IPAddress.Loopback, net.Server.Port));
        var c = net.NewClient("c");
        c.Client.ConnectToBestRegion(regions, net.SettingsFor("c"));
        // The state changes during the call itself, before the test waits for any network traffic.
        Assert.Equal(ClientState.FindingBestRegion, c.Client.State);
        net.Expect(() => c.Client.State == ClientState.ConnectedToMaster, "connected");
        Assert.Equal("eu/*", c.Client.CloudRegion);
    }

    [Fact]
    public void A_named_region_connects_there_and_an_unknown_or_silent_one_fails_as_unreachable()
    {
        using var net = new NetHarness();
        var named = net.NewClient("named");
        named.Client.ConnectToRegion(net.Regions, "us", net.SettingsFor("named"));
        net.Expect(() => named.Client.IsConnected, "connected");
        Assert.Equal("us", named.Client.CloudRegion);

        var unknown = net.NewClient("unknown");
        unknown.Client.ConnectToRegion(net.Regions, "jp", net.SettingsFor("unknown"));
        // A region missing from the table is reported through the disconnect callback, just like a
        // server that does not answer, and exactly once.
        net.Expect(() => unknown.Disconnects.Count == 1, "unknown region");
        Assert.Equal(DisconnectCause.ServerUnreachable, unknown.Disconnects[0]);

        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var lost = net.NewClient("lost");
        lost.Client.ConnectToBestRegion(new RegionTable().Add("asia", (IPEndPoint)silent.Client.LocalEndPoint!), net.SettingsFor("lost"));
        // This failure can be known only after the requests have gone unanswered for a while,
        // hence the separate limit of six seconds.
        net.Expect(() => lost.Disconnects.Count == 1, "nobody answers", timeoutSeconds: 6);
        Assert.Equal(DisconnectCause.ServerUnreachable, lost.Disconnects[0]);
    }

    [Fact]
    public void Server_time_and_round_trip_follow_the_servers_clock()
    {
        using var net = new NetHarness();
        var c = net.InLobby("clock");
        // Gives the client half a second of traffic before its estimate of the server clock is
        // compared with the real one.
        net.Settle(0.5);
        Assert.InRange(c.Client.ServerTime - net.Server.Time, -0.05, 0.05);
        Assert.InRange(c.Client.RoundTripTime, 0, 200);
    }

    [Fact]
    public void Shutting_the_server_down_tells_its_clients()
    {
        // Not a using declaration, because the server is disposed in mid-test and the harness only
        // at the end.
        var net = new NetHarness();
        var c = net.InLobby("c");
        net.Server.Dispose();
        // The server is gone by now, so only the client is serviced, for at most five seconds,
        // until the notice arrives.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (c.Disconnects.Count == 0 && clock.Elapsed.TotalSeconds < 5) c.Client.Service();
        Assert.Equal([DisconnectCause.ServerShutdown], c.Disconnects);
        net.Dispose();
    }

    [Fact]
    public void A_single_threaded_client_plays_with_a_threaded_one()
    {
        using var net = new NetHarness();
        var host = net.InRoom("mixed", 1)[0];
        var solo = net.InLobby("solo", singleThreaded: true);
        solo.Client.JoinRoom("mixed");
        // Waits for both sides, since the host may learn of the new player later than the player
        // itself enters.
        net.Expect(() => solo.Client.InRoom && host.Entered.Count == 1, "joined");
        solo.Client.Instantiate(NetHarness.Bus, default, System.Numerics.Quaternion.Identity);
        net.Expect(() => host.Instantiated.Count == 1, "bus seen");
        solo.Client.Rpc(7, "AddChat", RpcTarget.Others, "hello");
        // Uses the view id as the host received it, so this works only if both clients know the
        // bus by the same id.
        solo.Client.SendState(host.Instantiated[0].ViewId, 1.5f);
        net.Expect(() => host.Calls.Count == 1 && host.States.Count == 1, "call and stream");
        solo.Client.Disconnect();
        net.Expect(() => solo.Disconnects.Count == 1 && host.LeftPlayers.Count == 1, "left");
        Assert.Equal(DisconnectCause.DisconnectByClientLogic, solo.Disconnects[0]);
    }

    [Fact]
    public void Calls_without_a_room_do_nothing_and_report_false()
    {
        // Never connected, so each call below must be refused through its return value and not by
        // throwing.
        using var client = new RoomClient();
        Assert.False(client.JoinLobby());
        Assert.False(client.Rpc(7, "AddChat", RpcTarget.All, "x"));
        Assert.False(client.RaiseEvent(2, new Dictionary<string, object?>()));
        // Zero is the answer when no object was created.
        Assert.Equal(0, client.Instantiate("Bus", default, default));
        Assert.False(client.SetRoomProperties(new Dictionary<string, object?>()));
        client.Service();
        Assert.Equal(ClientState.Disconnected, client.State);
    }

    [Fact]
    public void The_embedded_server_serves_loopback_on_its_own_thread()
    {
        // Port 0 lets the system pick a free port. Both region codes are passed in, and the last
        // assertion checks that "us" leads to loopback too.
        var (server, regions) = EmbeddedServer.Start(new RoomServerOptions { Port = 0, RegionCode = "eu" }, "eu", "us");
        using (server)
        using (var client = new RoomClient())
        {
            client.ConnectToBestRegion(regions, new ConnectSettings { NickName = "solo" });
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!client.IsConnected && clock.Elapsed.TotalSeconds < 5)
            {
                // Only the client needs servicing here, because the server runs on its own thread;
                // the short sleep keeps the wait from spinning.
                client.Service();
                Thread.Sleep(1);
            }
            Assert.True(client.IsConnected);
            Assert.Equal(IPAddress.Loopback, regions.Find("us")!.EndPoint.Address);
        }
    }
}
