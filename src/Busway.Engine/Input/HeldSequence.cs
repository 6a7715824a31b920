namespace Busway.Engine.Input;

/// <summary>
/// Turns what a device saw between two frames (the presses it queued, and whether the button is down
/// now) into one held state per frame, so every press shows as at least one frame held after one
/// released: a click quicker than a frame is held in this frame and released in the next, and a
/// button let go and pressed again between two frames is released for a frame, then held. A few
/// frames of lead at most, so mashing a button never makes the game lag behind it.
/// </summary>
public sealed class HeldSequence
{
    private const int MaxAhead = 6;
    private readonly Queue<bool> _ahead = new();
    private bool _tail;
    private bool _shown;

    /// <summary>The held state for this frame.</summary>
    public bool Next(bool heldNow, int presses)
    {
        if (_ahead.Count == 0) _tail = _shown;
        for (var i = 0; i < presses && _ahead.Count < MaxAhead; i++)
        {
            if (_tail) _ahead.Enqueue(false);
            _ahead.Enqueue(true);
            _tail = true;
        }
        if (_tail != heldNow)
        {
            _ahead.Enqueue(heldNow);
            _tail = heldNow;
        }
        _shown = _ahead.Count > 0 ? _ahead.Dequeue() : heldNow;
        return _shown;
    }
}
