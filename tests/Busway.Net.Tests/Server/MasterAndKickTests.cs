/*
 * Runs a server and several clients in one NetHarness to check who holds the master role in a room
 * and what that role alone may do: kick players and change the room's flags. Each test fills a
 * fresh room, acts through one client, and waits with Expect until the effect shows in what the
 * test clients have recorded. Plain assertions come after that wait, because the answers arrive
 * asynchronously. Where nothing is supposed to happen, Settle runs first, so that a wrong effect
 * would have had time to show.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class MasterAndKickTests
{
    [Fact]
    public void Actor_numbers_start_at_one_and_are_never_reused_and_players_stay_ordered()
    {
        using var net = new NetHarness();
        var players = net.InRoom("actors", 3);
        Assert.Equal([1, 2, 3], players.Select(p => p.Actor));
        // Taking out the middle player leaves a gap at 2. The next joiner must get 4 and not fill
        // the gap, so the list reads 1, 3, 4.
        players[1].Client.LeaveRoom();
        net.Expect(() => players[0].LeftPlayers.SequenceEqual([2]), "2 left");
        var fourth = net.InLobby("fourth");
        fourth.Client.JoinRoom("actors");
        net.Expect(() => fourth.Client.InRoom, "joined");
        Assert.Equal(4, fourth.Actor);
        Assert.Equal([1, 3, 4], fourth.Client.CurrentRoom!.Players.Select(p => p.ActorNumber));
    }

    [Fact]
    public void When_the_master_leaves_the_next_player_becomes_master_for_everybody()
    {
        using var net = new NetHarness();
        var players = net.InRoom("master", 3);
        Assert.True(players[0].Client.IsMasterClient);
        Assert.True(players[2].Client.CurrentRoom!.GetPlayer(1)!.IsMasterClient);
        players[0].Client.LeaveRoom();
        net.Expect(() => players[1].Masters.Count == 1 && players[2].Masters.Count == 1, "switch seen");
        // Of the remaining actors 2 and 3, the role goes to 2, and the recorded list shows one
        // switch only.
        Assert.Equal([2], players[2].Masters);
        Assert.True(players[1].Client.IsMasterClient);
        Assert.False(players[2].Client.IsMasterClient);

        // The new master's authority follows at once.
        players[1].Client.KickPlayer(players[2].Actor);
        net.Expect(() => players[2].Disconnects.Count == 1, "new master kicks");
    }

    [Fact]
    public void A_kick_by_the_master_closes_the_players_connection()
    {
        using var net = new NetHarness();
        // A switch with a single var arm turns the returned list into a tuple within one
        // expression; the order is that of the actor numbers.
        var (master, victim, bystander) = net.InRoom("kick", 3) switch { var l => (l[0], l[1], l[2]) };
        var victimActor = victim.Actor;
        master.Client.KickPlayer(victimActor);
        net.Expect(() => victim.Disconnects.Count == 1 && bystander.LeftPlayers.Count == 1, "victim gone");
        Assert.Equal(DisconnectCause.KickedByMaster, victim.Disconnects[0]);
        Assert.Equal([victimActor], bystander.LeftPlayers);
        Assert.Contains(net.ServerLog, l => l.Contains("kicks"));
    }

    [Fact]
    public void A_kick_by_anybody_else_is_refused()
    {
        using var net = new NetHarness();
        var (master, other, _) = net.InRoom("nokick", 3) switch { var l => (l[0], l[1], l[2]) };
        other.Client.KickPlayer(master.Actor);
        net.Expect(() => other.Failures.Count == 1, "refused");
        Assert.Equal(ErrorCode.NotMaster, other.Failures[0].Error);
        // The refusal has arrived, but a wrongly executed kick might still be on its way to the
        // master.
        net.Settle();
        Assert.Empty(master.Disconnects);
        Assert.Equal(3, master.Client.CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// None of these can be kicked: -1 and 0 lie below the first actor number, 99 is not in a room
    /// of two, and 1 is the calling master, which the first assertion pins down.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(1)]
    public void A_kick_of_nobody_or_of_the_master_itself_is_answered_and_changes_nothing(int actor)
    {
        using var net = new NetHarness();
        var (master, other) = net.InRoom("kickself", 2) switch { var l => (l[0], l[1]) };
        Assert.Equal(1, master.Actor);
        master.Client.KickPlayer(actor);
        net.Expect(() => master.Failures.Count == 1, "the master is told");
        Assert.Equal((MessageCode.Kick, ErrorCode.InvalidArgument), (master.Failures[0].Operation, master.Failures[0].Error));
        net.Settle();
        Assert.Empty(master.Disconnects);
        Assert.Empty(other.Disconnects);
        Assert.Equal(2, other.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Opening_and_hiding_the_room_is_the_masters_alone()
    {
        using var net = new NetHarness();
        var (master, other) = net.InRoom("flags", 2) switch { var l => (l[0], l[1]) };
        other.Client.SetRoomFlags(isOpen: false, isVisible: false);
        net.Expect(() => other.Failures.Count == 1, "refused");
        Assert.True(master.Client.CurrentRoom!.IsOpen);
        // isOpen keeps its value here, so hiding is the only change, and it is watched from the
        // other client to show that it spreads.
        master.Client.SetRoomFlags(isOpen: true, isVisible: false);
        net.Expect(() => !other.Client.CurrentRoom!.IsVisible, "hidden");
    }
}
