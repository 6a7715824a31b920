/*
 * Follows a rider's seat across the machines of a room, from sitting down and riding along to
 * damage, death and getting off. BobRidesAnnsBus prepares the common start, in which Ann owns the
 * bus, Bob owns the avatar and both see him in seat 0. The tests then change the owner's copy, or
 * send calls straight from a client, and compare the copies on the other nodes. A bus or avatar is
 * known by one view id throughout the room, and CopyOf turns that id into a node's own object.
 */
using System.Numerics;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Game.Tests.Multiplayer.Support;
using Busway.Net.Protocol;

namespace Busway.Game.Tests.Multiplayer.Riders;

[Collection(CarriedStateCollection.Name)]
public class SeatTests
{
    /// <summary>Ann's bus, Bob's avatar walked into its door zone and seated (seen by Ann).</summary>
    private static (int Bus, int Avatar) BobRidesAnnsBus(RoomRig rig)
    {
        var (ann, bob) = (rig[0], rig[1]);
        var bus = rig.SpawnBus(ann, 1, "0100000O_06", new Vector3(0, 0, 0));
        var seats = bob.CopyOf<zv_Passenger>(bus)!;
        // ExitPoint is relative to the bus, so it is turned into a world position through Bob's
        // copy, the one his avatar will meet.
        var door = bob.CopyOf(bus)!.Transform.TransformPoint(seats.Seats[0].ExitPoint);
        var avatar = rig.SpawnAvatar(bob, door with { Y = 0 });
        // E does nothing useful until the zone has noticed the avatar, so this wait must come
        // before the key press.
        rig.Expect(() => seats.LocalInTrigger, "Bob stands in the door zone");
        bob.Host.Feed.Press(Engine.Input.Key.E);
        rig.Expect(() => bob.CopyOf<zv_PlayerCar>(avatar)!.isPassenger, "Bob sits down");
        bob.Host.Feed.Release(Engine.Input.Key.E);
        // Ann has to see both halves, the avatar as a passenger and the seat as taken, before a
        // test may build on them.
        rig.Expect(() => ann.CopyOf<zv_PlayerCar>(avatar)!.isPassenger && ann.CopyOf<zv_Passenger>(bus)!.isSeatOcuped(0), "Ann sees Bob seated");
        return (bus, avatar);
    }

    [Fact]
    public void A_rider_sits_through_the_door_rides_with_the_bus_and_gets_off_at_the_door()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var (bus, avatar) = BobRidesAnnsBus(rig);
        var rider = bob.CopyOf(avatar)!;
        // The seat position is relative to playerHolder, and the rider must sit on it almost
        // exactly.
        Assert.True(Vector3.Distance(rider.Transform.Position, bob.CopyOf<zv_Passenger>(bus)!.playerHolder.TransformPoint(bob.CopyOf<zv_Passenger>(bus)!.Seats[0].Position)) < 0.01f);
        // Walking is switched off while seated, so it cannot pull the rider out of the seat.
        Assert.False(rider.GetComponent<zv_PlayerMovement>()!.Enabled);

        // the bus drives off and the rider goes with it on both machines
        ann.CopyOf<Busway.Platform.Vehicles.WheelVehicle>(bus)!.Teleport(new Vector3(0, 1.75f, 50), Quaternion.Identity);
        // Bob's copy of the bus follows over the network, so the limits of 45 and 40 lie short of
        // the 50 it was sent to.
        rig.Expect(() => bob.CopyOf(bus)!.Transform.Position.Z > 45 && rider.Transform.Position.Z > 40, "Bob rides along");
        Assert.True(ann.CopyOf(avatar)!.Transform.Position.Z > 40);

