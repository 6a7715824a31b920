/*
 * Tests the timed race: clock text, start placement, start delay, finish and timeout. Race
 * prepares level_data, opens scene 4 and overwrites the time allowance, after which the tests
 * advance the host and call leve_success themselves. The best time is kept in the plain preference
 * sce4, where a smaller number wins.
 */
using Busway.Game.Career;
using Busway.Game.Core.State;

namespace Busway.Game.Tests.Level;

[Collection(CarriedStateCollection.Name)]
public class RaceTests
{
    /// <summary>
    /// Seconds are rounded before they are split, so 59.6 becomes 60 and reads 01:00. Halves go to
    /// the even number: 0.5 gives 0 and 1.5 gives 2. Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "01:00")]
    [InlineData(545f, "09:05")]
    [InlineData(600f, "10:00")]
    [InlineData(0.5f, "00:00")]
    [InlineData(1.5f, "00:02")]
    [InlineData(-3f, "00:00")]
    public void The_clock_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, RaceClock.Format(seconds));

    private static LevelFixture Race(float allowance = 600, string bus = "0100000O_06")
    {
        CarriedStateCollection.Reset();
        level_data.cur_bus = bus;
        level_data.race_mode = true;
        level_data.w_level_f = level_data.w_level_t = 4;
        level_data.lev_data_from = 8;
        level_data.lev_data_to = 9;
        var level = new LevelFixture("4", firstStop: 8);
        // Both fields get the same value once the level is open, so the run starts with the full
        // allowance and a test can shorten it.
        level.Manager.totalTime = allowance;
        level.Manager.time_spend = allowance;
        return level;
    }

    [Fact]
    public void The_race_starts_at_its_start_and_the_clock_runs_after_the_banner()
    {
        using var level = Race();
        Assert.Equal(level.Ground("race_start_pos_0"), level.BusPosition);
        Assert.True(level.Shown("race_end_stop_1"));
        Assert.True(level.Shown("lets_go"));
        // The two checks at 3.9 and 4.1 seconds bracket the start delay at about 4 seconds.
        level.Host.RunSeconds(3.9);
        Assert.False(level.Manager.timer_on);
        level.Host.RunSeconds(0.2);
        Assert.True(level.Manager.timer_on);
        Assert.False(level.Shown("lets_go"));
    }

    [Theory]
    [InlineData("0100000O_06", false)]
    [InlineData("1500000O_06", true)]
    public void Only_a_bus_with_a_trailer_takes_the_far_chase_view_at_the_race_start(string bus, bool far)
    {
        using var level = Race(bus: bus);
        var design = level.Manager.BusDesign!;
        Assert.Equal(far, design.is_has_trailer);
        Assert.Equal(far ? 70f : 25f, design.smof_dis);
        Assert.Equal(far ? 15f : 7f, design.smof_hig);
    }

    [Fact]
    public void A_finish_stores_a_new_best_stops_the_clock_and_a_slower_run_keeps_the_old_best()
    {
        using (var level = Race())
        {
            // The first 4.1 seconds use up the banner. The stored value is the time driven, about
            // 123.5, and not what is left of the 600; the range allows for frame steps.
            level.Host.RunSeconds(4.1 + 123.4);
            level.Manager.leve_success();
            Assert.False(level.Manager.timer_on);
            Assert.True(level.Shown("level_success"));
            Assert.InRange(level.Prefs.Plain.GetFloat("sce4"), 123.2f, 123.6f);
            var frozen = level.Manager.totalTime;
            level.Host.RunSeconds(2);
            Assert.Equal(frozen, level.Manager.totalTime);
        }
        using (var slower = Race())
        {
            // The old best is seeded into the new level's preferences. A run of about 150 seconds
            // is slower than 100, so the finish must leave it alone.
            slower.Prefs.Plain.SetFloat("sce4", 100f);
            slower.Host.RunSeconds(4.1 + 150);
            slower.Manager.leve_success();
            Assert.Equal(100f, slower.Prefs.Plain.GetFloat("sce4"));
        }
    }

    [Fact]
    public void After_the_time_runs_out_a_finish_records_nothing()
    {
        using var level = Race(allowance: 10);
        // About 10.6 seconds of racing exceed the allowance of 10, so the timeout comes before the
        // finish is reported.
        level.Host.RunSeconds(4.1 + 10.5);
        Assert.True(level.Shown("level_timeout"));
        level.Manager.leve_success();
        Assert.False(level.Shown("level_success"));
        Assert.False(level.Prefs.Plain.HasKey("sce4"));
    }
}
