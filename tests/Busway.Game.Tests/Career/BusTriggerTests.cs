using System.Numerics;
using Busway.Engine.Physics;
using Busway.Game.Bus.Input;
using Busway.Game.Career.Showroom;
using Busway.Game.Career.Stops;

namespace Busway.Game.Tests.Career;

/// <summary>The small triggers around the bus: the stop zone that arms a stop, and the showroom turntable.</summary>
[Collection(CarriedStateCollection.Name)]
public sealed class BusTriggerTests
{
    [Fact]
    public void A_stop_is_armed_while_a_bus_sensor_is_in_its_zone_and_disarmed_when_one_leaves()
    {
        using var f = new CareerFixture();
        f.Place(new Vector3(0, 1, -60));
        var group = f.Scene.CreateObject("b_stop_parent");
        // the stop itself stands further on, clear of the zone, so it never holds the bus here
        var trigger = f.Zone("stop_trigger", new Vector3(0, 1, 40), new Vector3(6, 4, 8), group);
        var check = trigger.AddComponent(new stop_check { b_stop_parent = group, bus_ui = f.Hud });
        check.Enabled = false;
        trigger.GetComponent<BoxCollider>()!.Enabled = false;
        f.Zone("stop_zone", new Vector3(0, 1, 0), new Vector3(6, 4, 14)).AddComponent(new bus_in_out { bus_trig = trigger });

        // reversing in: the rear sensor (5.7 m behind the centre) comes in first
        f.Place(new Vector3(0, 1, 10));
        f.Frames(2);
        Assert.True(check.Enabled);
        Assert.True(trigger.GetComponent<BoxCollider>()!.Enabled);

        // both sensors inside
        f.Place(new Vector3(0, 1, 0));
        f.Frames(2);
        Assert.True(check.Enabled);

        // the rear one leaves while the front one is still inside
        f.Place(new Vector3(0, 1, -3));
        f.Frames(2);
        Assert.False(check.Enabled);
        Assert.False(trigger.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_showroom_turntable_follows_the_camera_drag()
    {
        using var f = new CareerFixture();
        var table = f.Scene.CreateObject("turntable").AddComponent(new bus_rotate());
        drive_inp.cam_x = 0.5f;

        f.Frames(30);

        Assert.Equal(360f - 30f, table.Transform.EulerAngles.Y, 1);
        drive_inp.cam_x = 0;
        f.Frames(30);
        Assert.Equal(360f - 30f, table.Transform.EulerAngles.Y, 1);
    }
}
