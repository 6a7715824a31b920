using Busway.Engine;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

/// <summary>
/// Counts the time spent in a level for the menu's driving hours. Game time is counted, so a
/// paused level adds nothing; the total is written every minute and when the level closes.
/// </summary>
public sealed class DrivingClock : Behaviour
{
    private const float FlushSeconds = 60f;
    private float _unwritten;

    protected override void Update()
    {
        _unwritten += Time.DeltaTime;
        if (_unwritten >= FlushSeconds) Flush();
    }

    protected override void OnDisable() => Flush();

    private void Flush()
    {
        if (_unwritten <= 0) return;
        if (Runtime.Services.Get<Prefs>() is { } prefs) ProgressWrites.AddDrivingMinutes(prefs, _unwritten / 60f);
        _unwritten = 0;
    }
}
