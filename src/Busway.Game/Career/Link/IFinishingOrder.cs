namespace Busway.Game.Career.Link;

/// <summary>
/// The order in which players finish a shared route. Taking a place is one operation, so a
/// networked order can make it atomic (a conditional update of the room's counter) and two
/// players finishing at once never share a place.
/// </summary>
public interface IFinishingOrder
{
    /// <summary>Counts this player as finished and returns the place taken, 1 for the first.</summary>
    int TakePlace();
}

/// <summary>A finishing order kept in this process: the counter of a room nobody else shares, and tests.</summary>
public sealed class LocalFinishingOrder : IFinishingOrder
{
    private int _finished;

    public LocalFinishingOrder(int alreadyFinished = 0) => _finished = alreadyFinished;

    /// <summary>Players counted so far.</summary>
    public int Finished => _finished;

    public int TakePlace() => Interlocked.Increment(ref _finished);
}
