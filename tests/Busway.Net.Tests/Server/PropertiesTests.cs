/*
 * Checks the key-value properties of rooms and players: how updates merge, who hears of them, who
 * may write them and how many an owner may hold. Changes are sent by one client and then read back
 * both from the recorded change events and from the room state of other clients, since the two
 * could disagree. Refusals come back to the sender as failures that name the operation.
 */
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class PropertiesTests
{
    [Fact]
    public void Room_properties_merge_and_every_player_hears_the_change()
    {
        using var net = new NetHarness();
        var options = new RoomOptions { MaxPlayers = 4, CustomProperties = new() { ["TimeRoom"] = 300, ["GameNightMode"] = "0" } };
        var (a, b) = net.InRoom("props", 2, options) switch { var l => (l[0], l[1]) };
        Assert.Equal(300, b.Client.CurrentRoom!.CustomProperties["TimeRoom"]);

        // b is not the master, yet may write room properties. The update merges: a new key is
        // added, a null value removes its key, and TimeRoom, which is not mentioned, stays at 300.
        b.Client.SetRoomProperties(new Dictionary<string, object?> { ["Lap_FinAt"] = "1", ["GameNightMode"] = null });
        net.Expect(() => a.RoomPropertyChanges.Count == 1 && b.RoomPropertyChanges.Count == 1, "both hear it");

        foreach (var c in new[] { a, b })
        {
            var props = c.Client.CurrentRoom!.CustomProperties;
            Assert.Equal("1", props["Lap_FinAt"]);
            Assert.Equal(300, props["TimeRoom"]);
            Assert.False(props.ContainsKey("GameNightMode"));
        }
        // The event carries just the keys that were sent, the removed one included, and not the
        // whole table.
        Assert.Equal(["Lap_FinAt", "GameNightMode"], a.RoomPropertyChanges[0].Keys);
    }

    [Fact]
    public void A_conditional_update_lets_only_one_of_two_racing_players_take_a_step()
    {
        using var net = new NetHarness();
        var options = new RoomOptions { CustomProperties = new() { ["Lap_FinAt"] = "0" } };
        var (a, b) = net.InRoom("race", 2, options) switch { var l => (l[0], l[1]) };
        var step = new Dictionary<string, object?> { ["Lap_FinAt"] = "1" };
        // Both players send the same step from "0" to "1". Whichever update the server handles
        // first succeeds; the other then finds "1" where it expected "0" and is refused.
        var expect = new Dictionary<string, object?> { ["Lap_FinAt"] = "0" };
        a.Client.SetRoomProperties(step, expect);
        b.Client.SetRoomProperties(step, expect);
        // Either player may win, so failures are summed over both.
        net.Expect(() => a.Failures.Count + b.Failures.Count == 1 && a.RoomPropertyChanges.Count == 1, "one wins, one is told");
        Assert.Equal(ErrorCode.ExpectedValuesDiffer, a.Failures.Concat(b.Failures).Single().Error);
        Assert.Equal("1", a.Client.CurrentRoom!.CustomProperties["Lap_FinAt"]);
    }

    [Fact]
    public void Player_properties_reach_everybody_and_late_joiners_see_them()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("ready", 2) switch { var l => (l[0], l[1]) };
        b.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Ready"] = "True", ["Ping"] = 12 });
        net.Expect(() => a.PlayerPropertyChanges.Count == 1 && b.PlayerPropertyChanges.Count == 1, "a and b hear b's change");
        Assert.Equal(b.Actor, a.PlayerPropertyChanges[0].Actor);
        Assert.Equal("True", a.Client.CurrentRoom!.GetPlayer(b.Actor)!.CustomProperties["Ready"]);
        // The fallback of 0 differs from the stored 12, so a missing property or one of the wrong
        // type could not pass for it.
        Assert.Equal(12, b.Client.LocalPlayer!.Get("Ping", 0));

        var late = net.InLobby("late");
        late.Client.JoinRoom("ready");
        net.Expect(() => late.Client.InRoom, "late joined");
        Assert.Equal("True", late.Client.CurrentRoom!.GetPlayer(b.Actor)!.Get("Ready", "False"));
    }

    [Fact]
    public void A_player_cannot_write_another_players_properties()
    {
        using var net = new NetHarness();
        var (a, _) = net.InRoom("own", 1) switch { var l => (l[0], 0) };
        // The client's own call writes the local player's properties and takes no actor number.
        // Only a hand-written message can name somebody else, here actor 1.
        using var raw = new RawPeer(net.Server.Port, "mallory");
        net.AlsoPump(raw.Pump);
        net.Expect(() => raw.IsConnected, "raw connected");
        var w = new WireWriter();
        w.Begin(MessageCode.JoinRoom); w.PutString("own"); w.PutString("");
        raw.Send(w);
        net.Expect(() => a.Entered.Count == 1, "mallory in the room");

        w.Begin(MessageCode.SetPlayerProperties);
        w.PutInt(a.Actor);
        ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["Ready"] = "False" });
        raw.Send(w);
        net.Expect(() => raw.ReceivedCodes.Contains(MessageCode.OperationFailed), "refusal reaches mallory");
        // The refusal goes to the sender; the pause leaves time for a change event that a must not
        // get.
        net.Settle();
        Assert.Empty(a.PlayerPropertyChanges);
        Assert.Contains(net.ServerLog, l => l.Contains("refused") && l.Contains("writing the properties of actor 1"));
    }

    [Fact]
    public void Property_tables_are_bounded_and_the_refusal_names_the_operation()
    {
        using var net = new NetHarness(o => o.Limits = NetLimits.Default with { MaxPropertiesPerOwner = 3 });
        var a = net.InRoom("bounded", 1)[0];
        // Four keys against a limit of three. The whole table is refused, not just the fourth key,
        // so both owners end up with no properties at all.
        var four = new Dictionary<string, object?> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4 };
        a.Client.SetRoomProperties(four);
        a.Client.SetLocalPlayerProperties(four);
        net.Expect(() => a.Failures.Count == 2, "both refused");
        Assert.Equal([(MessageCode.SetRoomProperties, ErrorCode.LimitReached), (MessageCode.SetPlayerProperties, ErrorCode.LimitReached)],
            a.Failures.Select(f => (f.Operation, f.Error)));
        Assert.Empty(a.Client.CurrentRoom!.CustomProperties);
        Assert.Empty(a.Client.LocalPlayer!.CustomProperties);
    }
}
