/*
 * Runs two or three game nodes in one room through RoomRig and compares their copies of the same
 * bus, found by its view id. The node that spawns a bus owns it; the others build a copy from its
 * bus string and move it from its pose stream. Damage noticed on a copy goes the other way: it is
 * reported to the owner, who applies it and passes the new health on. Results arrive later, so the
 * tests wait with Expect. Each test resets the carried state before it builds its rig.
 */
using System.Numerics;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Game.Tests.Multiplayer.Support;
using Busway.Net.Protocol;
using Busway.Platform.Vehicles;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because they reset and use
/// the same carried state.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class NetworkedBusTests
{
    [Fact]
    public void Each_player_sees_the_others_bus_with_its_model_and_led_and_an_imported_livery_replaced()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        ann.Copies.LocalLedMode = 2;
        ann.Copies.LocalLedType = 1;
        var view = rig.SpawnBus(ann, 3, "0312340P_1", new Vector3(0, 0, 0));
        var seen = bob.CopyOf<zv_VehicleManager>(view)!;
        rig.Expect(() => seen.PlayerModelID == "0312340O_01", "Bob's copy built with built-in livery 1");
        Assert.Equal("0312340O_01", seen.Design!.s_bus);
        // The string reads as model 03, pump 1, front_li 2, top 3 and back_li 4, so replacing the
        // livery must leave these digits alone.
        Assert.Equal((3, 1, 2, 3, 4), (seen.Design.bus_model, seen.Design.pump, seen.Design.front_li, seen.Design.top, seen.Design.back_li));
        rig.Expect(() => seen.Design.led_mode_set == 2 && seen.Design.led_type_set == 1, "Bob's copy has Ann's light strip");
        // the owner keeps its own picture livery, and only its copy is driven
        Assert.Equal("0312340P_1", ann.CopyOf<zv_VehicleManager>(view)!.Design!.s_bus);
        Assert.True(seen.Vehicle!.Paused);
        Assert.False(ann.CopyOf<WheelVehicle>(view)!.Paused);
        Assert.Equal(zv_VehicleManager.RemoteName, bob.CopyOf(view)!.Name);
    }

    [Fact]
    public void A_player_who_joins_later_sees_the_bus_as_its_owner_shows_it_with_its_health()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var view = rig.SpawnBus(bob, 5, "0500000O_07", new Vector3(10, 0, 0));
        // Takes floor(0.45 x 200) = 90 and leaves 110 before Cat is in the room, so she was not
        // there to hear the hit as it happened.
        bob.CopyOf<zv_VehicleManager>(view)!.OnDamage(200);
        rig.Expect(() => ann.CopyOf<zv_VehicleManager>(view)!.Health == 110, "the hit seen by Ann");
        var cat = rig.Join("Cat");
        // Cat's copy may not exist yet; the pattern is then false on null and the wait goes on.
        rig.Expect(() => cat.CopyOf<zv_VehicleManager>(view) is { Health: 110, PlayerModelID: "0500000O_07" }, "Cat sees Bob's bus as it is");
    }

    [Fact]
    public void A_copy_follows_the_owners_stream_of_six_values_and_an_articulated_bus_of_ten()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var solo = rig.SpawnBus(ann, 1, "0100000O_06", new Vector3(0, 0, 0));
        var articulated = rig.SpawnBus(ann, 15, "1500000O_02", new Vector3(30, 0, 0));
        var values = new Dictionary<int, int>();
        // Keeps the length of the latest update for each view, so the solo and the articulated bus
        // can be checked separately.
        bob.Client.StateReceived += s => values[s.ViewId] = s.Values.Length;

        var far = new Vector3(0, 1.75f, 40);
        ann.CopyOf<WheelVehicle>(solo)!.Teleport(far, Quaternion.Identity);
        var copy = bob.CopyOf(solo)!;
        var owner = ann.CopyOf(solo)!.Transform;
        // The Z check makes sure that the owner has left its spawn; without it the two could still
        // stand together at the start and the distance would pass at once.
        rig.Expect(() => owner.Position.Z > 30 && Vector3.Distance(copy.Transform.Position, owner.Position) < 0.5f, "Bob's copy arrives where Ann's bus is");
        Assert.True(Quaternion.Dot(copy.Transform.Rotation, owner.Rotation) > 0.99f);
        rig.Expect(() => values.ContainsKey(articulated), "the articulated bus streams");
        Assert.Equal(BusPose.ValuesWithoutTrailer, values[solo]);
        Assert.Equal(BusPose.ValuesWithTrailer, values[articulated]);

        // the rear section of the copy hangs on its front as the owner's does
        var ownerTrailer = ann.CopyOf<Busway.Game.Bus.Trailer.trailer_control>(articulated)!.trailer!;
        var copyTrailer = bob.CopyOf<Busway.Game.Bus.Trailer.trailer_control>(articulated)!.trailer!;
        var (ownerFront, copyFront) = (ann.CopyOf(articulated)!.Transform, bob.CopyOf(articulated)!.Transform);
        // Compares the trailers in their own front section's frame, so a copy lagging behind its
        // owner in the world does not count. A dot product near -1 is accepted too, because q and
        // -q are the same rotation.
        rig.Expect(() => Vector3.Distance(ownerFront.InverseTransformPoint(ownerTrailer.Position), copyFront.InverseTransformPoint(copyTrailer.Position)) < 0.3f
                         && Quaternion.Dot(Quaternion.Inverse(ownerFront.Rotation) * ownerTrailer.Rotation, Quaternion.Inverse(copyFront.Rotation) * copyTrailer.Rotation) is > 0.999f or < -0.999f,
            "the trailer copy hangs as the owner's");
        Assert.True(bob.CopyOf<zv_VehicleManager>(articulated)!.UpdatesApplied > 0);
        Assert.Equal(0, bob.CopyOf<zv_VehicleManager>(articulated)!.UpdatesRefused);
    }

    [Fact]
    public void Three_kill_zone_hits_explode_the_bus_everywhere_and_its_owner_brings_it_back_at_its_own_spawn()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        // Bob is not the master: his bus comes back where he was placed, with full health
        var spawn = new Vector3(12, 0, 4);
        var view = rig.SpawnBus(bob, 1, "0100000O_06", spawn);
        var owner = bob.CopyOf<zv_VehicleManager>(view)!;
        var copy = ann.CopyOf<zv_VehicleManager>(view)!;
        var exploded = 0;
        copy.Exploded += () => exploded++;
        // Moves the bus well away from its spawn, so that finding it there later proves it was put
        // back.
        bob.CopyOf<WheelVehicle>(view)!.Teleport(new Vector3(60, 1.75f, 60), Quaternion.Identity);
        // Hits on the owner's own bus count even back to back: 200, 110, 20, 0.
        for (var i = 0; i < 3; i++) owner.OnDamage(200);
        rig.Expect(() => !copy.IsShown && !owner.IsShown, "the bus is down on both machines");
        owner.OnDamage(200); // a destroyed bus is not destroyed again
        // Gives a wrong second explosion time to reach Ann before the count is checked.
        rig.RunGameSeconds(0.5);
        Assert.Equal(1, exploded);
        Assert.Equal(0, copy.Health);

        rig.Expect(() => copy.IsShown && owner.IsShown, "the bus is back", seconds: 15);
        Assert.Equal((BusHealth.Full, BusHealth.Full), (owner.Health, copy.Health));
        // Leaves height out, since the spawn point is given at 0 and the body rides above it.
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
        Assert.True(Flat(bob.CopyOf(view)!.Transform.Position, spawn) < 0.5f);
        rig.Expect(() => Flat(ann.CopyOf(view)!.Transform.Position, spawn) < 1f, "Ann sees it at Bob's spawn");
    }

    [Fact]
    public void Damage_found_by_another_player_is_reported_to_the_owner_who_applies_it_once_for_everybody()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(2);
        var (ann, bob) = (rig[0], rig[1]);
        var view = rig.SpawnBus(ann, 1, "0100000O_06", new Vector3(0, 0, 0));
        // A report of 100 costs 45, so one hit leaves 155 and a second would leave 110.
        bob.CopyOf<zv_VehicleManager>(view)!.OnDamage(100);
        bob.CopyOf<zv_VehicleManager>(view)!.OnDamage(100); // too soon after the first: not a separate hit
        rig.Expect(() => ann.CopyOf<zv_VehicleManager>(view)!.Health == 155, "Ann applied the report");
        rig.Expect(() => bob.CopyOf<zv_VehicleManager>(view)!.Health == 155, "and passed it on");
        // Lets late messages arrive, so that a second hit applied after the waits would show.
        rig.Settle();
        Assert.Equal(155, ann.CopyOf<zv_VehicleManager>(view)!.Health);
    }

    [Fact]
    public void Hostile_peers_cannot_hurt_heal_rebuild_or_break_another_players_bus()
    {
        CarriedStateCollection.Reset();
        using var rig = new RoomRig(3);
        var (ann, bob, cat) = (rig[0], rig[1], rig[2]);
        var view = rig.SpawnBus(bob, 1, "0100000O_06", new Vector3(0, 0, 0));
        // Cat speaks as if she owned Bob's bus; her hit can only be a report to Bob, who takes one
        for (var i = 0; i < 5; i++) cat.Client.Rpc(view, zv_VehicleManager.SetVehicleDamage, RpcTarget.All, 200);
        // Health, model and placement are the owner's to state, so these calls from Cat must
        // change nothing; their values would stand out if one got through.
        cat.Client.Rpc(view, zv_VehicleManager.SyncHealth, RpcTarget.All, 1000);
        cat.Client.Rpc(view, zv_VehicleManager.RpcGetPlayerModel, RpcTarget.All, "0300000O_02");
        cat.Client.Rpc(view, zv_VehicleManager.InitialSync, RpcTarget.All, new Vector3(999, 999, 999), Vector3.Zero, 1000);
        // Bob himself sends what no hit or bus could be
        bob.Client.Rpc(view, zv_VehicleManager.SetVehicleDamage, RpcTarget.All, -500);
        bob.Client.Rpc(view, zv_VehicleManager.SetVehicleDamage, RpcTarget.All, "lots");
        bob.Client.Rpc(view, zv_VehicleManager.RpcGetPlayerModel, RpcTarget.All, "../../prefs.db");
        // Strings stand where the position and rotations belong; Ann's copy must count this update
        // as refused.
        bob.Client.SendState(view, "not", "a", "pose");
        // Bob's one accepted hit takes a round trip to reach the others (slow on a loaded machine)
        rig.Expect(() => rig.Nodes.All(n => n.CopyOf<zv_VehicleManager>(view)?.Health == 110), "the one taken hit reached every copy");
        rig.RunGameSeconds(0.3);
        foreach (var node in rig.Nodes)
        {
            var copy = node.CopyOf<zv_VehicleManager>(view)!;
            // Health of 110 is 200 less one hit of 90; a second accepted hit would leave 20.
            Assert.Equal((110, "0100000O_06"), (copy.Health, copy.Design!.s_bus));
        }
        Assert.NotEqual(new Vector3(999, 999, 999), ann.CopyOf<zv_VehicleManager>(view)!.InitialPosition);
        Assert.True(ann.CopyOf<zv_VehicleManager>(view)!.UpdatesRefused >= 1);
    }
}
