/*
 * Runs a real level against a loopback server, with Ann as the headless game and Bob as a scripted
 * peer whose bus exists only through the messages the test sends. The first test takes Ann out of
 * her bus, into a seat of Bob's, along with him and off again when his bus reports another scene.
 * The second counts the states Bob receives from Ann's bus while her game is paused. Steps wait
 * through Until, which runs frames and services the peers, because network messages need both.
 */
using System.Numerics;
using Busway.Engine.Input;
using Busway.Game.Bus.Input;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Level;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Riders;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer.Riders;

/// <summary>Riding in another player's bus in a real room level, with a scripted peer driving it.</summary>
[Collection(CarriedStateCollection.Name)]
public class RidingOnTests
{
    [Fact]
    public void A_rider_gets_off_where_the_bus_was_when_its_driver_goes_on_into_the_next_scene()
    {
        // The walking flag is process-wide, so it is cleared before the level starts and again in
        // the finally block.
        drive_inp.Reset();
        using var f = new RoomFixture(new MultiplayerRequest("ride", "Ann", 2, 5, Players: 2));
        try
        {
            var heard = new List<RpcCall>();
            // The listener is attached before Bob joins, so calls made during the join are
            // recorded as well.
            var (bob, controller) = f.PeerInLevel("ride", beforeJoin: peer => peer.RpcReceived += c => heard.Add(c));

            // Bob's bus stands beside Ann's; Ann gets out and walks to its front door
            var at = controller.m_Player!.Transform.Position + new Vector3(6, 0, 30);
            var view = f.PeerBus(bob, "1", at);
            // PeerBus only creates the bus. The scene name travels with each state, so Bob sends
            // it until Ann's copy shows and its door zone is active.
            Assert.True(f.Until(() =>
            {
                bob.SendState(view, at, Quaternion.Identity, f.Scene.Name);
                return controller.Copies.TryGetValue(view, out var c) && c.Transform.Find("get_on_zone") is { GameObject.ActiveInHierarchy: true };
            }), "Bob's copy never showed");
            var copy = controller.Copies[view];
            var seats = copy.GetComponent<zv_Passenger>()!;
            var link = f.Scene.FindFirst<zv_AvatarLink>()!;
            f.Host.Feed.Press(Key.G);
            f.Host.RunFrames(2);
            f.Host.Feed.Release(Key.G);
            Assert.True(f.Until(() => link.Avatar is not null), "no avatar");
            var car = link.Avatar!.GetComponent<zv_PlayerCar>()!;
            link.Avatar.GetComponent<zv_PlayerMovement>()!.Teleport(copy.Transform.Find("get_on_zone")!.Position, Quaternion.Identity);
            // The key is pressed only once the zone has noticed the avatar, because E has no seat
            // to take before that.
            Assert.True(f.Until(() => seats.LocalInTrigger), "no seat offered at the door");
            f.Host.Feed.Press(Key.E);
            f.Host.RunFrames(1);
            f.Host.Feed.Release(Key.E);
            Assert.True(f.Until(() => car.isPassenger), "Ann did not sit down");

            // Bob drives 40 m on with Ann aboard, then into scene 2
            var on = at + new Vector3(0, 0, 40);
            Assert.True(f.Until(() =>
            {
                bob.SendState(view, on, Quaternion.Identity, f.Scene.Name);
                // The limit of 4 is far below the 40 m driven, so a rider left behind cannot pass.
                return Vector3.Distance(link.Avatar.Transform.Position, on) < 4;
            }), "the rider was not carried");
            Assert.True(f.Until(() =>
            {
                bob.SendState(view, on + new Vector3(0, 0, 5), Quaternion.Identity, "2");
                return !car.isPassenger;
            }), "the rider stayed in a bus that left the scene");
            Assert.False(seats.hasAnySeatOcuped);
            // Bob's last pose is 5 m past this point, so the limit of 8 covers getting off beside
            // either pose.
            Assert.InRange(Vector3.Distance(link.Avatar.Transform.Position, on), 0, 8);
            Assert.True(link.Avatar.GetComponent<zv_PlayerMovement>()!.Enabled, "the rider cannot walk");
            Assert.True(f.Until(() => heard.Any(c => c.Method == zv_PlayerCar.RpcPassengerEvent && c.Args[0] is false)), "Bob never heard Ann get off");
        }
        finally
        {
            drive_inp.Reset();
        }
    }

    [Fact]
    public void A_player_in_the_pause_menu_keeps_streaming_the_bus()
    {
        using var f = new RoomFixture(new MultiplayerRequest("pause", "Ann", 3, 6, Players: 2));
        var (bob, controller) = f.PeerInLevel("pause");
        var mine = controller.m_ViewID;
        var updates = 0;
        // Only states of Ann's own bus count, told apart by its view id.
        bob.StateReceived += s => { if (s.ViewId == mine) updates++; };
        var hud = f.Scene.FindFirst<Game.Career.Busui_manager>()!;
        try
        {
            hud.pau_on();
            // Game time stands still here, so the updates awaited below must be sent without its
            // help. Until measures real time and still ends.
            Assert.Equal(0f, f.Host.Runtime.Time.TimeScale);
            Assert.True(f.Until(() => updates >= 5, 10), "the paused player's bus went quiet");
        }
        finally
        {
            // Time is set running again before the fixture is disposed.
            hud.pau_off();
        }
    }
}
