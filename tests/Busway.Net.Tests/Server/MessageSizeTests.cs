/*
 * Checks what happens to messages that are too long, from both ends and at the limit itself. A
 * RawPeer stands beside the ordinary clients where the test must send bytes that a client would
 * decline to send, or see single messages as they cross the wire. It has to be handed to AlsoPump,
 * so that the harness keeps it running during each wait.
 */
using System.Numerics;
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class MessageSizeTests
{
    private const int ChatView = 7;

    [Fact]
    public void Messages_over_the_limit_are_dropped_by_the_transport_and_the_connection_goes_on()
    {
        using var net = new NetHarness();
        using var raw = new RawPeer(net.Server.Port, "bulky");
        net.AlsoPump(raw.Pump);
        net.Expect(() => raw.IsConnected, "raw connected");
        for (var i = 0; i < 3; i++)
        {
            // The first byte is a valid code, so a server that was given this message would log a
            // JoinLobby with a payload. The missing log line below therefore shows that it never
            // got that far.
            var big = new byte[200_000];
            big[0] = (byte)MessageCode.JoinLobby;
            raw.Send(big);
        }
        raw.Send([(byte)MessageCode.JoinLobby]);
        // Reliable and ordered: once the lobby answers, the three long ones were handled first.
        net.Expect(() => raw.ReceivedCodes.Contains(MessageCode.LobbyJoined), "the small message after them is served", 15);
        lock (net.ServerLog)
        {
            Assert.DoesNotContain(net.ServerLog, l => l.Contains("message of 200000 bytes"));
            Assert.DoesNotContain(net.ServerLog, l => l.Contains("JoinLobby with a payload"));
        }
        Assert.True(raw.IsConnected);
    }

    [Fact]
    public void A_room_join_longer_than_one_message_arrives_in_parts_and_whole()
    {
        using var net = new NetHarness();
        var players = net.InRoom("crowd", 6);
        // Three properties of 24 strings of 150 characters make 10,800 characters a player, so six
        // players bring the join answer to well over 64,000.
        var bulky = Enumerable.Range(0, 3).ToDictionary(i => $"Outfit{i}", i => (object?)Enumerable.Repeat(new string('o', 150), 24).ToArray());
        foreach (var p in players) Assert.True(p.Client.SetLocalPlayerProperties(bulky));
        net.Expect(() => players[0].PlayerPropertyChanges.Count == 6, "every player's properties stored");

        using var raw = new RawPeer(net.Server.Port, "late-raw");
        net.AlsoPump(raw.Pump);
        net.Expect(() => raw.IsConnected, "raw connected");
        var w = new WireWriter();
        w.Begin(MessageCode.JoinRoom); w.PutString("crowd"); w.PutString("");
        raw.Send(w);
        var late = net.InLobby("late");
        late.Client.JoinRoom("crowd");
        // The raw peer does not join parts together, so the wait looks for a Part whose second
        // byte is 1 before the parts are measured and counted.
        net.Expect(() => late.Client.InRoom && raw.Received.Any(m => m[0] == (byte)MessageCode.Part && m[1] == 1), "both late joiners in");

        Assert.All(raw.Received, m => Assert.InRange(m.Length, 1, NetLimits.Default.MaxMessageBytes));
        Assert.True(raw.ReceivedCodes.Count(c => c == MessageCode.Part) >= 4, "a join of about 70 KB takes several parts");
        foreach (var p in players)
        {
            var seen = late.Client.CurrentRoom!.GetPlayer(p.Actor)!;
            Assert.Equal(bulky.Keys.Order(), seen.CustomProperties.Keys.Order());
            Assert.Equal((string[])bulky["Outfit2"]!, (string[])seen.CustomProperties["Outfit2"]!);
        }
    }

    [Fact]
    public void The_client_declines_to_send_what_the_server_would_drop_and_keeps_working()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("sizes", 2) switch { var l => (l[0], l[1]) };
        a.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => a.Instantiated.Count == 1, "bus made");
        // 24 arguments of 32 strings of 500 characters come to 384,000 characters.
        var chunky = Enumerable.Range(0, 24).Select(_ => (object?)Enumerable.Repeat(new string('x', 500), 32).ToArray()).ToArray();

        Assert.False(a.Client.Rpc(ChatView, "AddChat", RpcTarget.All, chunky));
        // Ten strings of 300 characters, only 3,000 in all, are already too long for a state
        // update.
        Assert.False(a.Client.SendState(a.Instantiated[0].ViewId, Enumerable.Repeat((object?)new string('s', 300), 10).ToArray()));
        Assert.True(a.Client.Rpc(ChatView, "AddChat", RpcTarget.All, "small"));
        // The small call is the first and only one b hears, so nothing of the declined call went
        // out.
        net.Expect(() => b.Calls.Count == 1, "the small call arrives");
        Assert.Equal("small", b.Calls[0].Args[0]);
    }
}
