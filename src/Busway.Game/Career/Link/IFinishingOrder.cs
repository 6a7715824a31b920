namespace Busway.Game.Career.Link;

/// <summary>
/// The order in which players finish a shared route. Taking a place is one operation, so a
/// networked order can make it atomic (a conditional update of the room's counter) and two
/// players finishing at once never share a place. A networked order answers later, so the place
/// comes as a ticket that learns it.
/// </summary>
public interface IFinishingOrder
{
    /// <summary>Counts this player as finished; the ticket knows the place taken (1 for the first) once the order has answered.</summary>
    FinishingTicket TakePlace();
}

/// <summary>A place being taken: known at once in a local order, after a round trip in a room.</summary>
public sealed class FinishingTicket
{
    /// <summary>The place, once known; 0 before.</summary>
    public int Place { get; private set; }

    public bool Known => Place > 0;

    /// <summary>The order gave up (no connection any more): no place will come.</summary>
    public bool Failed { get; private set; }

    public static FinishingTicket Of(int place)
    {
        var t = new FinishingTicket();
        t.Settle(place);
        return t;
    }

    public void Settle(int place)
    {
        if (!Known && place > 0) Place = place;
    }

    public void Fail() => Failed = true;
}

/// <summary>A finishing order kept in this process: the counter of a room nobody else shares, and tests.</summary>
public sealed class LocalFinishingOrder : IFinishingOrder
{
    private int _finished;

    public LocalFinishingOrder(int alreadyFinished = 0) => _finished = alreadyFinished;

    /// <summary>Players counted so far.</summary>
    public int Finished => _finished;

    public FinishingTicket TakePlace() => FinishingTicket.Of(Interlocked.Increment(ref _finished));
}
