/*
 * Runs a race as a countdown held in totalTime and gated by timer_on. RaceStart sets out the
 * course and starts ReleaseClock, which lets the clock run once the banner has been shown. Update
 * then counts down until either the time is used up, which sets TimedOut, or leve_success stops
 * the clock and compares the time with the stored best.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine.Routines;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

// The race: start banner, clock, time-out, success and best times.
public sealed partial class level_manager
{
    private const float StartBannerSeconds = 4f;
    private bool _finished;

    /// <summary>True once the time ran out.</summary>
    public bool TimedOut { get; private set; }

    private void RaceStart()
    {
        if (Forward)
        {
            map_forw?.SetActive(true);
            map_back?.SetActive(false);
            forw_stop?.SetActive(false);
            back_stop?.SetActive(false);
            // Stop numbers become array slots by subtracting the scene's first stop: stop 12 in a
            // scene starting at 10 is slot 2.
            var start = level_data.lev_data_from - s_m_stop;
            var end = level_data.lev_data_to - s_m_stop;
            At(race_start_stop, start, "race start")?.SetActive(true);
            if (start >= 0 && start < race_start_hidden.Length) race_start_hidden[start]?.SetActive(true);
            At(race_end_stop, end, "race finish")?.SetActive(true);
            if (end >= 0 && end < race_end_hidden.Length) race_end_hidden[end]?.SetActive(true);
            // The bus is moved before its body is released, so physics starts from the grid
            // position. With no anchor for the slot, MoveBusTo leaves it where it was created.
            MoveBusTo(At(race_start_pos, start, "race start position"));
            SetKinematic(false);
            WireBus();
            TrailerCamera();
        }
        lets_go?.SetActive(true);
        StartRoutine(ReleaseClock());
    }

    private IEnumerator<Wait> ReleaseClock()
    {
        yield return Wait.Seconds(StartBannerSeconds);
        lets_go?.SetActive(false);
        timer_on = true;
    }

    protected override void Update()
    {
        if (!timer_on) return;
        if (totalTime > 0)
        {
            // Clamped so that a long last frame shows zero: 0.01 s left minus a 0.02 s frame gives
            // 0.
            totalTime = MathF.Max(0, totalTime - Time.DeltaTime);
            UpdateLevelTimer(totalTime);
        }
        // Tested again after the subtraction, so the frame that reaches zero also ends the race.
        if (totalTime <= 0)
        {
            TimedOut = true;
            level_timeout?.SetActive(true);
        }
    }

    public void UpdateLevelTimer(float totalSeconds)
    {
        if (timer is not null) timer.Value = RaceClock.Format(totalSeconds);
    }

    /// <summary>The finish was reached: stop the clock and keep the time when it is a new best.</summary>
    public void leve_success()
    {
        // A finish after the time ran out, or a second finish, records nothing.
        if (_finished || TimedOut) return;
        _finished = true;
        timer_on = false;
        level_success?.SetActive(true);
        // Holds only while time_spend equals the starting totalTime: 600 allowed with 450 left is
        // 150 s driven.
        var elapsed = time_spend - totalTime;
        var key = RaceClock.BestTimeKey(level_data.w_level_t);
        if (Prefs is not { } prefs) return;
        var store = prefs.Plain;
        if (RaceClock.IsNewBest(store.HasKey(key), store.GetFloat(key), elapsed))
        {
            store.SetFloat(key, elapsed);
            store.Save();
        }
    }
}