        bob.Host.Feed.Press(Engine.Input.Key.E);
        rig.Expect(() => !bob.CopyOf<zv_PlayerCar>(avatar)!.isPassenger, "Bob gets off");
        bob.Host.Feed.Release(Engine.Input.Key.E);
        rig.Expect(() => !ann.CopyOf<zv_Passenger>(bus)!.isSeatOcuped(0), "Ann sees the seat free");
        Assert.True(rider.GetComponent<zv_PlayerMovement>()!.Enabled);
        var exit = bob.CopyOf(bus)!.Transform.TransformPoint(bob.CopyOf<zv_Passenger>(bus)!.Seats[0].ExitPoint);
        // Heights are dropped from both points, as the exit point need not be at the level where
        // the avatar stands.
        Assert.True(Vector3.Distance(rider.Transform.Position with { Y = 0 }, exit with { Y = 0 }) < 0.5f);
    }

    [Fact]
    public void A_player_who_joins_later_sees_the_riders_in_their_seats()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (bus, avatar) = BobRidesAnnsBus(rig);
        // Cat was not there for the call that seated Bob, so her copy must learn of it from what
        // she receives on joining.
        var cat = rig.Join("Cat");
        rig.Expect(() => cat.CopyOf<zv_PlayerCar>(avatar) is { isPassenger: true, SeatIndex: 0 }, "Cat sees Bob seated");
        Assert.True(cat.CopyOf<zv_Passenger>(bus)!.isSeatOcuped(0));
        var seat = cat.CopyOf<zv_Passenger>(bus)!.playerHolder.TransformPoint(cat.CopyOf<zv_Passenger>(bus)!.Seats[0].Position);
        Assert.True(Vector3.Distance(seat, cat.CopyOf(avatar)!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_rider_is_hurt_four_times_the_bus_hit_and_put_off_by_the_death_of_its_bus()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var (bus, avatar) = BobRidesAnnsBus(rig);
        ann.CopyOf<zv_VehicleManager>(bus)!.OnDamage(10);
        // A hit of 10 on the bus costs the rider 4 × 10 = 40, which takes Bob from 100 to 60 on
        // both machines.
        rig.Expect(() => bob.CopyOf<zv_PlayerDamage>(avatar)!.Health == 60 && ann.CopyOf<zv_PlayerDamage>(avatar)!.Health == 60, "Bob hurt by 40 everywhere");

        var owner = ann.CopyOf<zv_VehicleManager>(bus)!;
        // Damage goes through the owner's copy, and the pauses let one hit take effect before the
        // next.
        for (var i = 0; i < 3; i++) { owner.OnDamage(200); rig.RunGameSeconds(0.3); }
        rig.Expect(() => !owner.IsShown, "the bus is destroyed");
        rig.Expect(() => bob.CopyOf<zv_PlayerDamage>(avatar)!.isDeath && ann.CopyOf<zv_PlayerDamage>(avatar)!.isDeath, "Bob died with it");
        var rider = bob.CopyOf(avatar)!;
        // An avatar still attached to the bus would be inactive along with it.
        Assert.True(rider.ActiveInHierarchy); // put off before the bus hid, not hidden with it
        Assert.False(bob.CopyOf<zv_PlayerCar>(avatar)!.isPassenger);
        Assert.False(rider.GetComponent<zv_PlayerMovement>()!.Enabled); // still until the respawn
        // The respawn comes after a delay, so this wait has a longer limit; it must clear the
        // death and restore 100 health.
        rig.Expect(() => bob.CopyOf<zv_PlayerDamage>(avatar) is { isDeath: false, Health: 100 }, "Bob's avatar respawns", seconds: 20);
    }

    [Fact]
    public void Seat_calls_from_the_wrong_sender_or_for_a_missing_bus_seat_or_a_taken_seat_are_refused()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(3);
        var (ann, bob, cat) = (rig[0], rig[1], rig[2]);
        var (bus, bobAvatar) = BobRidesAnnsBus(rig);
        var catAvatar = rig.SpawnAvatar(cat, new Vector3(-20, 0, -20));
        // Cat moves Bob's avatar out of the seat, and seats her own in Bob's seat, past the end and on a bus that is not there
        cat.Client.Rpc(bobAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, false, 0, bus);
        // Seat 0 is taken by Bob. The calls with the unknown bus and with text for the flag name
        // seat 1 instead, so a taken seat cannot be what refuses them.
        cat.Client.Rpc(catAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, true, 0, bus);
        cat.Client.Rpc(catAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, true, 99, bus);
        cat.Client.Rpc(catAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, true, -1, bus);
        cat.Client.Rpc(catAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, true, 1, 424242);
        cat.Client.Rpc(catAvatar, zv_PlayerCar.RpcPassengerEvent, RpcTarget.Others, "sit", 1, bus);
        // Refused calls leave nothing to wait for, so the rig runs on long enough for them to
        // arrive.
        rig.RunGameSeconds(0.3);
        // Only Ann and Bob are checked, because RpcTarget.Others leaves out Cat, who sent the
        // calls.
        foreach (var node in new[] { ann, bob })
        {
            Assert.True(node.CopyOf<zv_PlayerCar>(bobAvatar)!.isPassenger);
            Assert.False(node.CopyOf<zv_PlayerCar>(catAvatar)!.isPassenger);
            // Comparing the view id shows that the seat still holds Bob, not merely that it is
            // occupied.
            Assert.Equal(bobAvatar, node.CopyOf<zv_Passenger>(bus)!.Seats[0].Passenger!.GetComponent<Game.Multiplayer.Shared.NetIdentity>()!.ViewId);
        }
    }

    [Fact]
    public void Hostile_peers_cannot_hurt_or_revive_another_players_avatar()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(3);
        var (ann, bob, cat) = (rig[0], rig[1], rig[2]);
        var avatar = rig.SpawnAvatar(bob, new Vector3(5, 0, 5));
        cat.Client.Rpc(avatar, zv_PlayerDamage.RpcDoDamage, RpcTarget.Others, 30); // one report, taken by Bob for everybody
        // Only the report of 30 may count: 100 - 30 = 70. Had the other calls been accepted, the
        // negative damage would have healed, the huge one killed and the respawn restored full
        // health.
        cat.Client.Rpc(avatar, zv_PlayerDamage.RpcDoDamage, RpcTarget.Others, -500);
        cat.Client.Rpc(avatar, zv_PlayerDamage.RpcDoDamage, RpcTarget.Others, 100000);
        cat.Client.Rpc(avatar, zv_PlayerDamage.RpcRespawn, RpcTarget.Others);
        rig.Expect(() => rig.Nodes.All(n => n.CopyOf<zv_PlayerDamage>(avatar)!.Health == 70), "the report applied once everywhere");
        // The value is read again after a pause, so a call that took effect late would still show.
        rig.RunGameSeconds(0.3);
        Assert.All(rig.Nodes, n => Assert.Equal(70, n.CopyOf<zv_PlayerDamage>(avatar)!.Health));
    }
}
