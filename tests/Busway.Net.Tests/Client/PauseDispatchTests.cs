/*
 * Tests that a paused client holds back incoming messages and hands them over in order once
 * resumed. Each test puts two clients in a room, pauses the second and lets the first cause
 * traffic. It then waits until the server has dealt with that traffic before checking that nothing
 * was delivered. Without that wait an empty list could just mean the messages were late.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Client;

public class PauseDispatchTests
{
    private const int ChatView = 7;

    [Fact]
    public void Paused_dispatch_holds_everything_and_resuming_delivers_it_all_in_order()
    {
        using var net = new NetHarness();
        // The switch with a var pattern only names the returned list so that it can be split into
        // two variables in one expression.
        var (a, b) = net.InRoom("pause", 2) switch { var l => (l[0], l[1]) };
        b.Client.PauseDispatch();

        for (var i = 0; i < 50; i++) a.Client.Rpc(ChatView, "AddChat", RpcTarget.Others, $"line {i}");
        a.Client.RaiseEvent(2, new Dictionary<string, object?> { ["Ready"] = true });
        a.Client.SetRoomProperties(new Dictionary<string, object?> { ["RoomState"] = "True" });
        var c = net.InLobby("c");
        c.Client.JoinRoom("pause");
        // For the first client, b was the first to enter and c is the second.
        net.Expect(() => c.Client.InRoom && a.Entered.Count == 2, "c joined");
        net.Settle();

        Assert.Empty(b.Calls);
        Assert.Empty(b.Events);
        Assert.Empty(b.Entered);
        // The room state is held back as well: c has joined, but b still counts two players.
        Assert.Equal(2, b.Client.CurrentRoom!.PlayerCount);
        // 50 calls, one event, one property change and one join make 53.
        Assert.True(b.Client.QueuedMessages >= 53);

        b.Client.ResumeDispatch();
        // The join was caused last, so once it arrives the earlier messages must have been
        // delivered too.
        net.Expect(() => b.Entered.Count == 1, "everything delivered");
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"line {i}"), b.Calls.Select(x => (string)x.Args[0]!));
        Assert.Single(b.Events);
        Assert.Equal("True", b.Client.CurrentRoom!.CustomProperties["RoomState"]);
        Assert.Equal(3, b.Client.CurrentRoom.PlayerCount);
        Assert.Equal(0, b.Client.QueuedMessages);
    }

    [Fact]
    public void Pausing_from_inside_a_callback_stops_dispatch_right_after_it()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("stop", 2) switch { var l => (l[0], l[1]) };
        b.Client.RoomPropertiesChanged += changed =>
        {
            // Other property changes give null here and do not pause.
            if (Equals(changed.GetValueOrDefault("RoomState"), "True")) b.Client.PauseDispatch();
        };
        a.Client.Rpc(ChatView, "Before", RpcTarget.Others);
        a.Client.SetRoomProperties(new Dictionary<string, object?> { ["RoomState"] = "True" });
        a.Client.Rpc(ChatView, "After", RpcTarget.Others);
        // Waits for a queued message too, so that "After" is known to have arrived and been held.
        net.Expect(() => b.Client.IsDispatchPaused && b.Client.QueuedMessages >= 1, "paused by its own handler");
        net.Settle();
        Assert.Equal(["Before"], b.CallNames());

        b.Client.ResumeDispatch();
        net.Expect(() => b.CallNames().Contains("After"), "the rest follows");
        Assert.Equal(["Before", "After"], b.CallNames());
    }

    [Fact]
    public void A_disconnect_while_paused_is_reported_after_resuming()
    {
        using var net = new NetHarness();
        var (master, b) = net.InRoom("late-news", 2) switch { var l => (l[0], l[1]) };
        b.Client.PauseDispatch();
        master.Client.KickPlayer(b.Actor);
        // The first client sees b leave, which proves the server has acted on the kick while b
        // still knows nothing.
        net.Expect(() => master.LeftPlayers.Count == 1, "server dropped b");
        net.Settle();
        Assert.Empty(b.Disconnects);
        b.Client.ResumeDispatch();
        net.Expect(() => b.Disconnects.Count == 1, "disconnect delivered");
        // The cause must survive the wait and not turn into a general connection loss.
        Assert.Equal(DisconnectCause.KickedByMaster, b.Disconnects[0]);
    }
}
