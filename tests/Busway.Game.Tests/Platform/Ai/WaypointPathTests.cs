/*
 * Checks the geometry of WaypointPath without any physics: sampling by distance, length, the index
 * that follows a point and the turns of a rounded rectangle. Square gives the same four corners as
 * a loop or an open path with sides of 10, so the expected values can be worked out by hand.
 */
using System.Numerics;
using Busway.Platform.Ai;

namespace Busway.Game.Tests.Platform.Ai;

public class WaypointPathTests
{
    private static WaypointPath Square(bool loop) => new WaypointPath { Loop = loop }
        .Add(new Vector3(0, 0, 0), 30).Add(new Vector3(0, 0, 10), 30).Add(new Vector3(10, 0, 10), 30).Add(new Vector3(10, 0, 0), 30);

    [Theory]
    [InlineData(true, 0f, 0f, 0f, 1)]
    [InlineData(true, 5f, 0f, 5f, 1)]
    [InlineData(true, 15f, 5f, 10f, 2)]
    [InlineData(true, 35f, 5f, 0f, 0)]    // the closing side of the loop, heading for the first point
    [InlineData(true, 45f, 0f, 5f, 1)]    // a second time round
    [InlineData(false, 35f, 10f, 0f, 3)]  // an open path ends at its last point
    public void Sampling_walks_the_path_by_distance(bool loop, float distance, float x, float z, int next)
    {
        // At 35 on the loop three sides use up 30, and the other 5 lie on the way from (10, 0) to
        // (0, 0), which gives (5, 0) and point 0 next.
        var (position, _, nextIndex) = Square(loop).Sample(distance);
        Assert.Equal(x, position.X, 3);
        Assert.Equal(z, position.Z, 3);
        Assert.Equal(next, nextIndex);
    }

    [Fact]
    public void A_loop_is_closed_and_an_open_path_ends()
    {
        Assert.Equal(40f, Square(true).Length, 3);
        Assert.Equal(30f, Square(false).Length, 3);
        Assert.Equal(0, Square(true).Next(3));
        // An open path answers -1 after its last point, where the loop goes back to 0.
        Assert.Equal(-1, Square(false).Next(3));
    }

    [Fact]
    public void The_rounded_rectangle_turns_right_all_the_way_round()
    {
        var path = WaypointPath.RoundedRectangle(Vector3.Zero, 80, 120, 30, 50, 30, 6);
        for (var i = 0; i < path.Count; i++)
        {
            var a = path[i];
            var b = path[path.Next(i)];
            var c = path[path.Next(path.Next(i))];
            var turn = Busway.Engine.MathUtil.SignedYaw(b - a, c - b);
            // A right turn has a positive yaw and a straight has zero, so the small negative
            // allowance only takes up rounding. Next wraps round, so the corners at the join are
            // checked as well.
            Assert.True(turn >= -0.01f, $"turns left at point {i}");
            Assert.InRange(MathF.Abs(a.X), 0f, 80.01f);
            Assert.InRange(MathF.Abs(a.Z), 0f, 120.01f);
        }
    }
}
