/*
 * Checks the per-frame counter behind a loading screen: each Step takes a load fraction, scales it
 * so that 0.9 counts as finished, and adds the result over 1.49 by default to p, whose whole part
 * shows as pi.
 */
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Tests.StartUp;

public class LoadingProgressTests
{
    [Fact]
    public void A_finished_load_advances_the_screen_by_at_most_two_thirds_a_frame()
    {
        var progress = new LoadingProgress();
        progress.Step(0.9f);
        Assert.Equal(1 / 1.49f, progress.p, 5);
        Assert.Equal(0, progress.pi);
        // With the first step this makes 140 steps of about 0.671, so p ends near 93.96 and pi
        // drops the fraction.
        for (var i = 1; i < 140; i++) progress.Step(1f);
        Assert.Equal(93, progress.pi);
        Assert.True(progress.Showing);
    }

    [Fact]
    public void The_screen_follows_the_load_up_to_ninety_percent()
    {
        var progress = new LoadingProgress();
        progress.Step(0.45f);
        Assert.Equal(0.5f / 1.49f, progress.p, 5);
        progress.Step(-1f);
        Assert.Equal(0.5f / 1.49f, progress.p, 5);
        Assert.Equal(1 - 0.5f / 1.49f / 100, progress.Remaining, 5);
    }

    [Fact]
    public void Past_one_hundred_and_one_the_shown_number_stays()
    {
        var progress = new LoadingProgress(pace: 1f);
        // At one point a frame, 101 steps leave 100 on show; one more hides the screen without
        // changing the number.
        for (var i = 0; i < 101; i++) progress.Step(1f);
        Assert.Equal(100, progress.pi);
        progress.Step(1f);
        Assert.False(progress.Showing);
        Assert.Equal(100, progress.pi);
    }
}
