/*
 * Exercises the ferry, workshop door, bridge wind and shelter lamps of a level as a player on foot
 * meets them. InLevel starts Ann's game on a route, brings Bob in as a scripted peer and records
 * the calls he hears; WalkTo then takes Ann out of her bus and sets her avatar down where a test
 * needs it. Some tests act as Bob and look at Ann's scene, others act as Ann and look at what Bob
 * heard. The route decides which scenery is present, so the ferry tests use 12 to 13 and the rest
 * 3 to 6.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Game.Bus.Input;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Riders;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer.Riders;

/// <summary>The scenery of a real room level that players on foot use, with a scripted peer in the room.</summary>
[Collection(CarriedStateCollection.Name)]
public class RoomSceneryTests
{
    /// <summary>The level and its peer; leaving puts the driver back in (the walk is a process-wide flag).</summary>
    private sealed record Yard(RoomFixture F, RoomClient Bob, List<RpcCall> BobHeard) : IDisposable
    {
        public void Dispose()
        {
            F.Dispose();
            // The reset comes after the fixture is gone, so no further frame of this level can set
            // the flag again.
            drive_inp.Reset();
        }
    }

    private static Yard InLevel(int from, int to)
    {
        drive_inp.Reset();
        var f = new RoomFixture(new MultiplayerRequest("yard", "Ann", from, to, Players: 2));
        var heard = new List<RpcCall>();
        // The hook runs before Bob joins, so the list also holds calls sent to him while he
        // enters.
        var (bob, _) = f.PeerInLevel("yard", beforeJoin: peer => peer.RpcReceived += c => heard.Add(c));
        return new Yard(f, bob, heard);
    }

    /// <summary>The driver gets out (G) and is put at a place, standing still.</summary>
    private static Transform WalkTo(RoomFixture f, Vector3 place)
    {
        var link = f.Scene.FindFirst<zv_AvatarLink>()!;
        f.Host.Feed.Press(Key.G);
        // The key is held over two frames and then released; the avatar may appear later, which is
        // why the next step waits for it.
        f.Host.RunFrames(2);
        f.Host.Feed.Release(Key.G);
        Assert.True(f.Until(() => link.Avatar is not null), "no avatar");
        var avatar = link.Avatar!.Transform;
        avatar.Position = place;
        f.Host.RunFrames(2);
        return avatar;
    }

    [Fact]
    public void The_ferry_deck_carries_the_avatar_standing_on_it_while_the_ferry_sails()
    {
        using var yard = InLevel(12, 13);
        var (f, _, _) = yard;
        var ferry = f.Scene.Find(Game.Scenes.World.WorldNames.Ferry)!.Transform;
        // The spot lies 2.5 to the ferry's right and slightly above its origin, so the avatar
        // comes down on the deck.
        var avatar = WalkTo(f, ferry.Position + ferry.Right * 2.5f + new Vector3(0, 0.05f, 0));
        var deck = f.Scene.FindFirst<zv_MovePlatform>();
        Assert.NotNull(deck);
        // The ferry may move only after the deck has taken the avatar as its passenger, or there
        // would be nothing to carry.
        Assert.True(f.Until(() => deck!.CurrentLocalPlayer == avatar, 5), "the deck never took the avatar aboard");
        // The offset is taken once aboard. The loop then moves the ferry 80 × 0.1 = 8 units, so an
        // avatar left behind would miss the 0.5 limit by far.
        var aboard = avatar.Position - ferry.Position;
        for (var i = 0; i < 80; i++)
        {
            ferry.Position += ferry.Forward * 0.1f;
            f.Host.RunFrames(1);
        }
        Assert.True(Vector3.Distance(avatar.Position - ferry.Position, aboard) < 0.5f, $"the avatar was left {avatar.Position - ferry.Position - aboard} off where it stood");
    }

    [Fact]
    public void The_ferry_sails_on_the_rooms_timetable_for_everybody_and_two_asking_at_once_make_one_crossing()
    {
        using var yard = InLevel(12, 13);
        var (f, bob, _) = yard;
        var ferry = f.Scene.Find(Game.Scenes.World.WorldNames.Ferry)!.GetComponent<Game.Career.Events.FerryCrossing>()!;
        // The room must have hooked itself to the ferry, since the test later asks for a crossing
        // through this delegate.
        Assert.NotNull(ferry.Departing);
        Assert.Equal(Game.Career.Events.FerryBerth.A, ferry.Berth);
        // Ann's own bus (on the autopilot) would call the ferry by itself; here only the test asks
        ferry.Bus = null;
        void Write(string trip) => bob.SetRoomProperties(new Dictionary<string, object?> { [RoomFerry.Key] = trip });

        // a crossing Bob's ferry began ten seconds ago: Ann's is as far along
        Write(RoomFerry.Write(Game.Career.Events.FerryBerth.B, bob.ServerTime - 10));
        Assert.True(f.Until(() => ferry.Berth == Game.Career.Events.FerryBerth.Sailing), "Ann's ferry stayed at its berth");
        Assert.Equal(Game.Career.Events.FerryBerth.B, ferry.Heading);
        // The time sailed follows from the server time in the trip, not from when the message
        // came. Ten seconds are expected, with room for clock error below and delivery time above.
        Assert.InRange(ferry.Sailed, 9.5f, 12f);

        // what a peer writes that is no crossing changes nothing
        foreach (var bad in new[] { "C@5", "B@NaN", "B@Infinity", "B5", new string('B', 80) }) Write(bad);
        // A refused value causes no event to wait for, so half a second passes before the state is
        // checked.
        f.For(0.5);
        Assert.Equal(Game.Career.Events.FerryBerth.Sailing, ferry.Berth);

        // a crossing long over: the ferry lies at that berth
        Write(RoomFerry.Write(Game.Career.Events.FerryBerth.B, bob.ServerTime - 100));
        // Both crossings are over, and the later write wins: the ferry must end at A, not at B.
        Write(RoomFerry.Write(Game.Career.Events.FerryBerth.A, bob.ServerTime - 60));
        Assert.True(f.Until(() => ferry.Berth == Game.Career.Events.FerryBerth.A));
        var berthA = ferry.BerthObject(Game.Career.Events.FerryBerth.A)!.Transform.Position;
        Assert.True(Vector3.Distance(ferry.Transform.Position, berthA) < 0.1f);

        // Ann's bus waiting asks for a crossing while Bob asks from the same timetable: one of them lands
        var read = f.Game.CurrentRoom!.CustomProperties[RoomFerry.Key];
        var bobs = RoomFerry.Write(Game.Career.Events.FerryBerth.B, bob.ServerTime);
        // The second dictionary holds the value Bob read, so his write lands only while the
        // timetable still has it.
        bob.SetRoomProperties(new Dictionary<string, object?> { [RoomFerry.Key] = bobs }, new Dictionary<string, object?> { [RoomFerry.Key] = read });
        // No frame runs between the two requests, so Ann also asks from the old timetable.
        ferry.Departing!(Game.Career.Events.FerryBerth.B);
        // Both sides must have moved on: Ann's ferry sails and Bob's view of the property differs
        // from the value read before.
        Assert.True(f.Until(() => ferry.Berth == Game.Career.Events.FerryBerth.Sailing && bob.CurrentRoom!.CustomProperties[RoomFerry.Key] is string now && now != (string)read!));
        f.For(0.5);
        var landed = (string)bob.CurrentRoom!.CustomProperties[RoomFerry.Key]!;
        // Whoever won, the trip Ann's ferry applied must be the one Bob sees in the room.
        Assert.Equal(landed, f.Scene.Find(Game.Scenes.World.WorldNames.Ferry)!.GetComponent<RoomFerry>()!.Applied);
        Assert.Equal(Game.Career.Events.FerryBerth.B, ferry.Heading);
    }

    [Fact]
    public void The_workshop_door_opens_for_everybody_and_the_local_avatar_at_it_shuts_it_with_F()
    {
        using var yard = InLevel(3, 6);
        var (f, bob, heard) = yard;
        var door = f.Scene.FindFirst<zv_Door>();
        Assert.NotNull(door);
        Assert.Equal(RoomScenery.WorkshopDoorView, door!.ViewId);
        // The height is noted while the door is shut; both the rise and the later fall are
        // measured from it.
        var closedY = door.PositionFrom.Y;

        bob.Rpc(RoomScenery.WorkshopDoorView, zv_Door.DoorEvent, RpcTarget.Others);
        // The door slides up over time, so the wait covers the flag and the height, with 0.2 to
        // spare.
        Assert.True(f.Until(() => door.Open && door.Door!.Position.Y > closedY + RoomScenery.DoorRise - 0.2f), "Bob's toggle did not open Ann's door");

        var zone = door.Transform.Position;
        WalkTo(f, zone with { Y = zone.Y - 1.15f });
        var label = f.Scene.FindFirst<DoorPromptLabel>()!;
        Assert.True(f.Until(() => label.Shown == "PRESS 'F' TO CLOSE", 5), "no prompt at the door");
        f.Host.Feed.Press(Key.F);
        f.Host.RunFrames(1);
        f.Host.Feed.Release(Key.F);
        Assert.True(f.Until(() => heard.Any(c => c.Method == zv_Door.DoorEvent && c.ViewId == RoomScenery.WorkshopDoorView)), "Bob was not told");
        // Ann's own door has already turned by the time Bob hears of it; the leaf gets its time in
        // the next wait.
        Assert.False(door.Open);
        Assert.True(f.Until(() => door.Door!.Position.Y < closedY + 0.1f && label.Shown == "PRESS 'F' TO OPEN"));
    }

    [Fact]
    public void The_wind_on_a_bridge_pushes_a_walker_standing_on_the_deck()
    {
        using var yard = InLevel(3, 6); // scene 1 crosses its river on a bridge
        var (f, _, _) = yard;
        var wind = f.Scene.FindFirst<zv_FactorArea>();
        Assert.NotNull(wind);
        // The wind blows along the area's right axis, which lies across the road.
        var across = wind!.Transform.Right;
        var avatar = WalkTo(f, wind.Transform.Position - new Vector3(0, 1.9f, 0));
        var start = avatar.Position;
        // The dot product measures only the distance along that axis, so being pushed more than 1
        // the opposite way would fail.
        Assert.True(f.Until(() => Vector3.Dot(avatar.Position - start, across) > 1f, 6), "the walker stood still in the wind");
        Assert.True(MathF.Abs(Vector3.Dot(avatar.Position - start, wind.Transform.Forward)) < 0.5f, "the wind blew along the road");
    }

    [Fact]
    public void A_player_waiting_at_a_shelter_lights_its_lamp_for_everybody_and_a_peers_ring_lights_it_here()
    {
        using var yard = InLevel(3, 6);
        var (f, bob, heard) = yard;
        var bells = f.Scene.FindAll<zv_TetherEvent>();
        Assert.True(bells.Count >= 2, "the shelters have no waiting zones");
        // A bell and its lamp share a parent, so lamps[i] belongs to bells[i] and one index serves
        // for both.
        var lamps = bells.Select(b => b.Transform.Parent!.GameObject.GetComponentInChildren<WaitingLamp>()!).ToList();
        Assert.All(lamps, l => Assert.False(l.Lit));

        var first = bells[0];
        WalkTo(f, first.Transform.Position - new Vector3(0, 1.15f, 0));
        Assert.True(f.Until(() => heard.Any(c => c.Method == zv_TetherEvent.RpcInvokeEvent && c.ViewId == first.ViewId)), "Bob never heard the ring");
        Assert.True(f.Until(() => lamps[0].Lit && lamps[0].Glow!.Visible));

        // The first and last bells differ because at least two were required above.
        var other = bells[^1];
        bob.Rpc(other.ViewId, zv_TetherEvent.RpcInvokeEvent, RpcTarget.All);
        Assert.True(f.Until(() => lamps[^1].Lit), "Bob's ring did not light the lamp here");
        // Only the two rung shelters may be lit: with 4 bells, the 2 in the middle must still be
        // dark.
        Assert.Equal(bells.Count - 2, lamps.Skip(1).SkipLast(1).Count(l => !l.Lit));
    }
}
