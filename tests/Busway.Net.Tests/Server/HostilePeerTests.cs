/*
 * Confronts a running server with noise, wrong credentials, too many connections and oversized or
 * misleading text, and checks that the damage stays with the sender. NetHarness supplies the
 * server and the ordinary clients; a RawPeer writes its own message bytes where the normal client
 * would not produce them. Refused connections are recognised by the DisconnectCause the client
 * records, and refused messages by their absence from other players' lists or by lines in the
 * server log.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class HostilePeerTests
{
    private const int ChatView = 7;

    [Fact]
    public void A_flood_of_malformed_datagrams_leaves_other_rooms_working()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("calm", 2) switch { var l => (l[0], l[1]) };
        var neighbour = net.InRoom("attacked", 1)[0];
        a.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => b.Instantiated.Count == 1, "bus seen");
        var bus = b.Instantiated[0].ViewId;

        using var attacker = new RawPeer(net.Server.Port, "attacker");
        // The raw peer advances only when pumped, so it has to join the harness loop before the
        // wait below, which would otherwise not see it connect.
        net.AlsoPump(attacker.Pump);
        net.Expect(() => attacker.IsConnected, "attacker connected");
        // Puts the peer into the neighbour's room first, so that the neighbour's empty lists at
        // the end show that noise was stopped, not that it had no one to reach.
        var w = new WireWriter();
        w.Begin(MessageCode.JoinRoom); w.PutString("attacked"); w.PutString("");
        attacker.Send(w);
        net.Expect(() => neighbour.Entered.Count == 1, "attacker in the neighbour's room");

        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, net.Server.Port);
        // A fixed seed keeps the noise the same from run to run.
        var random = new Random(77);
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 100; i++)
            {
                // Raw noise at the socket, and well-framed messages whose content is noise.
                var noise = new byte[random.Next(1, 200)];
                random.NextBytes(noise);
                udp.Send(noise, noise.Length, target);
                // A message carries its code in the first byte, so this draws that byte from 0 to
                // 99 instead of the full range. The array can be changed here because the
                // synchronous UDP send has already finished with it.
                noise[0] = (byte)random.Next(0, 100);
                attacker.Send(noise, i % 2 == 0 ? LiteNetLib.DeliveryMethod.Unreliable : LiteNetLib.DeliveryMethod.ReliableOrdered);
            }
            // Keeps ordinary traffic flowing in the calm room during the flood, with a new
            // position each round.
            a.Client.SendState(bus, new Vector3(round, 0, 0));
            net.Settle(0.01);
        }

        a.Client.Rpc(ChatView, "AddChat", RpcTarget.All, "still here");
        b.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ping"] = 20 });
        // The call and the property change must arrive exactly once, whereas for states it is
        // enough that some came through.
        net.Expect(() => b.Calls.Count == 1 && a.PlayerPropertyChanges.Count == 1 && b.States.Count > 0, "the calm room still works");
        Assert.True(attacker.IsConnected);
        Assert.Empty(neighbour.Calls);
        Assert.Empty(neighbour.Events);
        Assert.Empty(neighbour.States);
        Assert.Contains(net.ServerLog, l => l.Contains("refused") && l.Contains("attacker"));
        // The peer sent 2000 noise messages over its own connection, 20 rounds of 100, so a log
        // line for each would go far past this limit.
        Assert.True(net.ServerLog.Count(l => l.Contains("attacker")) < 200, "refusals are logged a few at a time, not one line each");
    }

    [Fact]
    public void A_connection_with_a_foreign_handshake_or_application_id_is_refused()
    {
        using var net = new NetHarness(o => o.ApplicationId = "busway");
        var wrongApp = net.NewClient("wrong");
        // NewClient leaves the client unconnected, unlike InLobby, so the settings can be altered
        // before the handshake.
        wrongApp.Client.ConnectToRegion(net.Regions, "eu", net.SettingsFor("wrong") with { ApplicationId = "other" });
        net.Expect(() => wrongApp.Disconnects.Count == 1, "refused");
        Assert.Equal(DisconnectCause.InvalidAuthentication, wrongApp.Disconnects[0]);
    }

    [Fact]
    public void Names_cannot_forge_log_lines()
    {
        using var net = new NetHarness();
        var c = net.InLobby("eve\nroom \"x\" created by admin");
        c.Client.CreateRoom("r\r\nkicked everyone", new RoomOptions());
        net.Expect(() => c.Client.InRoom, "in room");
        lock (net.ServerLog) Assert.All(net.ServerLog, line => Assert.DoesNotContain(line, ch => char.IsControl(ch)));
        // A control character is replaced by a question mark, not dropped, so the name stays
        // recognisable on its single line.
        Assert.Contains(net.ServerLog, l => l.Contains("eve?room"));
    }

    [Fact]
    public void A_full_server_refuses_with_its_own_cause()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxConnections = 1 });
        // This client stays connected and so uses up the one connection allowed.
        net.InLobby("first");
        var second = net.NewClient("second");
        second.Client.ConnectToRegion(net.Regions, "eu", net.SettingsFor("second"));
        net.Expect(() => second.Disconnects.Count == 1, "refused");
        Assert.Equal(DisconnectCause.MaxCcuReached, second.Disconnects[0]);
    }

    [Fact]
    public void Oversized_names_and_strings_are_refused()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("bounds", 2) switch { var l => (l[0], l[1]) };
        // Three calls in turn are too large by method name, by string length and by array length.
        // The test leaves open which side refuses them and asks only that b receives the Marker
        // and nothing else.
        a.Client.Rpc(ChatView, new string('m', 65), RpcTarget.All);
        a.Client.Rpc(ChatView, "AddChat", RpcTarget.All, new string('x', 513));
        a.Client.Rpc(ChatView, "AddChat", RpcTarget.All, new string[33]);
        a.Client.Rpc(ChatView, "Marker", RpcTarget.All);
        net.Expect(() => b.CallNames().Contains("Marker"), "marker");
        Assert.Equal(["Marker"], b.CallNames());
    }
}
