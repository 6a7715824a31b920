/*
 * Tests the limits on what the lobby costs the server: how many bytes of room list a client may
 * receive over time, and how large the listed properties of rooms may become. Pacing works like a
 * bucket, with a burst at first and a refill per second, and the tests control it by passing their
 * own clock to the server. Traffic is measured through the server's Usage counters, always as a
 * difference from a value taken once the host rooms exist. The remaining tests set a small
 * MaxListedBytes and check the refusal messages and the release of space.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class LobbyBoundsTests
{
    /// <summary>
    /// The numbers depend on each other: 20 rooms of about 1 KB make a list of some 20 KB, well
    /// above the burst of 8 KB. If the list fitted into the burst, the tests would no longer show
    /// any pacing.
    /// </summary>
    private const int Rooms = 20;
    private const int Watchers = 20;
    private const int Burst = 8 * 1024;
    private const int PerSecond = 4 * 1024;

    /// <summary>A room whose listing is as large as the listed caps allow: 16 keys of about 60 bytes.</summary>
    private static RoomOptions FullyListed(string tag = "a")
    {
        var props = Enumerable.Range(0, 16).ToDictionary(i => $"k{i}", i => (object?)(tag + new string('v', 54)));
        return new RoomOptions { MaxPlayers = 4, CustomProperties = props, LobbyProperties = [.. props.Keys] };
    }

    private static NetLimits Paced => NetLimits.Default with { LobbyBurstBytes = Burst, LobbyBytesPerSecond = PerSecond };

    private static List<TestClient> Hosts(NetHarness net) =>
        Enumerable.Range(0, Rooms).Select(i => net.InRoom($"route {i}", 1, FullyListed())[0]).ToList();

    [Fact]
    public void Watchers_get_the_list_within_their_allowance_and_many_changes_arrive_as_the_latest_state()
    {
        // The server reads this variable through the lambda, so its time stands still until the
        // test assigns a new value and no allowance refills in between.
        var now = 0.0;
        using var net = new NetHarness(o => { o.Limits = Paced; o.Clock = () => now; });
        var hosts = Hosts(net);
        // Each of the 16 properties counts 62 bytes, 992 in all, and SizeFor adds what the room's
        // name and the rest of the entry take.
        var fullList = Rooms * (long)RoomListEntry.SizeFor("route 10", 16 * (2 + 2 + 3 + 55));
        // The hosts were watchers too on their way into their rooms.
        var before = net.Server.Usage.LobbyBytesSent;
        long Sent() => net.Server.Usage.LobbyBytesSent - before;
        var watchers = Enumerable.Range(0, Watchers).Select(i => net.InLobby($"watcher{i}", singleThreaded: true)).ToList();
        net.Settle();

        var oneEntry = fullList / Rooms;
        // At least one room has come through but not the whole list, which shows that the burst
        // ran out partway.
        Assert.All(watchers, w => Assert.InRange(w.Client.RoomList.Count, 1, Rooms - 1));
        // Grants each watcher one entry beyond the burst as slack.
        Assert.InRange(Sent(), 1, Watchers * (Burst + oneEntry));

        // Ten listed changes per room while every allowance is spent: today each went to every watcher at once.
        for (var round = 0; round < 10; round++)
            foreach (var host in hosts) host.Client.SetRoomProperties(new Dictionary<string, object?> { ["k3"] = $"round {round}" });
        net.Expect(() => hosts.All(h => h.RoomPropertyChanges.Count == 10), "every change stored");
        Assert.InRange(Sent(), 1, Watchers * (Burst + oneEntry));

        // After the 8 KB burst some 12 KB are still missing, which takes a few seconds at 4 KB
        // each. The 30 steps are only a ceiling, and the loop ends as soon as every watcher is
        // current.
        for (var second = 1; second <= 30 && !watchers.All(Current); second++)
        {
            now = second;
            net.Settle(0.05);
        }
        Assert.All(watchers, w => Assert.True(Current(w), $"{w.NickName} has every room as it is now"));
        // About one full list each and the rooms changed since, not ten rounds of changes.
        Assert.InRange(Sent(), Watchers * fullList, Watchers * 2 * fullList);

        // Checks the value as well as the count, since a watcher could know all 20 rooms and still
        // hold k3 from an earlier round.
        static bool Current(TestClient w) =>
            w.Client.RoomList.Count == Rooms && w.Client.RoomList.Values.All(e => Equals(e.Properties.GetValueOrDefault("k3"), "round 9"));
    }

    [Fact]
    public void Joining_the_lobby_over_and_over_brings_no_new_allowance()
    {
        // With the clock fixed at 0 nothing refills, so whatever the peer receives must come from
        // its first burst.
        using var net = new NetHarness(o => { o.Limits = Paced; o.Clock = () => 0; });
        Hosts(net);
        var before = net.Server.Usage.LobbyBytesSent;
        using var raw = new RawPeer(net.Server.Port, "rejoiner");
        net.AlsoPump(raw.Pump);
        net.Expect(() => raw.IsConnected, "raw connected");
        for (var i = 0; i < 50; i++)
        {
            raw.Send([(byte)MessageCode.JoinLobby]);
            net.Settle(0.01);
        }
        net.Expect(() => raw.ReceivedCodes.Count(c => c == MessageCode.LobbyJoined) == 50, "every join answered");

        var listBytes = raw.Received.Where(m => m[0] == (byte)MessageCode.RoomList).Sum(m => (long)m.Length);
        // One burst of 8 KB and 2 KB of slack is the most that 50 joins may bring. A fresh burst
        // for each join would allow up to 400 KB.
        Assert.InRange(listBytes, 1, Burst + 2 * 1024);
        Assert.Equal(listBytes, net.Server.Usage.LobbyBytesSent - before);
    }

    [Theory]
    [InlineData("keys", "Too many listed properties.")]
    [InlineData("bytes", "The listed properties take too many bytes.")]
    [InlineData("total", "The lobby lists as many rooms as it can.")]
    public void A_room_whose_listing_is_too_large_is_refused(string what, string message)
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxListedBytes = 1500 });
        // One full listing of about 1 KB fits under 1500 bytes and a second does not, so the total
        // is reached only if this room exists first.
        if (what == "total") net.InRoom("first", 1, FullyListed());
        var options = what switch
        {
            "keys" => new RoomOptions { LobbyProperties = [.. Enumerable.Range(0, 17).Select(i => $"k{i}")] },
            "bytes" => new RoomOptions { CustomProperties = new() { ["big"] = new[] { new string('b', 400), new string('b', 400), new string('b', 400) } }, LobbyProperties = ["big"] },
            _ => FullyListed(),
        };
        var c = net.InLobby("creator");
        c.Client.CreateRoom("second", options);
        net.Expect(() => c.Failures.Count == 1, "refused");
        Assert.Equal((MessageCode.CreateRoom, ErrorCode.LimitReached, message), (c.Failures[0].Operation, c.Failures[0].Error, c.Failures[0].Message));
        // The same properties unlisted are fine.
        options.LobbyProperties.Clear();
        c.Client.CreateRoom("second", options);
        net.Expect(() => c.Client.InRoom, "created unlisted");
    }

    [Fact]
    public void A_listed_change_that_would_pass_a_bound_is_refused_and_closing_rooms_frees_the_lobby()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxListedBytes = 1500 });
        var host = net.InRoom("listed", 1, FullyListed())[0];
        var big = new Dictionary<string, object?> { ["k0"] = new string('x', 200) };
        // k0 would grow from 55 to 200 characters. The lobby total would still hold, so the
        // refusal comes from the room's own bound, while the larger unlisted value in the next
        // call counts towards neither.
        host.Client.SetRoomProperties(big);
        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["unlisted"] = new string('x', 500) });
        net.Expect(() => host.Failures.Count == 1 && host.RoomPropertyChanges.Count == 1, "listed change refused, unlisted one stored");
        Assert.Equal((MessageCode.SetRoomProperties, "The listed properties take too many bytes."), (host.Failures[0].Operation, host.Failures[0].Message));
        Assert.True(net.Server.Usage.ListedBytes > 1000);

        var other = net.InLobby("other");
        other.Client.CreateRoom("also listed", FullyListed());
        net.Expect(() => other.Failures.Count == 1, "no room in the lobby");
        host.Client.LeaveRoom();
        // The host was alone, so its leaving closes the room. Waiting for zero here keeps the
        // second attempt from reaching the server before the space is free.
        net.Expect(() => net.Server.Usage.ListedBytes == 0, "the closed room's listing is freed");
        other.Client.CreateRoom("also listed", FullyListed());
        net.Expect(() => other.Client.InRoom, "listed now");
    }
}
