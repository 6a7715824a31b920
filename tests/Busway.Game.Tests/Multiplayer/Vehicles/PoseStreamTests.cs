/*
 * Checks the pose stream without a room: BusPose turns a pose into an array of values and back,
 * and PoseSmoothing moves a copy towards the latest position received. FromValues answers null for
 * an array it cannot accept, so a caller has to handle that case.
 */
using System.Numerics;
using Busway.Game.Multiplayer.Vehicles;

namespace Busway.Game.Tests.Multiplayer.Vehicles;

public class PoseStreamTests
{
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    [Fact]
    public void A_bus_streams_six_values_and_an_articulated_bus_ten_which_read_back_alike()
    {
        var solo = new BusPose(new Vector3(1, 2, 3), Turn, Turn, Turn, Quaternion.Identity, Quaternion.Identity);
        // Only the trailer differs from the solo pose, and its four values bring the six to ten.
        var articulated = solo with { Trailer = new TrailerPose(new Vector3(1, 2, -9), Turn, Quaternion.Identity, Turn) };
        Assert.Equal(6, solo.ToValues().Length);
        Assert.Equal(10, articulated.ToValues().Length);
        Assert.Equal(solo, BusPose.FromValues(solo.ToValues(), hasTrailer: false));
        Assert.Equal(articulated.Trailer, BusPose.FromValues(articulated.ToValues(), hasTrailer: true)!.Trailer);
        // the count must match the template
        Assert.Null(BusPose.FromValues(solo.ToValues(), hasTrailer: true));
        Assert.Null(BusPose.FromValues(articulated.ToValues(), hasTrailer: false));
    }

    [Fact]
    public void Updates_with_wrong_kinds_or_broken_numbers_are_refused()
    {
        var good = new BusPose(Vector3.One, Turn, Turn, Turn, Turn, Turn).ToValues();
        object?[] swapped = [.. good];
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        object?[] nan = [.. good];
        nan[0] = new Vector3(float.NaN, 0, 0);
        object?[] zero = [.. good];
        // With all four components zero it has no length to normalise, so it is no rotation.
        zero[3] = new Quaternion(0, 0, 0, 0);
        object?[] text = [.. good];
        // The count stays at six, so the refusal has to come from the kind of value.
        text[5] = "wheel";
        Assert.All(new[] { swapped, nan, zero, text }, v => Assert.Null(BusPose.FromValues(v, false)));
    }

    [Fact]
    public void A_copy_closes_the_share_of_the_gap_that_the_time_between_updates_gives()
    {
        var s = new PoseSmoothing();
        s.Reset(Vector3.Zero);
        s.Receive(new Vector3(0, 0, 0), 10.0);
        Assert.Equal(Vector3.Zero, s.Step(Vector3.Zero)); // the first update places the copy at once
        // This update comes 0.1 s after the first, so each step closes 0.1 of the remaining gap.
        s.Receive(new Vector3(10, 0, 0), 10.1);
        var p = s.Step(Vector3.Zero);
        Assert.Equal(1f, p.X, 3); // 10 % of 10 m at ten updates a second
        // This step starts at 1 m with 9 m left: 1 + 0.1 x 9 = 1.9.
        p = s.Step(p);
        Assert.Equal(1.9f, p.X, 3);
        s.Receive(new Vector3(5, 0, 0), 10.05); // older than the latest: dropped
        Assert.Equal(new Vector3(10, 0, 0), s.Latest);
    }
}
