using System.Numerics;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>A waypoint of a moving platform: where (local position), how fast to get there, how long to rest.</summary>
public sealed record PositionInfo(Vector3 Position, float Speed, float DelayToNext);

/// <summary>
/// The order a platform visits its waypoints in. The place it starts from is put in front of the
/// configured points. Round: after the last it goes back to the first. Back and forth: it rests
/// twice at the far end, turns, and rests once at the near end before setting out again.
/// </summary>
public sealed class PlatformRoute
{
    public PlatformRoute(Vector3 start, IReadOnlyList<PositionInfo> configured, bool pingPong)
    {
        if (configured.Count == 0) throw new ArgumentException("a platform needs at least one waypoint", nameof(configured));
        Points = [new PositionInfo(start, configured[0].Speed, configured[0].DelayToNext), .. configured];
        PingPong = pingPong;
    }

    public IReadOnlyList<PositionInfo> Points { get; }
    public bool PingPong { get; }
    public int CurrentPosition { get; private set; }
    public bool isForward { get; private set; } = true;
    public PositionInfo Current => Points[CurrentPosition];

    public void GoToNext()
    {
        var count = Points.Count;
        if (!PingPong)
        {
            CurrentPosition = (CurrentPosition + 1) % count;
            return;
        }
        if (isForward)
        {
            if (CurrentPosition < count - 1) CurrentPosition++;
            else isForward = false;
            return;
        }
        if (CurrentPosition - 1 < 0)
        {
            isForward = true;
            CurrentPosition = Math.Min(1, count - 1);
        }
        else CurrentPosition--;
    }
}
