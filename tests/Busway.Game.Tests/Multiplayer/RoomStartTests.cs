/*
 * Runs a whole game inside a RoomFixture while further room clients, made with Peer, play the
 * other people, and checks how a level begins, who sees which bus and how a room is left or handed
 * over. Nothing here completes at once: a test issues a call, then polls with Until for the state
 * that shows it has arrived, and only then asserts or makes the next call. A fixture given a
 * MultiplayerRequest goes to its room unaided, while one without a request is led there through
 * the lobby or JoinRoom. Spawn points are indexed from zero and actor numbers from one.
 */
using System.Numerics;
using Busway.Game.Bus;
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer;

/// <summary>
/// level_data is reached through its type, so its values are shared by the whole process; classes
/// in one xUnit collection do not run in parallel and cannot overwrite each other's.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class RoomStartTests
{
    [Fact]
    public void A_room_from_the_command_line_starts_with_its_peer_charges_the_fee_once_and_shares_the_buses()
    {
        using var f = new RoomFixture(new MultiplayerRequest("r1", "Ann", 3, 6, Players: 2));
        Assert.True(f.Until(() => f.Game.InRoom), "the game did not reach its room");
        Assert.True(f.Game.IsMasterClient);
        var bob = f.Peer("Bob");
        var started = new List<RoomEvent>();
        // Subscribed before Bob joins, so a start event cannot slip by uncounted.
        bob.EventReceived += e => { if (e.Code == NetEvents.LevelStart) started.Add(e); };
        bob.JoinRoom("r1");
        Assert.True(f.Until(() => bob.InRoom));
        RoomFixture.Ready(bob);

        Assert.True(f.Until(() => started.Count == 1), "the master did not start once the peer was ready");
        Assert.Equal("1", started[0].Payload[NetEvents.Level]);
        Assert.True(f.Until(() => f.Scene.Name == "1" && zv_GameController.Instance(f.Scene) is { isPlaying: true }, 30), "no bus in the level");
        var controller = zv_GameController.Instance(f.Scene)!;
        Assert.Equal(10000 - FeeLedger.Fee, f.Money);
        Assert.Equal(0, controller.currentSpawnPoint); // actor 1, the first point
        // The first pair repeats the 3 and 6 of the request, so this shows that the command line's
        // values reached the level.
        Assert.Equal((3, 6, 1, 3), (level_data.lev_data_from, level_data.lev_data_to, level_data.w_level_f, level_data.w_level_t));
        Assert.True(f.Until(() => Equals(bob.CurrentRoom!.CustomProperties.GetValueOrDefault(RoomKeys.RoomState), "True")));

        // The peer sees the game's bus made from its model's template, and the game sees the peer's.
        Assert.True(f.Until(() => bob.Objects.Values.Any(o => o.TemplateName == "bus_1" && o.OwnerActor == f.Game.LocalPlayer!.ActorNumber)));
        // Bob's bus is created 30 units along Z from the player's and then streamed to a spot 3
        // units to the side, so the copy has to move before the distance check below can pass.
        var bobView = f.PeerBus(bob, "1", controller.m_Player!.Transform.Position + new Vector3(0, 0, 30));
        var spot = controller.m_Player.Transform.Position + new Vector3(3, 0, 30);
        // The state is sent again on each poll, because the copy may not exist yet when the first
        // one goes out. Bob names scene "1", the one the game is in, so the copy's children must
        // become active.
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, spot, Quaternion.Identity, "1");
            return controller.Copies.TryGetValue(bobView, out var c) && c.ReceiveData && c.GameObject.Transform.Children.All(ch => ch.GameObject.ActiveSelf);
        }));
        var copy = controller.Copies[bobView];
        Assert.True(f.Until(() => Vector3.Distance(copy.Transform.Position, spot) < 0.5f, 5), "the copy did not follow the stream");

        // Equipment: the owner's change reaches every copy; a call from anyone else on a bus is ignored.
        var busView = controller.m_ViewID;
        var calls = new List<RpcCall>();
        bob.RpcReceived += c => calls.Add(c);
        controller.m_Player.GetComponent<bus_design>()!.bus_door_oc();
        Assert.True(f.Until(() => calls.Any(c => c.ViewId == busView && c.Method == "bus_door_oc_rpx")));
        // Bob owns this bus, so his call must be obeyed; it is the counterpart to the refused call
        // below.
        bob.Rpc(bobView, "head_lig_on_rpx", RpcTarget.All);
        Assert.True(f.Until(() => copy.Design!.HeadLampsOn));
        var mine = controller.m_Player.GetComponent<bus_design>()!;
        var lampsBefore = mine.HeadLampsOn;
        // Asks for the opposite of the present lamp state, so that obeying the call would be
        // visible whichever way the lamps started.
        bob.Rpc(busView, lampsBefore ? "head_lig_off_rpx" : "head_lig_on_rpx", RpcTarget.All);
        // A call being ignored gives no condition to wait for, so time is left for it to arrive
        // before the lamps are compared.
        f.For(0.5);
        Assert.Equal(lampsBefore, mine.HeadLampsOn);

        // The fee was charged once, whatever followed.
        Assert.Equal(10000 - FeeLedger.Fee, f.Money);
    }

    [Fact]
    public void A_copy_shows_only_in_its_owners_scene_and_the_pause_menu_leaves_cleanly_without_a_refund()
    {
        using var f = new RoomFixture(new MultiplayerRequest("r2", "Ann", 3, 6, Players: 2));
        Assert.True(f.Until(() => f.Game.InRoom));
        var bob = f.Peer("Bob");
        bob.JoinRoom("r2");
        Assert.True(f.Until(() => bob.InRoom));
        RoomFixture.Ready(bob);
        Assert.True(f.Until(() => zv_GameController.Instance(f.Scene) is { isPlaying: true }, 30));
        var controller = zv_GameController.Instance(f.Scene)!;
        // Bob reports scene "2" while the game is in "1", which is the mismatch that must keep his
        // bus hidden.
        var bobView = f.PeerBus(bob, "2", Vector3.Zero);
        // Waiting for ReceiveData makes the check below meaningful: the children are inactive
        // although state has arrived, not because none has come yet.
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, new Vector3(5, 0, 5), Quaternion.Identity, "2");
            return controller.Copies.TryGetValue(bobView, out var c) && c.ReceiveData;
        }));
        var copy = controller.Copies[bobView];
        Assert.Equal("2", copy.OwnerScene);
        Assert.All(copy.GameObject.Transform.Children, ch => Assert.False(ch.GameObject.ActiveSelf)); // another scene: not shown

        // Bob's bus goes: so does its copy.
        bob.Destroy(bobView);
        // The copy reference taken earlier is still needed here, since the dictionary entry alone
        // would not show that the object itself was destroyed.
        Assert.True(f.Until(() => !controller.Copies.ContainsKey(bobView) && copy.IsDestroyed));

        // Read after the level has started, so an equal amount after leaving means nothing was
        // paid back.
        var paid = f.Money;
        f.Scene.FindFirst<Busway.Game.Career.Busui_manager>()!.exit_abort();
        Assert.True(f.Until(() => !f.Game.IsConnected && f.Scene.Name != "1", 15));
        Assert.False(level_data.multiplayer_mode);
        // Checked from Bob's side: the server has to have taken Ann out of the room, not just her
        // own client.
        Assert.True(f.Until(() => !bob.CurrentRoom!.Players.Any(p => p.NickName == "Ann")));
        Assert.Equal(paid, f.Money);
        Assert.False(f.Session.Fee.Pending);
    }

    [Fact]
    public void A_late_joiner_goes_straight_into_the_running_level_without_countdown_or_fee_at_the_point_of_its_number()
    {
        using var f = new RoomFixture();
        var mia = f.Peer("Mia");
        mia.CreateRoom("running", f.Options(3, 6));
        Assert.True(f.Until(() => mia.InRoom));
        // The room is marked as running before the game enters it, which makes the game a late
        // joiner.
        mia.SendRoomState(true);

        var money = f.Money;
        f.Lobby!.PlayerName = "Leo";
        f.Lobby.UpdatePlayerName();
        // The lobby list arrives over the network, and the entry must already show Running before
        // it is used to enter.
        Assert.True(f.Until(() => f.Lobby.ListedRooms().Any(r => r.Name == "running" && r.Running)));
        f.Lobby.EnterRoom(f.Lobby.ListedRooms().Single(r => r.Name == "running").Entry);

        Assert.True(f.Until(() => zv_GameController.Instance(f.Scene) is { isPlaying: true }, 30));
        Assert.Equal("1", f.Scene.Name);
        Assert.Equal(money, f.Money);
        Assert.Equal(1, zv_GameController.Instance(f.Scene)!.currentSpawnPoint); // actor 2
    }

    [Fact]
    public void A_player_numbered_past_the_spawn_points_takes_the_lowest_point_no_bus_stands_on()
    {
        using var f = new RoomFixture();
        // The four peers fill actor numbers 1 to 4, so the game becomes actor 5 where the level
        // has just four spawn points.
        var peers = Enumerable.Range(1, 4).Select(i => f.Peer("P" + i)).ToList();
        peers[0].CreateRoom("crowd", f.Options(3, 6, maxPlayers: 6));
        Assert.True(f.Until(() => peers[0].InRoom));
        foreach (var p in peers.Skip(1)) p.JoinRoom("crowd");
        Assert.True(f.Until(() => peers.All(p => p.InRoom)));
        peers[0].SendRoomState(true);
        f.Lobby!.PlayerName = "Late";
        f.Lobby.UpdatePlayerName();
        Assert.True(f.Until(() => f.Game.InLobby));
        f.Game.JoinRoom("crowd");
        // Waits for the spawn points but not for isPlaying, because P1's bus has to be placed
        // before the game settles on a point.
        Assert.True(f.Until(() => zv_GameController.Instance(f.Scene) is { SpawnPoint.Count: 4 }, 30));
        var controller = zv_GameController.Instance(f.Scene)!;
        Assert.Equal(5, f.Game.LocalPlayer!.ActorNumber);

        // P1's bus stands on the first point.
        var first = controller.SpawnPoint[0].Transform.Position;
        var view = f.PeerBus(peers[0], "1", first);
        // P1's bus is kept streaming at index 0 until the game is playing. The other peers have no
        // bus, so index 1 is the lowest free point.
        Assert.True(f.Until(() =>
        {
            peers[0].SendState(view, first, Quaternion.Identity, "1");
            return controller.isPlaying;
        }, 20));
        Assert.Equal(1, controller.currentSpawnPoint);
    }

    [Fact]
    public void A_master_switch_in_the_level_leaves_the_room_driving_and_tells_the_player()
    {
        using var f = new RoomFixture();
        var mia = f.Peer("Mia");
        mia.CreateRoom("switch", f.Options(3, 6));
        Assert.True(f.Until(() => mia.InRoom));
        mia.SendRoomState(true);
        f.Lobby!.PlayerName = "Leo";
        f.Lobby.UpdatePlayerName();
        Assert.True(f.Until(() => f.Game.InLobby));
        f.Game.JoinRoom("switch");
        Assert.True(f.Until(() => zv_GameController.Instance(f.Scene) is { isPlaying: true }, 30));
        var notes = f.Scene.FindFirst<zv_LogTextManager>()!;

        // The room state is set to false before Mia leaves, so the true awaited below cannot be
        // her old value: it has to be set again once the game is master.
        mia.SendRoomState(false);
        mia.LeaveRoom();

        Assert.True(f.Until(() => f.Game.IsMasterClient && zv_TetherExtensions.GetRoomState(f.Game.CurrentRoom)));
        Assert.Contains(notes.Notes, n => n.m_Message == "We have a new Master Client: Leo");
    }
}
