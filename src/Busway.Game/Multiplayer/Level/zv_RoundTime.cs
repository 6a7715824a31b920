/*
 * Counts a limited room down from a start time shared through the room's properties. Start reads
 * the duration and, on the master, publishes the start; FixedUpdate then derives the remaining
 * time from the server clock and raises the round-end event once, after which isFinish stops it.
 */
#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using Busway.Game.Core.State;
using Busway.Game.Multiplayer.Network;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// The room time: the master writes the server time of the start as "CurrentTimeRoom", everybody
/// counts down from it; a room with no time (0 or less) is unlimited.
/// </summary>
public sealed class zv_RoundTime : zv_TetherHelper
{
    public float RoundDuration { get; private set; }
    public float CurrentTime { get; private set; }
    public bool Unlimited { get; private set; } = true;
    public bool isFinish { get; private set; }

    private double _reference = double.NaN;
    private float _running;

    protected override void Start()
    {
        if (!level_data.multiplayer_mode || Client.CurrentRoom is not { } room) return;
        RoundDuration = zv_TetherExtensions.RoomTime(room.CustomProperties);
        Unlimited = RoundDuration <= 0;
        if (Unlimited) return;
        // A start already stored as a double is kept, so a master loading the level later does not
        // restart the clock.
        if (IsMaster && room.CustomProperties.GetValueOrDefault(RoomKeys.CurrentTimeRoom) is not double)
        {
            _reference = Client.ServerTime;
            Client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.CurrentTimeRoom] = _reference });
        }
    }

    protected override void FixedUpdate()
    {
        if (Unlimited || isFinish || Client.CurrentRoom is not { } room) return;
        _running += Engine.Time.FixedDelta;
        if (room.CustomProperties.GetValueOrDefault(RoomKeys.CurrentTimeRoom) is double start && double.IsFinite(start)) _reference = start;
        if (double.IsNaN(_reference)) return;
        // With a start of 100, a duration of 600 and server time 250, 450 seconds remain.
        CurrentTime = (float)(_reference - Client.ServerTime + RoundDuration);
        // Even an expired start cannot end the round until more than 7 seconds of fixed steps have
        // run here.
        if (CurrentTime > 0 || _running <= 7f) return;
        CurrentTime = 0;
        isFinish = true;
        zv_EventHandler.OnRoundEndEvent();
    }
}
