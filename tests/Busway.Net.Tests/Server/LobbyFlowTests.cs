/*
 * Follows clients through the lobby: seeing rooms appear, change and vanish, joining them by name
 * or at random, being refused, and leaving or disconnecting. InLobby and InRoom bring a test
 * client to its starting point; after that each step is an operation on the client followed by an
 * Expect that pumps until its effect is visible. Test clients record callbacks in order in Log and
 * errors in Failures, so the tests can check the sequence of events as well as the final state.
 * Refusals are also checked for leaving the client in the lobby, ready for another try.
 */
using Busway.Net.Client;
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class LobbyFlowTests
{
    /// <summary>
    /// secret_note is set but left out of LobbyProperties on purpose, so a test can show that
    /// unlisted properties stay out of the lobby. Random joins rely on Which_f_l being 3.
    /// </summary>
    private static RoomOptions RouteRoom(string password = "") => new()
    {
        MaxPlayers = 4,
        Password = password,
        CustomProperties = new() { ["Which_f_l"] = "3", ["RoomState"] = "False", ["owner_name"] = "ann", ["secret_note"] = "x" },
        LobbyProperties = ["Which_f_l", "RoomState", "owner_name"],
    };

    [Fact]
    public void Lobby_lists_rooms_with_their_listed_properties_and_follows_them_by_deltas()
    {
        using var net = new NetHarness();
        var watcher = net.InLobby("watcher");
        var host = net.InLobby("ann");
        Assert.Equal(["master", "lobby"], host.Log);

        Assert.True(host.Client.CreateRoom("Room (1)", RouteRoom()));
        // Waits for both sides, because the host can be in its room before the watcher has heard
        // of it.
        net.Expect(() => host.Client.InRoom && watcher.Client.RoomList.ContainsKey("Room (1)"), "room listed");
        var listed = watcher.Client.RoomList["Room (1)"];
        Assert.Equal((1, 4, true, false), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen, listed.HasPassword));
        Assert.Equal("3", listed.Properties["Which_f_l"]);
        Assert.False(listed.Properties.ContainsKey("secret_note"));
        Assert.Equal(["master", "lobby", "created", "joined"], host.Log);

        var guest = net.InLobby("bob");
        // There is no wait here: a client returned by InLobby is expected to have the existing
        // rooms in its list already.
        Assert.Contains("Room (1)", guest.Client.RoomList.Keys);
        Assert.True(guest.Client.JoinRoom("Room (1)"));
        net.Expect(() => guest.Client.InRoom && watcher.Client.RoomList["Room (1)"].PlayerCount == 2, "count delta");

        Assert.True(host.Client.SetRoomProperties(new Dictionary<string, object?> { ["RoomState"] = "True" }));
        net.Expect(() => Equals(watcher.Client.RoomList["Room (1)"].Properties["RoomState"], "True"), "listed property delta");

        // Changes visibility alone. The room stays open with both players inside, yet the watcher
        // sees it leave the list.
        Assert.True(host.Client.SetRoomFlags(isOpen: true, isVisible: false));
        net.Expect(() => !watcher.Client.RoomList.ContainsKey("Room (1)"), "hidden room leaves the list");

        host.Client.LeaveRoom();
        guest.Client.LeaveRoom();
        // Leaving a room leads back to the master and not into the lobby, so the log gains a
        // second master entry but no second lobby entry.
        net.Expect(() => host.Log.Count(l => l == "master") == 2 && guest.Log.Contains("left"), "both left and are back on master");
        Assert.Equal(["master", "lobby", "created", "joined", "left", "master"], host.Log);
        // Every update after the first is a delta, not the whole list again.
        Assert.All(watcher.RoomListUpdates.Skip(1), update => Assert.True(update.Count <= 1));
    }

    [Fact]
    public void Empty_room_is_removed_from_the_list()
    {
        using var net = new NetHarness();
        var watcher = net.InLobby("watcher");
        var host = net.InLobby("ann");
        host.Client.CreateRoom("short", RouteRoom());
        net.Expect(() => host.Client.InRoom && watcher.Client.RoomList.ContainsKey("short"), "listed");
        host.Client.LeaveRoom();
        net.Expect(() => watcher.Client.RoomList.Count == 0, "removed");
        // A removal reaches the watcher as an update with one entry marked Removed, which the
        // client then takes out of its RoomList.
        Assert.True(watcher.RoomListUpdates.Last().Single().Removed);
    }

    [Fact]
    public void Counts_of_rooms_and_players_reach_the_lobby()
    {
        using var net = new NetHarness();
        net.InRoom("r1", 2);
        var watcher = net.InLobby("watcher");
        // The watcher is in no room and so counts as on the master: two in the room and one
        // outside make three players. The wait is needed because the figures may arrive after the
        // lobby has been joined.
        net.Expect(() => watcher.Client.Stats == new ServerStats(Rooms: 1, Players: 3, PlayersInRooms: 2, PlayersOnMaster: 1), "stats");
    }

    [Fact]
    public void Join_random_and_join_or_create_meet_in_the_same_room()
    {
        using var net = new NetHarness();
        var first = net.InLobby("first");
        Assert.True(first.Client.JoinRandomRoom());
        net.Expect(() => first.Failures.Count == 1, "random join fails with no room");
        Assert.Equal((MessageCode.JoinRandomRoom, ErrorCode.NoMatchFound), (first.Failures[0].Operation, first.Failures[0].Error));
        // A failed random join does not move the client, which is why the same client can go
        // straight on to join-or-create.
        Assert.Equal(ClientState.JoinedLobby, first.Client.State);

        Assert.True(first.Client.JoinOrCreateRoom("Room 17", new RoomOptions { MaxPlayers = 4 }));
        net.Expect(() => first.Client.InRoom, "created by join-or-create");
        Assert.Contains("created", first.Log);

        var second = net.InLobby("second");
        second.Client.JoinOrCreateRoom("Room 17", new RoomOptions { MaxPlayers = 4 });
        net.Expect(() => second.Client.InRoom, "second joined the existing room");
        var third = net.InLobby("third");
        // An empty set of expected properties excludes no room, so the only room there is gets
        // picked.
        third.Client.JoinRandomRoom(new Dictionary<string, object?>());
        net.Expect(() => third.Client.InRoom, "third joined it at random");
        Assert.DoesNotContain("created", second.Log);
        Assert.Equal(["first", "second", "third"], third.Client.CurrentRoom!.Players.Select(p => p.NickName));
    }

    [Fact]
    public void Random_join_honours_expected_properties()
    {
        using var net = new NetHarness();
        var a = net.InLobby("a");
        a.Client.CreateRoom("route-3", RouteRoom());
        net.Expect(() => a.Client.InRoom, "a in room");
        var b = net.InLobby("b");
        // The one room has the value 3, so asking for 5 finds nothing. The second request differs
        // only in the value, which shows that the filter made the difference.
        b.Client.JoinRandomRoom(new Dictionary<string, object?> { ["Which_f_l"] = "5" });
        net.Expect(() => b.Failures.Count == 1, "no room of route 5");
        b.Client.JoinRandomRoom(new Dictionary<string, object?> { ["Which_f_l"] = "3" });
        net.Expect(() => b.Client.InRoom, "joined route 3");
    }

    [Theory]
    [InlineData("exists", ErrorCode.RoomExists)]
    [InlineData("full", ErrorCode.RoomFull)]
    [InlineData("closed", ErrorCode.RoomClosed)]
    [InlineData("missing", ErrorCode.RoomNotFound)]
    public void Refused_joins_say_why_and_leave_the_client_where_it_was(string situation, ErrorCode expected)
    {
        using var net = new NetHarness();
        // With a limit of one player the room is full from the start, so the full case needs no
        // further setup.
        var host = net.InRoom("taken", 1, new RoomOptions { MaxPlayers = 1 })[0];
        if (situation == "closed")
        {
            host.Client.SetRoomFlags(isOpen: false, isVisible: true);
            // The flag must have come back from the server before the other client tries, or the
            // join could meet a room that is still open.
            net.Expect(() => host.Client.CurrentRoom!.IsOpen == false, "closed");
        }
        var other = net.InLobby("other");
        switch (situation)
        {
            case "exists": other.Client.CreateRoom("taken", new RoomOptions()); break;
            case "full": other.Client.JoinRoom("taken"); break;
            // The room is full as well as closed, and the expected RoomClosed shows that being
            // closed is reported first.
            case "closed": other.Client.JoinRoom("taken"); break;
            case "missing": other.Client.JoinRoom("nowhere"); break;
        }
        net.Expect(() => other.Failures.Count == 1, "refusal");
        Assert.Equal(expected, other.Failures[0].Error);
        Assert.Equal(ClientState.JoinedLobby, other.Client.State);
        // A refused attempt must not leave a trace in the room, so the host still counts itself
        // alone.
        Assert.Equal(1, host.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Different_game_versions_do_not_meet()
    {
        using var net = new NetHarness();
        var old = net.InLobby("old", version: "0.9");
        old.Client.CreateRoom("v-room", new RoomOptions());
        var current = net.InLobby("new", version: "1.0");
        // An empty list cannot be waited for, so this gives the room time to be created and a
        // wrong listing time to arrive.
        net.Settle();
        Assert.Empty(current.Client.RoomList);
        current.Client.JoinRoom("v-room");
        net.Expect(() => current.Failures.Count == 1, "refused");
        // Rooms of another version are hidden completely: joining by the exact name gives the same
        // error as a room that does not exist.
        Assert.Equal(ErrorCode.RoomNotFound, current.Failures[0].Error);
    }

    [Fact]
    public void Disconnect_reports_the_clients_own_cause_and_the_server_forgets_the_player()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("bye", 2) switch { var l => (l[0], l[1]) };
        b.Client.Disconnect();
        net.Expect(() => b.Disconnects.Count == 1 && a.LeftPlayers.Count == 1, "disconnect seen on both sides");
        // b records the cause of its own request, while a learns of it only as a player leaving
        // the room.
        Assert.Equal(DisconnectCause.DisconnectByClientLogic, b.Disconnects[0]);
        Assert.Equal(ClientState.Disconnected, b.Client.State);
        Assert.Null(b.Client.CurrentRoom);
        // Read from the server itself, where the count has gone from two to one.
        Assert.Equal(1, net.Server.Stats.PlayersInRooms);
    }
}
