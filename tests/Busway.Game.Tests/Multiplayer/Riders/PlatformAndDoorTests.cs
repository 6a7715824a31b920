/*
 * Covers scenery that players share: a door that toggles, a platform moved by the master client
 * and a trigger that fires for the whole room. Dress builds the same three objects in the scene of
 * a rig's nodes, and the tests then act on one node and wait through Expect until the others
 * agree. The route test needs no room and steps a PlatformRoute by hand. Tests with a rig first
 * reset the carried state, which outlives a single test.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Tests.Multiplayer.Support;

namespace Busway.Game.Tests.Multiplayer.Riders;

[Collection(CarriedStateCollection.Name)]
public class PlatformAndDoorTests
{
    /// <summary>
    /// The ids must be the same on the nodes, since a message names its target by view id.
    /// </summary>
    private const int DoorView = 20, PlatformView = 21, BellView = 22;

    private static void Dress(Scene s)
    {
        var door = s.CreateObject("gate");
        var leaf = s.CreateObject("leaf", door.Transform);
        door.AddComponent(new zv_Door { ViewId = DoorView, Door = leaf.Transform, PositionTo = new Vector3(0, 0, 3) });
        var platform = s.CreateObject("lift");
        platform.AddComponent(new zv_MovePlatform
        {
            ViewId = PlatformView,
            Positions = [new PositionInfo(new Vector3(0, 10, 0), 5, 0.5f)],
            PingPong = true,
        });
        var bell = s.CreateObject("bell");
        bell.AddComponent(new zv_TetherEvent { ViewId = BellView });
    }

    [Fact]
    public void A_back_and_forth_platform_rests_twice_at_the_far_end_and_once_at_the_near_end_and_a_round_one_loops()
    {
        PositionInfo P(float z) => new(new Vector3(0, 0, z), 1, 1);
        var pingPong = new PlatformRoute(Vector3.Zero, [P(1), P(2)], pingPong: true);
        var visited = new List<int>();
        for (var i = 0; i < 8; i++) { visited.Add(pingPong.CurrentPosition); pingPong.GoToNext(); }
        // Index 0 is the start position and 1 and 2 are the listed points. The turn at the far end
        // repeats 2, but the turn at the start goes straight from 0 to 1.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0, 1, 2 }, visited);

        var round = new PlatformRoute(Vector3.Zero, [P(1), P(2)], pingPong: false);
        visited.Clear();
        for (var i = 0; i < 5; i++) { visited.Add(round.CurrentPosition); round.GoToNext(); }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visited);
        // A route needs at least one point besides its start.
        Assert.Throws<ArgumentException>(() => new PlatformRoute(Vector3.Zero, [], false));
    }

    [Fact]
    public void A_door_opened_by_one_player_opens_for_the_others_and_a_late_joiner_meets_it_open()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2, Dress);
        var (ann, bob) = (rig[0], rig[1]);
        zv_Door DoorOf(GameNode n) => n.Scene.FindFirst<zv_Door>()!;
        // Three toggles go open, shut, open, so an odd number must leave the door open on Ann's
        // side too.
        DoorOf(bob).SyncDoor();
        DoorOf(bob).SyncDoor();
        DoorOf(bob).SyncDoor();
        rig.Expect(() => DoorOf(ann).Open, "Ann's door opens");
        Assert.True(DoorOf(bob).Open);
        var cat = rig.Join("Cat");
        rig.Expect(() => DoorOf(cat).Open, "Cat meets the door open");
        rig.RunGameSeconds(2);
        // The open flag can be set before the leaf has moved, hence the two seconds before its
        // position is compared with PositionTo.
        Assert.True(Vector3.Distance(DoorOf(cat).Door!.Position, new Vector3(0, 0, 3)) < 0.1f);

        DoorOf(cat).SyncDoor();
        rig.Expect(() => !DoorOf(ann).Open && !DoorOf(bob).Open, "Cat shut it for everybody");
        var dan = rig.Join("Dan");
        // Shut is also how a new door starts, so there is no change to wait for; the pause gives a
        // wrong "open" time to arrive.
        rig.RunGameSeconds(0.5);
        Assert.False(DoorOf(dan).Open);
    }

    [Fact]
    public void The_master_moves_a_platform_the_others_follow_and_the_next_master_takes_it_over()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2, Dress);
        var (ann, bob) = (rig[0], rig[1]);
        Transform Lift(GameNode n) => n.Scene.FindFirst<zv_MovePlatform>()!.Transform;
        rig.Expect(() => Lift(ann).Position.Y > 3, "Ann's platform rises");
        // Bob's copy trails the master's, so the heights need only be within 1.5 of each other.
        rig.Expect(() => Lift(bob).Position.Y > 3 && MathF.Abs(Lift(bob).Position.Y - Lift(ann).Position.Y) < 1.5f, "Bob's follows");

        ann.Client.LeaveRoom();
        rig.Expect(() => bob.Client.IsMasterClient, "Bob is master");
        var y = Lift(bob).Position.Y;
        rig.RunGameSeconds(1.5);
        Assert.NotEqual(y, Lift(bob).Position.Y); // Bob moves it on himself
    }

    [Fact]
    public void A_trigger_action_runs_on_every_client()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(3, Dress);
        var rang = new int[3];
        for (var i = 0; i < 3; i++)
        {
            // The handler needs its own copy of the index: a for loop shares one variable, which
            // would be 3 by the time a bell rings.
            var n = i;
            rig[i].Scene.FindFirst<zv_TetherEvent>()!.m_Event += () => rang[n]++;
        }
        rig[1].Scene.FindFirst<zv_TetherEvent>()!.OnEvent(false);
        rig.Expect(() => rang.All(r => r == 1), "every bell rang once");
    }
}
