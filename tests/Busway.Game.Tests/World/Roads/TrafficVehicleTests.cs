/*
 * Drives TrafficVehicle along the RoadsFixture chain with fixed steps of 0.02 s and checks how it
 * follows nodes, stops and gives way, and how its flags behave. A vehicle heads for m_nextNode and
 * takes a new target from that node's connections when it gets there. Lights, other vehicles and
 * the player hold it through StopMoving. Time passes only as far as a test steps the vehicle or
 * advances the light, apart from the single frame the fixture runs for each vehicle added.
 */
using System.Numerics;
using Busway.Platform.Roads;
using Xunit;

namespace Busway.Game.Tests.World.Roads;

public class TrafficVehicleTests
{
    [Fact]
    public void A_vehicle_follows_the_chain_and_stops_where_it_ends()
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        for (var i = 0; i < 1000; i++) v.Step(0.02f);
        Assert.Same(f.Nodes[^1], v.m_nextNode);
        Assert.True(v.StopMoving);
        // The last node is at z = 50: the vehicle may halt up to 3 m short of it, but not run
        // past.
        Assert.InRange(v.Transform.Position.Z, 47f, 50.01f);
        Assert.Equal(0f, v.Velocity, 0.01f);
    }

    [Fact]
    public void A_red_light_holds_the_vehicle_until_it_turns_green()
    {
        var f = new RoadsFixture();
        // Twenty seconds into the cycle phase 0 is red. Stepping the vehicle does not move the
        // light on, so it stays red for all 500 steps.
        var light = f.Scene.CreateObject("light").AddComponent(new TrafficLight { CycleTime = 20f });
        f.Nodes[3].Light = light;
        f.Nodes[3].LightPhase = 0;
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        for (var i = 0; i < 500; i++) v.Step(0.02f);
        Assert.Equal(LightState.Red, light.StateFor(0));
        Assert.True(v.StopMoving);
        // The node with the light is at z = 30, so the vehicle must wait 3 to 8 m before it.
        Assert.InRange(v.Transform.Position.Z, 22f, 27f);
        // Completes the cycle from 20 s, which wraps to its beginning, where phase 0 is green.
        light.Advance(light.Cycle.CycleSeconds - 20f);
        Assert.Equal(LightState.Green, light.StateFor(0));
        for (var i = 0; i < 300; i++) v.Step(0.02f);
        Assert.True(v.Transform.Position.Z > 30f);
    }

    [Fact]
    public void A_vehicle_waits_behind_another_and_keeps_clear_of_the_player()
    {
        var f = new RoadsFixture();
        var ahead = f.Vehicle(new Vector3(0, 0, 18), f.Nodes[2]);
        // Kill deactivates this car, so the player's vehicle at z = 20 is what v has to wait for.
        ahead.Kill();
        var blocker = f.Scene.CreateObject("player");
        blocker.Transform.Position = new Vector3(0, 0, 20);
        blocker.AddComponent(new PlayerVehicle());
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        for (var i = 0; i < 400; i++) v.Step(0.02f);
        Assert.True(v.StopMoving);
        Assert.InRange(v.Transform.Position.Z, 5f, 19.5f);
        // With the player's object inactive the way is free, and the killed car still at z = 18
        // must not hold v either.
        blocker.SetActive(false);
        for (var i = 0; i < 400; i++) v.Step(0.02f);
        Assert.True(v.Transform.Position.Z > 30f);
    }

    /// <summary>
    /// For bodies of 4.4 by 1.8 m, a car at x = 2.6 turned 45 degrees reaches about 2.2 m sideways,
    /// to x = 0.4, inside the 0.9 m half width of the approaching car. Unturned at x = 3.5 it
    /// reaches only to 2.6 and leaves the lane free.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]      // in line ahead
    [InlineData(2.6f, 45f, true)]   // turned across the lane, its centre off the lane but its tail in it
    [InlineData(3.5f, 0f, false)]   // in the next lane
    [InlineData(3.5f, 180f, false)] // oncoming in the next lane
    public void A_vehicle_waits_for_a_car_whose_body_reaches_into_its_way(float x, float yawDegrees, bool waits)
    {
        var f = new RoadsFixture();
        var standing = f.Vehicle(new Vector3(x, 0, 18), f.Nodes[0]);
        // Without a target, and never stepped by the test, this car stays where it was put.
        standing.m_nextNode = null;
        standing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        for (var i = 0; i < 600; i++) v.Step(0.02f);
        // Nose to tail, the centres would be 4.4 m apart with v at z = 13.6, so the upper bound of
        // 12 leaves a gap of at least 1.6 m in the straight case.
        if (waits) Assert.InRange(v.Transform.Position.Z, 3f, 12f);
        else Assert.True(v.Transform.Position.Z > 30f, $"stopped at {v.Transform.Position.Z}");
    }

    [Fact]
    public void Where_two_ways_cross_the_nearer_car_goes_first_and_the_two_never_meet()
    {
        var f = new RoadsFixture();
        // a second road across the first at z = 20, running along +x
        var across = Enumerable.Range(0, 6).Select(i => f.Node(new Vector3(-20 + i * 10, 0, 20))).ToList();
        for (var i = 0; i + 1 < across.Count; i++) across[i].Connect(across[i + 1]);
        var near = f.Vehicle(new Vector3(0, 0, 17), f.Nodes[2]);
        // The ways cross at (0, 20), which is also this car's target node. It starts 4 m away and
        // the other 3 m, so it is the one to give way.
        var far = f.Vehicle(new Vector3(-4, 0, 20), across[2]);
        // A quarter turn about Y makes the car face +x, along its own road.
        far.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        for (var i = 0; i < 1500; i++)
        {
            near.Step(0.02f);
            far.Step(0.02f);
            // bodies 4.4 m by 1.8: while the near car is across the far car's way, the far car's nose stays short of it
            if (near.Transform.Position.Z - 2.2f < 20.9f)
                Assert.True(far.Transform.Position.X + 2.2f < -0.9f, $"met at step {i}: {near.Transform.Position} {far.Transform.Position}");
        }
        Assert.True(near.Transform.Position.Z > 30f && far.Transform.Position.X > 10f, $"{near.Transform.Position} {far.Transform.Position}");
    }

    [Fact]
    public void A_crash_holds_for_its_time_and_then_lets_the_vehicle_drive_on()
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        v.CrashDetected = true;
        // Ends about 0.1 s short of the hold time, so the flag must still be set. The same wait
        // after the second bump would outlast the first hold, and passes only because setting the
        // flag again restarts the time.
        for (var t = 0f; t < v.CrashHoldSeconds - 0.1f; t += 0.02f) v.Step(0.02f);
        Assert.True(v.CrashDetected);
        // a second bump starts the wait again
        v.CrashDetected = true;
        for (var t = 0f; t < v.CrashHoldSeconds - 0.1f; t += 0.02f) v.Step(0.02f);
        Assert.True(v.CrashDetected);
        // Ten steps are 0.2 s, enough to cover the tenth of a second left over.
        for (var i = 0; i < 10; i++) v.Step(0.02f);
        Assert.False(v.CrashDetected);
    }

    [Fact]
    public void Kill_disables_and_reinitialise_clears_the_flags()
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        v.CrashDetected = true;
        for (var i = 0; i < 100; i++) v.Step(0.02f);
        Assert.True(v.Velocity > 0);
        v.Kill();
        Assert.False(v.GameObject.ActiveSelf);
        v.GameObject.SetActive(true);
        // The object is made active again first; Reinitialise then has to leave the vehicle at
        // rest, with its flags cleared and listed in the traffic system.
        v.Reinitialise();
        Assert.False(v.CrashDetected);
        Assert.False(v.StopMoving);
        Assert.Equal(0f, v.Velocity);
        Assert.Contains(v, f.System.Vehicles);
    }

    [Fact]
    public void Front_lights_show_and_hide_their_lamps()
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        var lamp = f.Scene.CreateObject("lamp", v.Transform);
        v.FrontLights.Add(lamp);
        v.SetFrontLights(false);
        Assert.False(lamp.ActiveSelf);
        v.SetFrontLights(true);
        Assert.True(lamp.ActiveSelf);
        Assert.True(v.FrontLightsOn);
    }

    /// <summary>
    /// One unit of offset moves the aim point 0.4 m, with the sign kept: 9 gives 3.6 m towards +x
    /// for a vehicle heading along +z.
    /// </summary>
    [Theory]
    [InlineData(9f, 3.6f)]
    [InlineData(-9f, -3.6f)]
    [InlineData(0f, 0f)]
    public void The_offset_shifts_the_followed_line_sideways(float offset, float metres)
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[2]);
        v.m_offsetPosVal_z = offset;
        Assert.Equal(metres, v.AimPoint().X, 0.01f);
    }

    [Fact]
    public void At_a_fork_the_chooser_picks_the_way()
    {
        var f = new RoadsFixture(3);
        var side = f.Node(new Vector3(10, 0, 25));
        f.Nodes[1].Connect(side);
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        // Node 1 leads on to (0, 20) and to the side node at (10, 25); only the latter has x above
        // 5.
        v.ChooseNext = options => options.First(o => o.Position.X > 5);
        // Stops as soon as the target changes; the limit of 200 steps turns a vehicle that never
        // gets there into a failed assertion.
        for (var i = 0; i < 200 && v.m_nextNode == f.Nodes[1]; i++) v.Step(0.02f);
        Assert.Same(side, v.m_nextNode);
    }

    [Fact]
    public void An_ai_driven_vehicle_is_handed_nodes_but_not_moved()
    {
        var f = new RoadsFixture();
        var v = f.Vehicle(Vector3.Zero, f.Nodes[1]);
        v.Ai_player = true;
        for (var i = 0; i < 100; i++) v.Step(0.02f);
        Assert.Equal(Vector3.Zero, v.Transform.Position);
        // One metre short of node 1 already counts as reaching it, so a single step hands over
        // node 2.
        v.Transform.Position = new Vector3(0, 0, 9);
        v.Step(0.02f);
        Assert.Same(f.Nodes[2], v.m_nextNode);
    }
}
