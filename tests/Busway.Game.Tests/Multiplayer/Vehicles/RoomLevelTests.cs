using Busway.Engine.Rendering;
using System.Numerics;
using Busway.Game.Multiplayer.Chat;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

/// <summary>The room level as a player gets it: the game in a world scene with a scripted peer in the room.</summary>
[Collection(CarriedStateCollection.Name)]
public class RoomLevelTests
{
    private static (RoomFixture F, RoomClient Bob, zv_GameController Controller) InLevel()
    {
        var f = new RoomFixture(new MultiplayerRequest("lvl", "Ann", 3, 6, Players: 2));
        var (bob, controller) = f.PeerInLevel("lvl");
        return (f, bob, controller);
    }

    [Fact]
    public void The_peers_bus_copy_shows_its_imported_livery_as_built_in_one_with_a_name_tag_and_the_local_bus_streams_its_wheels()
    {
        var (f, bob, controller) = InLevel();
        using var _ = f;
        var states = new List<StateUpdate>();
        bob.StateReceived += s => states.Add(s);
        var bobView = f.PeerBus(bob, "1", controller.m_Player!.Transform.Position + new Vector3(4, 0, 30));
        bob.Rpc(bobView, zv_VehicleManager.RpcGetPlayerModel, RpcTarget.OthersBuffered, "0100000P_1");
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, controller.m_Player.Transform.Position + new Vector3(4, 0, 30), Quaternion.Identity, "1");
            return controller.Copies.TryGetValue(bobView, out var c) && c.Design!.s_bus == "0100000O_01";
        }), "the copy kept a file livery");
        var copy = controller.Copies[bobView];
        Assert.NotNull(copy.GetComponent<zv_VehicleManager>()!.Carrier);
        Assert.Equal("Bob", copy.GetComponent<zv_DrawName>()!.PlayerName);
        Assert.NotNull(copy.GetComponent<zv_DrawName>()!.TagObject);

        // the tag floats just above the copy as the driver's view shows it, not where the map's
        // camera high above (drawn later, in its corner) would put it
        var tag = copy.GetComponent<zv_DrawName>()!;
        var driverView = copy.Scene.FindAll<Camera>().Single(c => c.On && c.TargetTexture is null && c.Viewport.W >= 0.99f);
        Assert.Contains(copy.Scene.FindAll<Camera>(), c => c.On && c.Viewport.W < 0.5f && c.Depth > driverView.Depth);
        Assert.True(f.Until(() => tag.LastViewport is not null), "the tag was never placed");
        var bus = NameTagMath.ToViewport(copy.Transform.Position, driverView.Transform.Position, driverView.Transform.Rotation, driverView.FieldOfView, 16f / 9f)!.Value;
        var over = tag.LastViewport!.Value;
        Assert.True(MathF.Abs(over.X - bus.X) < 0.03f && over.Y > bus.Y && over.Y < bus.Y + 0.15f, $"the tag at {over}, the bus at {bus} in the driver's view");

        // the local bus's stream: the pose header (position, rotation, scene), the equipment block and the four wheels
        var mine = controller.m_ViewID;
        Assert.True(f.Until(() => states.Any(s => s.ViewId == mine)));
        Assert.Equal(3 + NetworkedBus.EquipmentValues + 4, states.Last(s => s.ViewId == mine).Values.Length);
    }

    [Fact]
    public void The_local_bus_stops_at_a_peers_bus_a_hard_bump_hurts_it_and_is_reported_to_the_peer_and_a_copy_gone_on_is_no_wall()
    {
        var (f, bob, controller) = InLevel();
        using var _ = f;
        var reports = new List<RpcCall>();
        // the hit reported to Bob for his bus (his own copy of the local bus hears its hit anyway)
        var bobView = 0;
        bob.RpcReceived += c => { if (c.Method == zv_VehicleManager.SetVehicleDamage && c.ViewId == bobView) reports.Add(c); };
        var mine = controller.m_Player!.Transform;
        var at = mine.Position + mine.Forward * 26;
        bobView = f.PeerBus(bob, "1", at);
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, f.Scene.Name);
            return controller.Copies.TryGetValue(bobView, out var c) && c.GetComponent<NetworkedBus>()!.ShownHere
                   && Vector3.Distance(c.Transform.Position, at) < 0.05f && c.GetComponent<Busway.Engine.Physics.BoxCollider>()!.Enabled;
        }), "Bob's copy never stood there as a solid");
        var copy = controller.Copies[bobView];
        var box = copy.GetComponent<Busway.Engine.Physics.BoxCollider>()!;
        Assert.True(!box.IsTrigger && copy.GetComponent<Busway.Engine.Physics.Rigidbody>()!.IsKinematic);

        // The fixture's bus drives the route by autopilot, which ignores other players' buses: at full
        // throttle it would press on into Bob's, or drive off out of it, in however many frames a
        // second of this machine's time makes. Here the bus is only thrown and then left standing.
        var autopilot = mine.GameObject.GetComponent<Busway.Game.Bus.Autopilot.RouteAutopilot>()!;
        autopilot.WritesInput = false;
        Busway.Game.Bus.Input.drive_inp.accel_value = 0;
        var manager = mine.GameObject.GetComponent<zv_VehicleManager>()!;
        mine.GameObject.GetComponent<Busway.Engine.Physics.Rigidbody>()!.Velocity = mine.Forward * 25;
        // Bob keeps streaming where he stands, as a player's game does; the closest the two bodies came, in Bob's bus's frame
        var apart = (box.Size.Z + mine.GameObject.GetComponent<Busway.Engine.Physics.BoxCollider>()!.Size.Z) / 2;
        var side = (box.Size.X + mine.GameObject.GetComponent<Busway.Engine.Physics.BoxCollider>()!.Size.X) / 2;
        var (closest, beside, frames) = (float.MaxValue, 0f, 0);
        f.Until(() =>
        {
            if (frames++ % 6 == 0) bob.SendState(bobView, at, mine.Rotation, f.Scene.Name);
            var local = copy.Transform.InverseTransformPoint(mine.Position);
            if (MathF.Abs(local.X) < side && MathF.Abs(local.Z) < closest) (closest, beside) = (MathF.Abs(local.Z), local.X);
            return false;
        }, 2);
        Assert.True(closest > apart - 0.3f, $"the local bus drove into Bob's: centres {closest:0.00} m apart ({beside:0.00} m aside), the bodies need {apart:0.00}");
        Assert.True(Vector3.Distance(copy.Transform.Position, at) < 0.05f, "the local bus pushed Bob's");
        Assert.InRange(BusHealth.Full - manager.Health, 14, 16); // floor(0.45 x floor(25 / 60 x 90)), a little under 25 m/s
        Assert.True(f.Until(() => reports.Count == 1 && reports[0].Args[0] is int d && d > 0), "Bob never heard of the bump");
        // the player sees it: the driving screen's bus row, and the bar under Bob's name tag (his own word only)
        Assert.NotNull(f.Scene.Find(BusHealthBar.RowName));
        Assert.Equal(manager.Health / (float)BusHealth.Full, mine.GameObject.GetComponent<BusHealthBar>()!.Shown);
        Assert.Equal(1f, copy.GetComponent<BusHealthBar>()!.Shown);

        // Bob stands with his doors open (serving a stop, or finished there): the next bus may pull into the stop
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, f.Scene.Name, (int)EquipmentBits.DoorsOpen, "", -1, -1);
            return !box.Enabled;
        }), "a bus serving a stop walled it off");
        // the local bus pulls in through it and stands; Bob's doors close: his bus turns solid only once the local one is out of it
        Busway.Game.Bus.Input.drive_inp.break_value = 1;
        mine.GameObject.GetComponent<Busway.Platform.Vehicles.WheelVehicle>()!.Teleport(at + mine.Right * 1.5f + mine.Forward * 3, mine.Rotation);
        f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, f.Scene.Name, 0, "", -1, -1);
            return false;
        }, 1);
        Assert.False(box.Enabled, "Bob's bus turned solid inside the local one");
        mine.GameObject.GetComponent<Busway.Platform.Vehicles.WheelVehicle>()!.Teleport(at - mine.Forward * 20, mine.Rotation);
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, f.Scene.Name, 0, "", -1, -1);
            return box.Enabled;
        }), "the doors closed and the copy stayed a ghost");

        // Bob drives on into scene 2: his copy here hides and is no wall in the road
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, "2");
            return !box.Enabled;
        }), "the hidden copy stayed solid");
        Assert.True(f.Until(() =>
        {
            bob.SendState(bobView, at, mine.Rotation, f.Scene.Name);
            return box.Enabled;
        }), "the copy back in this scene stayed a ghost");
    }

    [Fact]
    public void The_river_hurts_the_local_bus_for_everybody_and_it_comes_back_after_five_seconds()
    {
        var (f, bob, controller) = InLevel();
        using var _ = f;
        var calls = new List<RpcCall>();
        bob.RpcReceived += c => calls.Add(c);
        var manager = controller.m_Player!.GetComponent<zv_VehicleManager>()!;
        var net = controller.m_Player.GetComponent<NetworkedBus>()!;
        for (var i = 0; i < 3; i++) net.OnDamage(zv_KillZone.BusDamage);
        Assert.True(f.Until(() => !manager.IsShown), "the bus was not destroyed");
        Assert.True(f.Until(() => calls.Count(c => c.Method == zv_VehicleManager.SetVehicleDamage) == 3));
        Assert.True(f.Until(() => manager.IsShown, 12), "the bus did not come back");
        Assert.Equal(BusHealth.Full, manager.Health);
        Assert.True(f.Until(() => calls.Any(c => c.Method == zv_VehicleManager.SyncHealth && (int)c.Args[0]! == BusHealth.Full)));
    }

    [Fact]
    public void The_driver_who_gets_out_walks_as_an_avatar_the_others_see_and_goes_again_when_back_in()
    {
        var (f, bob, _) = InLevel();
        using var __ = f;
        var link = f.Scene.FindFirst<Game.Multiplayer.Avatar.zv_AvatarLink>()!;
        Assert.True(link.WalkButton!.GameObject.ActiveInHierarchy);
        f.Host.Feed.Press(Engine.Input.Key.G);
        f.Host.RunFrames(2);
        f.Host.Feed.Release(Engine.Input.Key.G);
        Assert.True(f.Until(() => link.Avatar is not null), "no avatar");
        Assert.True(f.Until(() => bob.Objects.Values.Any(o => o.TemplateName == Game.Multiplayer.Avatar.AvatarTemplate.Name)), "Bob never saw it");
        Assert.NotNull(link.Avatar!.Transform.Find(Game.Bus.WalkingDriver.ColliderName));
        Assert.False(link.WalkButton.GameObject.ActiveInHierarchy);

        f.Scene.FindFirst<Game.Career.Busui_manager>()!.driver_in();
        Assert.True(f.Until(() => link.Avatar is null && !bob.Objects.Values.Any(o => o.TemplateName == Game.Multiplayer.Avatar.AvatarTemplate.Name)), "the avatar stayed");
    }

    [Fact]
    public void Chat_in_the_level_reaches_the_window_and_the_peers_line_pops_up()
    {
        var (f, bob, _) = InLevel();
        using var __ = f;
        var heard = new List<RpcCall>();
        bob.RpcReceived += c => { if (c.ViewId == NetCalls.RoomView) heard.Add(c); };
        var room = f.Scene.FindFirst<zv_ChatRoom>()!;
        var window = f.Scene.FindFirst<ChatWindow>()!;
        window.chat_send_t!.Value = "hello Bob";
        room.NewChatMsn(window.chat_send_t.Value);
        Assert.True(f.Until(() => heard.Any(c => c.Method == zv_ChatRoom.AddChat) && heard.Any(c => c.Method == zv_ChatRoom.ChatRPC)));
        bob.Rpc(NetCalls.RoomView, zv_ChatRoom.AddChat, RpcTarget.All, "hi Ann");
        bob.Rpc(NetCalls.RoomView, zv_ChatRoom.ChatRPC, RpcTarget.Others, "hi Ann");
        Assert.True(f.Until(() => room.Popup?.Display == "[Bob]: hi Ann"));
        Assert.Equal(new[] { "(Ann):\nhello Bob", "(Bob):\nhi Ann" }, room.List.Lines.Select(l => l.Display));
        Assert.True(f.Scene.Find("chat_texbox")!.ActiveSelf);
    }
}
