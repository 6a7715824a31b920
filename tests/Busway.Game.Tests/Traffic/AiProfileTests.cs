/*
 * Pins the number rules behind AI driving: the profile chosen from steering and speed class, the
 * next throttle demand, and the speed from which a car can stop in a given room. They are pure
 * functions, so no road or host is needed.
 */
using Busway.Game.Traffic;

namespace Busway.Game.Tests.Traffic;

public class AiProfileTests
{
    /// <summary>
    /// The sign of the steering is ignored. Up to 0.2 counts as straight, from 0.6 as a sharp turn
    /// at 8 in either class, and class 1.5 is treated like 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 120f, 35f, 1.5f)]
    [InlineData(0f, 1f, 50f, 40f, 1f)]
    [InlineData(0.2f, 2f, 120f, 35f, 1.5f)]
    [InlineData(-0.2f, 1f, 50f, 40f, 1f)]
    [InlineData(0.21f, 2f, 30f, 40f, 1f)]
    [InlineData(-0.59f, 2f, 30f, 40f, 1f)]
    [InlineData(0.59f, 1f, 15f, 60f, 1.5f)]
    [InlineData(0.6f, 2f, 8f, 60f, 1.5f)]
    [InlineData(-0.6f, 1f, 8f, 60f, 1.5f)]
    [InlineData(1f, 1f, 8f, 60f, 1.5f)]
    [InlineData(0f, 1.5f, 120f, 35f, 1.5f)]
    public void Profile_by_steering_and_speed_class(float h, float limit, float speed, float wheel, float assist) =>
        Assert.Equal(new AiDriveProfile(speed, wheel, assist), AiDriveProfile.For(h, limit));

    [Theory]
    [InlineData(0.3f, 100f, 119.9f, 0.2f, 0.5f)]   // well below: step up
    [InlineData(0.9f, 100f, 119.9f, 0.2f, 1f)]     // capped at full throttle
    [InlineData(0.5f, 117.3f, 119.9f, 0.2f, 0.5f + 0.2f)] // just below the band
    [InlineData(0.5f, 117.5f, 119.9f, 0.2f, 0f)]   // in the band: no throttle
    [InlineData(0.5f, 119f, 119.9f, 0.2f, 0f)]
    [InlineData(0.5f, 119.9f, 119.9f, 0.2f, 0.3f)] // at the target: step down
    [InlineData(-0.9f, 130f, 119.9f, 0.2f, -1f)]   // capped at full brake
    public void Throttle_band(float demand, float speed, float target, float step, float expected) =>
        Assert.Equal(expected, ThrottleBand.Next(demand, speed, target, step), 4);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(14f, 9.899f)]
    public void Stop_speed_from_room(float room, float mps) => Assert.Equal(mps, TrafficHeadway.StopSpeed(room), 2);
}
