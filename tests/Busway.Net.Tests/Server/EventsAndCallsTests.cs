/*
 * Exercises events and remote calls between clients that share a room on a server run by
 * NetHarness. A test sends from one client, pumps with Expect until a condition holds, and then
 * reads the lists its test clients have recorded. Absence cannot be waited for, so several tests
 * send a Marker call last: once it has arrived, an earlier call from the same sender would have
 * arrived too. The later tests cover buffered calls, which the server keeps for players who join
 * afterwards, and the bounds on that buffer.
 */
using System.Numerics;
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class EventsAndCallsTests
{
    private const int ChatView = 7; // a scene object's view, the same on every client

    [Fact]
    public void Events_reach_everybody_with_the_real_sender()
    {
        using var net = new NetHarness();
        var players = net.InRoom("ev", 3);
        // The sender is the second player, not the master, because code 2 is open to everybody
        // while code 1 is not.
        players[1].Client.RaiseEvent(2, new Dictionary<string, object?> { ["PName"] = "ev-p2", ["Ready"] = true });
        net.Expect(() => players.All(p => p.Events.Count == 1), "all three get it, sender included");
        foreach (var p in players)
        {
            var e = p.Events[0];
            Assert.Equal((2, players[1].Actor), (e.Code, e.SenderActor));
            Assert.Equal(true, e.Payload["Ready"]);
            Assert.Equal("ev-p2", e.Sender!.NickName);
        }
    }

    [Fact]
    public void The_level_start_event_is_refused_from_a_player_who_is_not_the_master()
    {
        using var net = new NetHarness();
        // The switch with a single var arm only turns the list into a pair within one expression.
        // The first client from InRoom is the room's master.
        var (master, other) = net.InRoom("start", 2) switch { var l => (l[0], l[1]) };
        other.Client.RaiseEvent(1, new Dictionary<string, object?> { ["Level"] = "3" });
        net.Expect(() => other.Failures.Count == 1, "refused");
        Assert.Equal(ErrorCode.NotMaster, other.Failures[0].Error);

        master.Client.RaiseEvent(1, new Dictionary<string, object?> { ["Level"] = "3" });
        // Asks for exactly one event each, so a refused start that had been delivered as well
        // would push the count past one.
        net.Expect(() => other.Events.Count == 1 && master.Events.Count == 1, "master's start reaches all");
        Assert.Equal("3", other.Events[0].Payload["Level"]);
    }

    /// <summary>
    /// The flags follow the players' positions, and position 0 is the caller, which is why it is
    /// false in the rows for Others. Buffering makes no difference here, since nobody joins after
    /// the call.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, new[] { true, true, true })]
    [InlineData(RpcTarget.Others, new[] { false, true, true })]
    [InlineData(RpcTarget.AllBuffered, new[] { true, true, true })]
    [InlineData(RpcTarget.OthersBuffered, new[] { false, true, true })]
    public void Remote_calls_reach_their_target_group(RpcTarget target, bool[] reaches)
    {
        using var net = new NetHarness();
        var players = net.InRoom("rpc", 3);
        players[0].Client.Rpc(ChatView, "AddChat", target, "hi");
        players[0].Client.Rpc(ChatView, "Marker", RpcTarget.All);
        net.Expect(() => players.All(p => p.CallNames().Contains("Marker")), "marker everywhere");
        for (var i = 0; i < 3; i++)
            Assert.Equal(reaches[i], players[i].CallNames().Contains("AddChat"));
        // The second player is in the target group of every row, so this call exists whichever
        // target is tested.
        var call = players[1].Calls.First(c => c.Method == "AddChat");
        Assert.Equal((ChatView, players[0].Actor, "hi"), (call.ViewId, call.SenderActor, (string)call.Args[0]!));
    }

    [Fact]
    public void A_call_to_one_player_reaches_only_that_player()
    {
        using var net = new NetHarness();
        var players = net.InRoom("one", 3);
        players[0].Client.RpcTo(ChatView, "roomkic_", players[2].Actor);
        // Goes to everybody after the directed call, so the first two players have had their
        // chance to receive that call by mistake before the lists are compared.
        players[0].Client.Rpc(ChatView, "Marker", RpcTarget.All);
        net.Expect(() => players.All(p => p.CallNames().Contains("Marker")), "marker everywhere");
        Assert.Equal([false, false, true], players.Select(p => p.CallNames().Contains("roomkic_")));
        Assert.True(players[2].Calls.First(c => c.Method == "roomkic_").Sender!.IsMasterClient);
    }

    [Fact]
    public void Typed_arguments_arrive_in_order_and_type()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("typed", 2) switch { var l => (l[0], l[1]) };
        object?[] args = [true, 3, 1207, 0.5f, "B1234567O_0", new[] { "ann", "hello", "5F9DF5" }, new Vector3(1, 2, 3), Quaternion.Identity];
        a.Client.Rpc(ChatView, "Everything", RpcTarget.Others, args);
        net.Expect(() => b.Calls.Count == 1, "arrived");
        Assert.Equal(args, b.Calls[0].Args);
        // The stamp is in server time, so it cannot lie ahead of what the server's clock shows
        // after the call has arrived.
        Assert.InRange(b.Calls[0].SentServerTime, 0, net.Server.Time);
    }

    [Fact]
    public void Buffered_calls_reach_a_late_joiner_in_order_and_go_when_their_sender_leaves()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("buffered", 2) switch { var l => (l[0], l[1]) };
        // Calls of different senders are ordered by their arrival at the server, so wait between them.
        a.Client.Rpc(ChatView, "DoorEvent", RpcTarget.OthersBuffered);
        net.Expect(() => b.Calls.Count == 1, "door seen");
        b.Client.Rpc(ChatView, "RpcDoDamage", RpcTarget.AllBuffered, 10);
        net.Expect(() => a.Calls.Count == 1, "damage seen");
        a.Client.Rpc(ChatView, "RpcDoDamage", RpcTarget.AllBuffered, 20);
        a.Client.Rpc(ChatView, "NotKept", RpcTarget.All);
        // Four calls for b: the door, its own damage of 10, the damage of 20 and NotKept. Three of
        // them had a buffered target, and those are what the late joiner gets.
        net.Expect(() => b.Calls.Count == 4, "b got them all");

        var late = net.InLobby("late");
        late.Client.JoinRoom("buffered");
        net.Expect(() => late.Calls.Count == 3, "late joiner replays the buffered ones");
        Assert.Equal(["DoorEvent", "RpcDoDamage", "RpcDoDamage"], late.CallNames());
        Assert.Equal([a.Actor, b.Actor, a.Actor], late.Calls.Select(c => c.SenderActor));
        Assert.Equal([10, 20], late.Calls.Skip(1).Select(c => (int)c.Args[0]!));

        // Takes a's two buffered calls out of the room, the door and the damage of 20, so the next
        // joiner finds just b's damage of 10.
        a.Client.LeaveRoom();
        net.Expect(() => b.LeftPlayers.Count == 1, "a gone");
        var later = net.InLobby("later");
        later.Client.JoinRoom("buffered");
        net.Expect(() => later.Client.InRoom, "later joined");
        // InRoom can turn true before replayed calls are in, and a call that should have gone
        // needs time to show itself.
        net.Settle();
        Assert.Equal([(b.Actor, 10)], later.Calls.Select(c => (c.SenderActor, (int)c.Args[0]!)));
    }

    [Fact]
    public void Buffered_calls_are_bounded_per_room()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxBufferedPerRoom = 2 });
        var (a, b) = net.InRoom("cap", 2) switch { var l => (l[0], l[1]) };
        for (var i = 0; i < 3; i++) a.Client.Rpc(ChatView, "Door", RpcTarget.OthersBuffered, i);
        // Calls 0 and 1 fill the buffer of two. The third is not merely left unbuffered: its
        // sender gets a failure and b does not receive it live either.
        net.Expect(() => a.Failures.Count == 1, "third refused");
        net.Settle();
        Assert.Equal([0, 1], b.Calls.Select(c => (int)c.Args[0]!));
    }

    [Fact]
    public void Buffered_calls_are_bounded_in_bytes_too()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxBufferedBytesPerRoom = 300 });
        var (a, b) = net.InRoom("bytes", 2) switch { var l => (l[0], l[1]) };
        // Each text is 120 bytes, so two calls fit in 300 bytes with their overhead, while three
        // need at least 360. The count limit stays at its default, so the refusal comes from the
        // bytes.
        for (var i = 0; i < 3; i++) a.Client.Rpc(ChatView, "Door", RpcTarget.OthersBuffered, new string((char)('a' + i), 120));
        net.Expect(() => a.Failures.Count == 1, "third refused");
        net.Settle();
        Assert.Equal(2, b.Calls.Count);
    }

    [Fact]
    public void A_call_on_a_view_that_no_longer_exists_is_dropped()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("gone", 2) switch { var l => (l[0], l[1]) };
        a.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => b.Instantiated.Count == 1, "bus seen");
        var view = b.Instantiated[0].ViewId;
        a.Client.Destroy(view);
        // Without this wait b might still have the bus when it calls, and the test would be about
        // a race instead of a view that is gone.
        net.Expect(() => b.Destroyed.Count == 1, "bus destroyed");
        b.Client.Rpc(view, "SetVehicleDamage", RpcTarget.All, 50);
        b.Client.Rpc(ChatView, "Marker", RpcTarget.All);
        net.Expect(() => a.CallNames().Contains("Marker"), "marker");
        Assert.DoesNotContain("SetVehicleDamage", a.CallNames());
    }
}
