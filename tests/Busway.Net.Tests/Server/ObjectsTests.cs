/*
 * Follows networked objects through their life in a room: creation under a view id given by the
 * server, ownership, streamed state, destruction, and replay to late joiners. Each test acts
 * through one client and compares what the others record, since the rules concern who may do what
 * and who gets to hear of it. An owner of 0 means nobody, and the master then controls the view.
 * The last test speaks the wire format through a RawPeer, because it has to choose the sequence
 * numbers itself.
 */
using System.Numerics;
using Busway.Net.Protocol;
using Busway.Net.Tests.Support;

namespace Busway.Net.Tests.Server;

public class ObjectsTests
{
    private const int PlatformView = 12; // a scene object's view

    [Fact]
    public void Instantiate_gets_a_server_view_id_and_late_joiners_see_the_object_with_its_current_owner()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("objects", 2) switch { var l => (l[0], l[1]) };
        // The returned number identifies this request, and it comes back in the creator's own
        // Instantiated event, which lets the caller pair the two.
        var request = a.Client.Instantiate(NetHarness.Bus, new Vector3(5, 1, 2), Quaternion.Identity);
        b.Client.Instantiate(NetHarness.Avatar, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => a.Instantiated.Count == 2 && b.Instantiated.Count == 2, "both objects everywhere");

        var bus = a.Instantiated.Single(o => o.TemplateName == NetHarness.Bus);
        Assert.Equal(request, bus.RequestId);
        Assert.True(bus.ViewId >= ViewIds.FirstInstantiated);
        Assert.Equal(a.Actor, bus.OwnerActor);
        Assert.True(a.Client.IsMine(bus.ViewId));
        Assert.False(b.Client.IsMine(bus.ViewId));
        // The others get 0 here, as the request number means something to the creator only.
        Assert.Equal(0, b.Instantiated.Single(o => o.TemplateName == NetHarness.Bus).RequestId);
        Assert.NotEqual(bus.ViewId, a.Instantiated.Single(o => o.TemplateName == NetHarness.Avatar).ViewId);

        // Ownership moves before the late client joins, so that owner and creator differ: the
        // replay must show b as owner and a as creator.
        a.Client.TransferOwnership(bus.ViewId, b.Actor);
        net.Expect(() => b.Client.IsMine(bus.ViewId), "b owns the bus");

