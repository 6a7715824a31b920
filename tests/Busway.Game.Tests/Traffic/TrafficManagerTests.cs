/*
 * Tests z_traffic_manager one rule at a time in the small world of ManagerFixture: which spawn
 * points it uses, when vehicles go home, how they are set up, how many may be out and when ad
 * boards move. Spawn points, the bus and ad sites are placed before Start, because the first pass
 * runs at once; later passes come from running the road for CycleSeconds. Results are read from
 * the manager's total and from the pool objects that are active.
 */
using System.Numerics;
using Busway.Game.Core.State;
using Busway.Game.Traffic;
using Busway.Platform.Roads;

namespace Busway.Game.Tests.Traffic;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they share
/// static state such as level_data.sky_value.
/// </summary>
[Collection(CarriedStateCollection.Name)]
public class TrafficManagerTests
{
    /// <summary>
    /// The cases sit on either side of 300 and 400 m. A trigger of radius 1.5 m at 298 m ends at
    /// 299.5 m, still inside the inner sphere.
    /// </summary>
    [Theory]
    [InlineData(350f, true)]
    [InlineData(302f, true)]   // the point's 1.5 m trigger stays clear of the inner sphere
    [InlineData(399f, true)]
    [InlineData(250f, false)]
    [InlineData(298f, false)]
    [InlineData(450f, false)]
    public void Only_spawn_points_in_the_ring_are_used(float distance, bool spawns)
    {
        using var f = new ManagerFixture();
        var point = f.SpawnPoint(distance);
        f.Start();
        Assert.Equal(spawns ? 1 : 0, f.Manager.total);
        Assert.Equal(spawns ? 1 : 0, f.Out.Count());
        if (!spawns) return;
        var car = f.Out.Single();
        var v = car.GetComponent<TrafficVehicle>()!;
        Assert.Same(point.m_startNode, v.m_nextNode);
        Assert.Equal(30f, v.m_velocityMin);
        // turned to face its first node, level
        Assert.True(car.Transform.Forward.Z > 0.99f);
    }

    [Theory]
    [InlineData(401f, false)]
    [InlineData(399f, true)]
    public void Vehicles_beyond_the_outer_radius_go_home_at_the_next_cycle(float distance, bool stays)
    {
        using var f = new ManagerFixture();
        // No spawn point exists, so the first pass sends nothing out and the only vehicle out is
        // the one placed by hand.
        f.Start();
        var car = f.Manager.ai_vech[4];
        // side on to the centre, so the body's near side is within a metre of the distance
        car.Transform.SetPositionAndRotation(ManagerFixture.Centre + new Vector3(distance, 0.05f, 0), Quaternion.Identity);
        car.SetActive(true);
        // The car did not come from a pass, so it is added to the count by hand; sending it home
        // then brings the total to 0.
        f.Manager.total = 1;
        // One second is short of a cycle, so even the car at 401 m is still out.
        f.Road.Run(1);
        Assert.True(car.ActiveSelf);
        f.Road.Run(z_traffic_manager.CycleSeconds);
        Assert.Equal(stays, car.ActiveSelf);
        Assert.Equal(stays ? 1 : 0, f.Manager.total);
    }

