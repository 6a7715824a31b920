/*
 * Checks the limits on how many bytes of properties the server stores, per owner and in total,
 * where a room and a player each count as an owner. Bulk makes updates of a known size, the tests
 * wait until each has been answered by a change event or a failure, and then compare the server's
 * usage counter with the limits.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class StoredPropertyBoundsTests
{
    /// <summary>
    /// The size is about 500 bytes times the number of strings: 30 strings make some 15,000 bytes
    /// and 20 some 10,000.
    /// </summary>
    private static Dictionary<string, object?> Bulk(string key, int strings) =>
        new() { [key] = Enumerable.Repeat(new string('p', 500), strings).ToArray() };

    [Fact]
    public void One_client_filling_its_room_and_itself_stores_at_most_the_owner_bound_twice()
    {
        using var net = new NetHarness();
        var a = net.InRoom("hoard", 1)[0];
        // Each update is a message of about 15 KB; today's 64 of them, room and player, held about 2 MB.
        for (var i = 0; i < 64; i++)
        {
            // Each round uses a new key, so updates add up and do not replace one another.
            a.Client.SetRoomProperties(Bulk($"r{i}", 30));
            a.Client.SetLocalPlayerProperties(Bulk($"p{i}", 30));
        }
        net.Expect(() => a.Failures.Count + a.RoomPropertyChanges.Count + a.PlayerPropertyChanges.Count == 128, "every update answered");

        var perOwner = NetLimits.Default.MaxPropertyBytesPerOwner;
        Assert.InRange(net.Server.Usage.StoredPropertyBytes, 1, 2L * perOwner);
        // One update fits and a second would pass the owner's limit, so of 64 rounds only one is
        // kept for the room and one for the player.
        Assert.Single(a.RoomPropertyChanges);
        Assert.Single(a.PlayerPropertyChanges);
        Assert.All(a.Failures, f => Assert.Equal((ErrorCode.LimitReached, "The properties take too many bytes."), (f.Error, f.Message)));
        Assert.Equal([MessageCode.SetRoomProperties, MessageCode.SetPlayerProperties], a.Failures.Select(f => f.Operation).Distinct());
    }

    [Fact]
    public void The_server_keeps_no_more_than_its_total_and_frees_what_players_and_rooms_held()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxStoredPropertyBytes = 50_000 });
        var players = Enumerable.Range(0, 8).Select(i => net.InRoom($"room{i}", 1)[0]).ToList();
        foreach (var p in players) p.Client.SetLocalPlayerProperties(Bulk("Skin", 20));
        net.Expect(() => players.All(p => p.Failures.Count + p.PlayerPropertyChanges.Count == 1), "every update answered");

        var stored = players.Count(p => p.PlayerPropertyChanges.Count == 1);
        // Five updates of 10,000 characters reach 50,000 before keys and lengths are counted, so
        // at most four can be stored.
        Assert.InRange(stored, 1, 4);
        Assert.InRange(net.Server.Usage.StoredPropertyBytes, 1, 50_000);
        Assert.All(players.SelectMany(p => p.Failures), f => Assert.Equal("The server keeps no more properties.", f.Message));

        // Leaving frees a player's properties, and a room's when it closes.
        foreach (var p in players) p.Client.LeaveRoom();
        // The wait includes the server's room count, because the bytes of a room are released only
        // when it closes.
        net.Expect(() => players.All(p => !p.Client.InRoom) && net.Server.Stats.Rooms == 0, "all left");
        Assert.Equal(0, net.Server.Usage.StoredPropertyBytes);
        // Room and player now need some 20,000 bytes together, which fit only if the earlier bytes
        // were really given back.
        var again = net.InRoom("again", 1, new RoomOptions { CustomProperties = Bulk("Map", 20) })[0];
        again.Client.SetLocalPlayerProperties(Bulk("Skin", 20));
        net.Expect(() => again.PlayerPropertyChanges.Count == 1, "room is made again");
    }
}