        var late = net.InLobby("late");
        late.Client.JoinRoom("objects");
        net.Expect(() => late.Instantiated.Count == 2, "replayed");
        var replayed = late.Client.Objects[bus.ViewId];
        Assert.Equal((NetHarness.Bus, b.Actor, a.Actor, new Vector3(5, 1, 2)), (replayed.TemplateName, replayed.OwnerActor, replayed.CreatorActor, replayed.Position));
    }

    [Fact]
    public void Templates_off_the_whitelist_are_refused()
    {
        using var net = new NetHarness();
        var a = net.InRoom("white", 1)[0];
        var request = a.Client.Instantiate("Cannon", Vector3.Zero, Quaternion.Identity);
        net.Expect(() => a.Failures.Count == 1, "refused");
        // The refusal carries the request number too, so a client can tell which of its calls
        // failed.
        Assert.Equal((ErrorCode.UnknownTemplate, request), (a.Failures[0].Error, a.Failures[0].RequestId));
        Assert.Empty(a.Instantiated);
    }

    [Fact]
    public void Only_the_owner_or_the_master_destroys_an_object()
    {
        using var net = new NetHarness();
        var players = net.InRoom("destroy", 3);
        var (master, owner, bystander) = (players[0], players[1], players[2]);
        owner.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        owner.Client.Instantiate(NetHarness.Bus, Vector3.One, Quaternion.Identity);
        // Everybody must know both buses before the ids are read by index and the refusals are
        // tried.
        net.Expect(() => players.All(p => p.Instantiated.Count == 2), "two buses");
        var (first, second) = (owner.Instantiated[0].ViewId, owner.Instantiated[1].ViewId);

        bystander.Client.Destroy(first);
        bystander.Client.DestroyPlayerObjects(owner.Actor);
        net.Expect(() => bystander.Failures.Count == 2, "both refused");
        // Failures come in the order of the calls. Destroying one object needs its owner or the
        // master, hence NotAllowed; clearing all of a player's objects is for the master, hence
        // NotMaster.
        Assert.Equal([ErrorCode.NotAllowed, ErrorCode.NotMaster], bystander.Failures.Select(f => f.Error));

        owner.Client.Destroy(first);
        // The exact sequence also shows that the bystander's attempts destroyed nothing, on any of
        // the three clients.
        net.Expect(() => players.All(p => p.Destroyed.SequenceEqual([first])), "owner destroyed its own");
        // The first bus is gone already, so only the second is left for this call, and it is
        // reported once.
        master.Client.DestroyPlayerObjects(owner.Actor);
        net.Expect(() => players.All(p => p.Destroyed.SequenceEqual([first, second])), "master destroyed the rest");
        Assert.Empty(bystander.Client.Objects);
    }

    [Fact]
    public void A_leavers_objects_go_with_it_and_late_joiners_never_see_them()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("cleanup", 2) switch { var l => (l[0], l[1]) };
        b.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        a.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => a.Instantiated.Count == 2, "two buses");
        // Looked up by owner and not by index, because two clients created the buses and either
        // may have arrived first.
        var bBus = a.Instantiated.Single(o => o.OwnerActor == b.Actor).ViewId;
        b.Client.LeaveRoom();
        net.Expect(() => a.Destroyed.Contains(bBus) && a.LeftPlayers.Count == 1, "b's bus destroyed");

        var late = net.InLobby("late");
        late.Client.JoinRoom("cleanup");
        net.Expect(() => late.Instantiated.Count == 1, "one bus replayed");
        // A count of one could be a passing state on the way to two. After this pause a second bus
        // would make Single throw.
        net.Settle();
        Assert.Equal(a.Actor, late.Instantiated.Single().OwnerActor);
    }

    [Fact]
    public void Without_cleanup_a_leavers_objects_stay_with_nobody_and_the_master_controls_them()
    {
        using var net = new NetHarness();
        // With CleanupCacheOnLeave off, the leaver's bus stays in the room and its owner becomes
        // 0, where the test above sees it destroyed.
        var (a, b) = net.InRoom("keep", 2, new RoomOptions { MaxPlayers = 4, CleanupCacheOnLeave = false }) switch { var l => (l[0], l[1]) };
        b.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => a.Instantiated.Count == 1, "bus seen");
        var view = a.Instantiated[0].ViewId;
        b.Client.LeaveRoom();
        net.Expect(() => a.Client.OwnerOf(view) == 0 && a.LeftPlayers.Count == 1, "bus unowned");
        Assert.True(a.Client.IsMine(view));
        // An unowned view is handed over on request, as there is no owner to ask. Until then a
        // controls it only by being master.
        a.Client.RequestOwnership(view);
        net.Expect(() => a.Client.OwnerOf(view) == a.Actor, "master took it");
    }

    [Fact]
    public void Ownership_of_a_scene_view_goes_to_whoever_asks_and_a_players_object_only_when_its_owner_gives_it()
    {
        using var net = new NetHarness();
        var (a, b) = net.InRoom("own", 2) switch { var l => (l[0], l[1]) };
        Assert.True(a.Client.IsMine(PlatformView));  // nobody owns it: the master controls it
        b.Client.RequestOwnership(PlatformView);
        net.Expect(() => a.Client.OwnerOf(PlatformView) == b.Actor && b.Client.IsMine(PlatformView), "b took the platform");
        Assert.False(a.Client.IsMine(PlatformView));

        a.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => b.Instantiated.Count == 1, "bus seen");
        var bus = b.Instantiated[0].ViewId;
        // Asking for an object that a player owns changes nothing by itself: the owner gets an
        // event with the view and the asking actor, and ownership stays put until the owner
        // transfers it.
        b.Client.RequestOwnership(bus);
        net.Expect(() => a.OwnershipRequests.Count == 1, "a is asked");
        Assert.Equal((bus, b.Actor), a.OwnershipRequests[0]);
        Assert.Equal(a.Actor, b.Client.OwnerOf(bus));

        b.Client.TransferOwnership(bus, b.Actor);
        net.Expect(() => b.Failures.Count == 1, "b cannot give itself a's bus");
        a.Client.TransferOwnership(bus, b.Actor);
        // The change is recorded as view, former owner, new owner.
        net.Expect(() => b.Client.IsMine(bus) && a.OwnershipChanges.Any(c => c == (bus, a.Actor, b.Actor)), "a gave it");
    }

    [Fact]
    public void Only_the_owner_streams_state_and_others_receive_it_with_its_send_time()
    {
        using var net = new NetHarness();
        var players = net.InRoom("stream", 3);
        var (owner, other, watcher) = (players[0], players[1], players[2]);
        owner.Client.Instantiate(NetHarness.Bus, Vector3.Zero, Quaternion.Identity);
        net.Expect(() => players.All(p => p.Instantiated.Count == 1), "bus seen");
        var bus = owner.Instantiated[0].ViewId;

        // Sent by a player who does not own the bus, and before the owner's updates. If it were
        // passed on, 99 would turn up in the watcher's list, which must read 1, 2, 3.
        other.Client.SendState(bus, new Vector3(99, 99, 99), Quaternion.Identity);
        for (var i = 1; i <= 3; i++)
        {
            owner.Client.SendState(bus, new Vector3(i, 0, 0), Quaternion.Identity);
            // Each update is awaited before the next goes out, so the result does not depend on
            // how several updates in flight are treated.
            net.Expect(() => watcher.States.Count == i, $"update {i}");
        }
        net.Settle();
        Assert.Equal([1f, 2f, 3f], watcher.States.Select(s => ((Vector3)s.Values[0]!).X));
        Assert.All(watcher.States, s => Assert.Equal((bus, owner.Actor), (s.ViewId, s.SenderActor)));
        Assert.All(watcher.States, s => Assert.InRange(s.SentServerTime, net.Server.Time - 2, net.Server.Time));
        Assert.Empty(owner.States);
        // The other player hears the owner's three updates and no echo of its own refused one.
        Assert.Equal(3, other.States.Count);
        Assert.Contains(net.ServerLog, l => l.Contains($"state for view {bus} controlled by actor {owner.Actor}"));
    }

    [Fact]
    public void Stream_updates_that_arrive_late_are_dropped()
    {
        using var net = new NetHarness();
        var watcher = net.InRoom("order", 1)[0];
        using var raw = new RawPeer(net.Server.Port);
        net.AlsoPump(raw.Pump);
        net.Expect(() => raw.IsConnected, "raw connected");
        var w = new WireWriter();
        w.Begin(MessageCode.JoinRoom); w.PutString("order"); w.PutString("");
        raw.Send(w);
        net.Expect(() => watcher.Entered.Count == 1, "raw in room");
        w.Begin(MessageCode.Instantiate); w.PutString(NetHarness.Bus); w.PutVector3(Vector3.Zero); w.PutQuaternion(Quaternion.Identity); w.PutByte(0); w.PutInt(1);
        raw.Send(w);
        net.Expect(() => watcher.Instantiated.Count == 1, "raw's bus");
        var bus = watcher.Instantiated[0].ViewId;

        // The value sent equals the sequence number, so the watcher's list shows which updates
        // passed. 5 is taken, 3 is older and dropped, 6 is taken, the second 6 is not newer and
        // dropped, 4 is dropped, and 7 is taken.
        foreach (var sequence in new uint[] { 5, 3, 6, 6, 4, 7 })
        {
            w.Begin(MessageCode.State); w.PutInt(bus); w.PutUInt(sequence); w.PutDouble(0);
            ValueCodec.WriteList(w, [(int)sequence]);
            raw.Send(w);
            // The short pause gives each update time to arrive before the next is sent, so that
            // only the numbers are out of order.
            net.Settle(0.02);
        }
        net.Expect(() => watcher.States.Count == 3, "in-order updates");
        Assert.Equal([5, 6, 7], watcher.States.Select(s => (int)s.Values[0]!));
    }
}