    /// <summary>
    /// The edges 0.25 and 0.75 count as dark; the day lies between them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.8f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, true)]
    public void Spawned_vehicles_drive_with_lights_outside_the_day(float time, bool lights)
    {
        using var f = new ManagerFixture();
        // Set before Start, since the vehicle gets its lights as the first pass spawns it.
        // Disposing the fixture resets the level data.
        level_data.sky_value = time;
        f.SpawnPoint(350);
        f.Start();
        var car = f.Out.Single();
        Assert.Equal(lights, car.GetComponent<TrafficVehicle>()!.FrontLightsOn);
        Assert.Equal(lights, car.Transform.Find("front_lights")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("3", 4f)]
    [InlineData("5", 4f)]
    [InlineData("7", 0f)]
    public void Low_numbered_pool_vehicles_are_dropped_from_above(string name, float above)
    {
        // The pool entries all get the same name, so the outcome does not depend on which one is
        // drawn.
        using var f = new ManagerFixture(names: _ => name);
        var point = f.SpawnPoint(350);
        f.Start();
        var car = f.Out.Single();
        Assert.Equal(point.Transform.Position.Y + above, car.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 12)]
    [InlineData(2, 20)]
    [InlineData(7, 20)]
    public void Density_setting_sets_the_limit(int density, int limit) => Assert.Equal(limit, z_traffic_manager.LimitFor(density));

    [Fact]
    public void Passes_spawn_one_vehicle_per_cycle_up_to_the_limit_and_only_from_the_first_ten()
    {
        using var f = new ManagerFixture(poolSize: 14);
        // The limit is above the ten entries that can be drawn, so the draw is what caps the
        // vehicles out at 10.
        f.Manager.total_limit = 12;
        for (var i = 0; i < 6; i++) f.SpawnPoint(320 + i * 12);
        f.Start();
        var counts = new List<int>();
        for (var cycle = 0; cycle < 60; cycle++)
        {
            counts.Add(f.Out.Count());
            f.Road.Run(z_traffic_manager.CycleSeconds);
        }
        // Pairs each count with the next: a cycle adds one vehicle or none, and the number out
        // never falls.
        Assert.All(counts.Zip(counts.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.All(f.Out, c => Assert.InRange(int.Parse(c.Name), 0, 9));
        Assert.InRange(f.Out.Count(), 1, 10);
        Assert.True(f.Manager.total <= 12);
    }

    [Fact]
    public void A_pool_smaller_than_the_draw_never_fails_and_spawns_only_what_it_has()
    {
        using var f = new ManagerFixture(poolSize: 3);
        f.SpawnPoint(350);
        f.SpawnPoint(360);
        f.Start();
        f.Road.Run(120);
        Assert.InRange(f.Out.Count(), 1, 3);
        Assert.Equal(f.Out.Count(), f.Manager.total);
    }

    [Fact]
    public void A_busy_spawn_point_spawns_nothing()
    {
        using var f = new ManagerFixture();
        var point = f.SpawnPoint(350);
        // The bus box is 12 m long, so its rear is 2 m past the point: close enough to block it
        // without covering it.
        f.Road.PlayerBus(point.Transform.Position + new Vector3(0, 0, 8));
        f.Start();
        Assert.Equal(0, f.Manager.total);
        Assert.Empty(f.Out);
    }

    [Fact]
    public void Drawing_a_vehicle_already_out_wastes_the_pass()
    {
        using var f = new ManagerFixture(poolSize: 10);
        foreach (var c in f.Manager.ai_vech)
        {
            c.Transform.Position = ManagerFixture.Centre + new Vector3(0, 0.05f, 30);
            c.SetActive(true);
        }
        // Zero although ten are out, so a spawn would show as a higher total. The cars stand 30 m
        // from the centre, too near to be sent home.
        f.Manager.total = 0;
        f.SpawnPoint(350);
        f.Start();
        f.Road.Run(z_traffic_manager.CycleSeconds * 3);
        Assert.Equal(0, f.Manager.total);
    }

    [Theory]
    [InlineData(299f, true)]
    [InlineData(301f, false)]
    public void Ad_boards_move_to_the_site_inside_the_inner_radius(float distance, bool moves)
    {
        using var f = new ManagerFixture();
        var scene = f.Scene;
        var site = scene.CreateObject("adboard_sh");
        site.Transform.Position = ManagerFixture.Centre + new Vector3(distance, 0, 0);
        site.AddComponent(new Busway.Engine.Physics.BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        var s1 = scene.CreateObject("adspace1", site.Transform);
        s1.Transform.SetPositionAndRotation(site.Transform.Position + new Vector3(0, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var s2 = scene.CreateObject("adspace2", site.Transform);
        s2.Transform.Position = site.Transform.Position + new Vector3(0, 0, -5);
        site.AddComponent(new adboard_sh { adspace1 = s1.Transform, adspace2 = s2.Transform });
        // The boards start at the origin, so a zero position later means not moved.
        var boards = new[] { "ads1", "ads1_1", "ads2", "ads2_1" }.Select(n => scene.CreateObject(n).Transform).ToArray();
        f.Manager.ads1 = boards[0];
        f.Manager.ads1_1 = boards[1];
        f.Manager.ads2 = boards[2];
        f.Manager.ads2_1 = boards[3];
        f.Start();
        if (!moves)
        {
            Assert.All(boards, b => Assert.Equal(Vector3.Zero, b.Position));
            return;
        }
        Assert.Equal(s1.Transform.Position, boards[0].Position);
        Assert.Equal(s1.Transform.Position - new Vector3(0, 15, 0), boards[1].Position);
        Assert.Equal(s2.Transform.Position, boards[2].Position);
        Assert.True(Quaternion.Dot(s1.Transform.Rotation, boards[0].Rotation) > 0.9999f);
    }
}
