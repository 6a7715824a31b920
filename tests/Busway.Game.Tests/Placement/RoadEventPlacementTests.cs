using Busway.Engine.Physics;
using Busway.Game.Career;
using Busway.Game.Career.Events;

namespace Busway.Game.Tests.Placement;

/// <summary>The road events as the world scenes place them, tried in a real level.</summary>
[Collection(CarriedStateCollection.Name)]
public class RoadEventPlacementTests
{
    [Fact]
    public void Driving_into_the_fuel_drums_of_the_yard_blows_the_bus_up_once()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Career, 2, 3));
        var explosive = Assert.Single(level.Scene.FindAll<explosio>());
        Assert.NotNull(explosive.bui);
        var drums = level.Scene.FindIncludingInactive(RoadEventPlacement.FuelDrums)!;
        // off the bus's way in and out of the pumps: well clear of both
        foreach (var pump in level.World.Pumps)
            Assert.True(System.Numerics.Vector3.Distance(pump.Transform.Position, drums.Transform.Position) > 12);

        level.Teleport(drums.Transform.Position, drums.Transform.Rotation);
        level.Host.RunSeconds(0.5);
        Assert.False(explosive.GameObject.ActiveSelf);
        Assert.True(level.Bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(level.Shown("lvl_fail"));
        level.Host.RunSeconds(5);
        Assert.True(level.Shown("lvl_fail"));
        Assert.True(level.Shown("blast"));
        // the route map leaves the corner to the failure panel
        Assert.False(level.Design.map_cam_pos!.On);
    }

    [Fact]
    public void Leaving_the_service_yard_makes_the_used_pumps_and_the_washing_bay_ready_again()
    {
        using var level = new PlacedLevel(new PlayRequest(PlayMode.Career, 2, 3));
        var yard = level.Scene.FindIncludingInactive(RoadEventPlacement.YardExit)!;
        var services = level.World.Pumps.Append(level.World.WashBay).ToList();
        Assert.Equal(services, yard.GetComponents<on_trig_exit>().Select(r => r.on_trig));
        var start = level.Bus.Transform.Position;
        var facing = level.Bus.Transform.Rotation;

        // the bus pulls up at a pump, which switches itself off as it serves; the washing bay was used before
        var pump = level.World.Pumps[0];
        level.Teleport(pump.Transform.Position, pump.Transform.Rotation);
        level.World.WashBay.SetActive(false);
        level.Host.RunSeconds(1);
        Assert.False(pump.ActiveSelf);
        Assert.False(level.World.WashBay.ActiveSelf);

        level.Teleport(start - new System.Numerics.Vector3(0, level.Design.RideHeight, 0), facing);
        level.Host.RunSeconds(0.5);
        Assert.All(services, s => Assert.True(s.ActiveSelf));
    }
}
