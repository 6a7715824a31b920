/*
 * Checks how a contact turns into lost health, without a scene or a network. CollisionDamage turns
 * the relative speed and the landing flag into a report, and BusHealth.Apply scales that report,
 * takes it off and answers with a BusHit. Health starts full, and once it reaches 0 further hits
 * are ignored until Restore is called.
 */
using System.Numerics;
using Busway.Game.Multiplayer.Vehicles;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

public class DamageRulesTests
{
    [Theory]
    // relative speed, landing, health lost from 200
    [InlineData(15f, false, 0)]    // below the 20 m/s threshold
    [InlineData(25f, false, 16)]   // floor(0.45 x floor(25/60 x 90)) = floor(0.45 x 37)
    [InlineData(30f, false, 20)]   // floor(0.45 x 45)
    [InlineData(30f, true, 0)]     // a landing needs 44 m/s
    [InlineData(50f, true, 33)]    // floor(0.45 x 75)
    [InlineData(60f, false, 40)]   // the full 90
    [InlineData(120f, false, 40)]  // never more than the full 90
    [InlineData(float.NaN, false, 0)]
    public void A_collision_costs_health_by_speed_with_landings_needing_more(float speed, bool landing, int lost)
    {
        var health = new BusHealth();
        var report = new CollisionDamage().ReportFor(speed, landing);
        if (report > 0) health.Apply(report);
        Assert.Equal(lost, BusHealth.Full - health.Health);
    }

    [Fact]
    public void A_landing_is_a_contact_whose_normal_points_along_the_bus_up_axis()
    {
        // The normal leans about 6 degrees away from up and still counts as a landing, so an exact
        // match is not needed.
        Assert.True(CollisionDamage.IsLanding(Vector3.UnitY, new Vector3(0, 1, 0.1f) / new Vector3(0, 1, 0.1f).Length()));
        Assert.False(CollisionDamage.IsLanding(Vector3.UnitY, Vector3.UnitZ));
    }

    [Fact]
    public void Three_kill_zone_hits_destroy_a_bus_once_and_only_a_restore_brings_it_back()
    {
        var health = new BusHealth();
        // Each hit takes floor(0.45 x 200) = 90, so health goes 200, 110, 20 and then stops at 0
        // instead of -70.
        Assert.Equal(BusHit.Hurt, health.Apply(200));
        Assert.Equal(BusHit.Hurt, health.Apply(200));
        Assert.Equal(BusHit.Destroyed, health.Apply(200));
        Assert.Equal(0, health.Health);
        Assert.Equal(BusHit.Ignored, health.Apply(200));
        Assert.True(health.Restore(BusHealth.Full));
        Assert.Equal((BusHealth.Full, false), (health.Health, health.IsDestroyed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    [InlineData(201)]
    [InlineData(int.MaxValue)]
    public void Reports_that_no_hit_could_make_change_nothing(int damage)
    {
        var health = new BusHealth();
        // A report of 200 is still accepted, as the kill zone hits show, so 201 tests the first
        // value above it.
        Assert.Equal(BusHit.Ignored, health.Apply(damage));
        Assert.Equal(BusHealth.Full, health.Health);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1001)]
    public void A_restore_outside_the_health_range_is_refused(int value)
    {
        var health = new BusHealth();
        // Takes floor(0.45 x 100) = 45, so a refused restore must leave exactly 155.
        health.Apply(100);
        Assert.False(health.Restore(value));
        Assert.Equal(155, health.Health);
    }
}
