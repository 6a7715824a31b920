/*
 * Checks when a ferry sails between two berths 60 m apart and what happens to the bus meanwhile.
 * The Ferry helper builds deck and docks in the fixture's scene and links them to the bus design;
 * each test then places or drives the bus, runs time around WaitSeconds and CrossingSeconds, and
 * reads the berth and whether the bus body is held. The fixture has to exist before Ferry is
 * called, since the objects go into its scene.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Career.Events;

namespace Busway.Game.Tests.Career;

[Collection(CarriedStateCollection.Name)]
public sealed class FerryTests
{
    private static readonly Vector3 BerthA = new(0, 0, 0), BerthB = new(0, 0, 60);

    private static FerryCrossing Ferry(CareerFixture f)
    {
        GameObject Berth(string name, Vector3 at)
        {
            var o = f.Scene.CreateObject(name);
            o.Transform.Position = at;
            return o;
        }
        var ferry = f.Scene.CreateObject("ferry");
        ferry.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The box is 0.4 m thick and centred 0.2 m down, so the deck's top lies at the ferry's own
        // height.
        ferry.AddComponent(new BoxCollider { Center = new Vector3(0, -0.2f, 0), Size = new Vector3(10, 0.4f, 22) });
        return ferry.AddComponent(new FerryCrossing { DockA = Berth("ferry_dock_a", BerthA), DockB = Berth("ferry_dock_b", BerthB), Bus = f.Design });
    }

    [Fact]
    public void A_bus_standing_on_the_deck_is_carried_to_the_other_berth_and_let_go_there()
    {
        using var f = new CareerFixture();
        var ferry = Ferry(f);
        f.Place(BerthA + new Vector3(0, 1, 0));

        // Stopping 0.2 s short of the wait and then running 0.4 s brackets the departure, which
        // leaves the ferry about 0.2 s into its crossing.
        f.Seconds(FerryCrossing.WaitSeconds - 0.2);
        Assert.Equal(FerryBerth.A, ferry.Berth);
        f.Seconds(0.4);
        Assert.Equal(FerryBerth.Sailing, ferry.Berth);
        Assert.True(ferry.Carrying);
        Assert.True(f.Body.IsKinematic);

        f.Seconds(FerryCrossing.CrossingSeconds / 2);
        // The held bus must keep the offset it boarded with, 1 m up and 0 along, which shows that
        // it moves with the deck.
        var offset = f.Bus.Transform.Position - ferry.Transform.Position;
        Assert.Equal(1f, offset.Y, 2);
        Assert.Equal(0f, offset.Z, 2);
        Assert.InRange(ferry.Transform.Position.Z, 20f, 40f);

        f.Seconds(FerryCrossing.CrossingSeconds / 2 + 0.2);
        Assert.Equal(FerryBerth.B, ferry.Berth);
        Assert.Equal(BerthB, ferry.Transform.Position);
        Assert.False(ferry.Carrying);
        Assert.False(f.Body.IsKinematic);
        Assert.Equal(1, ferry.Crossings);

        // the bus still standing aboard is not taken back
        f.Seconds(5);
        Assert.Equal(FerryBerth.B, ferry.Berth);
    }

    [Fact]
    public void A_moving_bus_on_the_deck_does_not_make_the_ferry_sail()
    {
        using var f = new CareerFixture();
        var ferry = Ferry(f);
        // 5 km/h is about 1.4 m/s, so in 1.6 s the bus goes from z = -4 to about -1.8 and stays
        // over the 22 m deck.
        f.Drive(BerthA + new Vector3(0, 1, -4), 5);

        f.Seconds(1.6);

        Assert.Equal(FerryBerth.A, ferry.Berth);
    }

    [Fact]
    public void A_bus_waiting_on_the_far_quay_calls_the_ferry_over_empty()
    {
        using var f = new CareerFixture();
        var ferry = Ferry(f);
        // on the quay beyond berth B, facing the river
        f.Place(BerthB + new Vector3(0, 1, 25));

        f.Seconds(FerryCrossing.WaitSeconds + 0.2);
        Assert.Equal(FerryBerth.Sailing, ferry.Berth);
        Assert.False(ferry.Carrying);
        Assert.False(f.Body.IsKinematic);
        // The ferry left about 0.2 s ago, so one full CrossingSeconds takes it past its arrival.
        f.Seconds(FerryCrossing.CrossingSeconds);
        Assert.Equal(FerryBerth.B, ferry.Berth);
        Assert.Equal(BerthB + new Vector3(0, 1, 25), f.Bus.Transform.Position);
    }
}
