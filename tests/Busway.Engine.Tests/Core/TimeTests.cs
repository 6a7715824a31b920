/*
 * Drives a Runtime with a hand-moved clock to check how frame time becomes physics steps.
 */
using Busway.Engine;

namespace Busway.Engine.Tests.Core;

public class TimeTests
{
    /// <summary>
    /// Steps are 0.02 s, so one second needs 50. Time left over must carry to later frames: 0.05 s
    /// is 2.5 steps, and dropping the half would give 40.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(0.02, 50, 50)]
    [InlineData(0.05, 20, 50)]
    public void One_second_of_frames_takes_fifty_physics_steps(double frame, int frames, long steps)
    {
        var clock = new ManualClock();
        var runtime = new Runtime(clock);
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(frame);
            runtime.Frame();
        }
        Assert.Equal(steps, runtime.Time.FixedStepCount);
        Assert.Equal(1.0, runtime.Time.TimeSinceStart, 6);
    }

    [Fact]
    public void A_long_stall_is_clamped_so_physics_does_not_spiral()
    {
        var clock = new ManualClock();
        var runtime = new Runtime(clock);
        clock.Advance(5);
        runtime.Frame();
        // The 5 s stall counts as 0.1 s, which makes 5 steps instead of 250.
        Assert.Equal(0.1f, runtime.Time.DeltaTime, 5);
        Assert.Equal(5, runtime.FixedStepsLastFrame);
    }
}
