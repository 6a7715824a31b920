/*
 * Checks the signal cycle as a function of time and phase, then a TrafficLight that puts the
 * cycle's state onto lamp materials. The cycle is asked directly with StateAt, while the light
 * keeps its own time and is moved on with Advance.
 */
using Busway.Platform.Roads;
using Xunit;

namespace Busway.Game.Tests.World.Roads;

public class TrafficLightTests
{
    /// <summary>
    /// With 14 s green, 3 s amber and 1.5 s all red, a phase's slot lasts 18.5 s and two phases
    /// make a cycle of 37 s. Phase 1 is thus green from 18.5 and amber from 32.5 to 35.5. Time
    /// wraps both ways: 37 counts as 0 and -1 as 36, in the closing red gap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, LightState.Green)]
    [InlineData(13.9f, 0, LightState.Green)]
    [InlineData(14f, 0, LightState.Amber)]
    [InlineData(16.9f, 0, LightState.Amber)]
    [InlineData(17f, 0, LightState.Red)]
    [InlineData(18.4f, 0, LightState.Red)]
    [InlineData(18.5f, 0, LightState.Red)]
    [InlineData(0f, 1, LightState.Red)]
    [InlineData(18.4f, 1, LightState.Red)]
    [InlineData(18.5f, 1, LightState.Green)]
    [InlineData(32.4f, 1, LightState.Green)]
    [InlineData(32.5f, 1, LightState.Amber)]
    [InlineData(36.9f, 1, LightState.Red)]
    [InlineData(37f, 0, LightState.Green)]
    [InlineData(-1f, 1, LightState.Red)]
    public void The_cycle_gives_each_phase_its_turn_with_an_all_red_gap(float t, int phase, LightState expected) =>
        Assert.Equal(expected, new TrafficLightCycle(14, 3, 1.5f, 2).StateAt(t, phase));

    [Fact]
    public void Never_two_phases_green_at_once()
    {
        var c = new TrafficLightCycle(10, 2, 1, 3);
        // Counts amber along with green, so a phase must be fully red before another may leave
        // red. Two cycles are walked to take in the wrap.
        for (var t = 0f; t < 2 * c.CycleSeconds; t += 0.1f)
            Assert.True(Enumerable.Range(0, 3).Count(p => c.StateAt(t, p) != LightState.Red) <= 1);
    }

    [Fact]
    public void The_lamps_follow_the_light()
    {
        var f = new RoadsFixture();
        var m = (On: new Busway.Engine.Rendering.Material("on"), Off: new Busway.Engine.Rendering.Material("off"));
        var light = f.Scene.CreateObject("light").AddComponent(new TrafficLight
        {
            RedOn = m.On, RedOff = m.Off, AmberOn = m.On, AmberOff = m.Off, GreenOn = m.On, GreenOff = m.Off,
        });
        Busway.Engine.Rendering.MeshRenderer Lamp() => f.Scene.CreateObject("lamp").AddComponent(new Busway.Engine.Rendering.MeshRenderer());
        var (red, amber, green) = (Lamp(), Lamp(), Lamp());
        // The head shows phase 1, which is red at time zero; advancing just past one slot makes it
        // green.
        light.AddHead(1, red, amber, green);
        Assert.Same(m.On, red.Material);
        Assert.Same(m.Off, green.Material);
        light.Advance(light.Cycle.SlotSeconds + 0.1f);
        Assert.Same(m.Off, red.Material);
        Assert.Same(m.On, green.Material);
    }
}
