namespace Busway.Net.Server;

/// <summary>
/// What one lobby watcher is still owed: the names of the rooms whose listing changed since it was
/// last told, each once however often it changed, in the order they first changed, and the names it
/// has been told of. What goes out is each room's state at the moment of sending.
/// </summary>
internal sealed class LobbyWatcher(string gameVersion)
{
    private readonly LinkedList<string> _order = new();
    private readonly Dictionary<string, LinkedListNode<string>> _queued = new(StringComparer.Ordinal);
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>The game version whose rooms the watcher sees.</summary>
    public string GameVersion { get; } = gameVersion;

    /// <summary>The next room list must clear the watcher's list first.</summary>
    public bool ResetDue { get; private set; } = true;

    /// <summary>Whether anything is waiting to be sent.</summary>
    public bool HasWork => ResetDue || _order.Count > 0;

    /// <summary>Forgets what the watcher was told and queues the given rooms for a fresh list.</summary>
    public void Reset(IEnumerable<string> listedNames)
    {
        _order.Clear();
        _queued.Clear();
        _known.Clear();
        ResetDue = true;
        foreach (var name in listedNames) Mark(name, listed: true);
    }

    /// <summary>Queues a room whose listing changed, unless the watcher has nothing to learn about it.</summary>
    /// <param name="listed">Whether the lobby shows the room of that name to this watcher now.</param>
    public void Mark(string name, bool listed)
    {
        if (!listed && !_known.Contains(name))
        {
            // It came and went before the watcher heard of it.
            if (_queued.Remove(name, out var node)) _order.Remove(node);
            return;
        }
        if (!_queued.ContainsKey(name)) _queued[name] = _order.AddLast(name);
    }

    /// <summary>Whether the watcher was told of a room of that name and not of its removal.</summary>
    public bool Knows(string name) => _known.Contains(name);

    /// <summary>The next room name to tell of, or null when nothing is left; <see cref="Sent"/> follows once it went out.</summary>
    public string? Peek() => _order.First?.Value;

    /// <summary>Records that the peeked name went out, listed or as removed.</summary>
    public void Sent(bool listed)
    {
        var name = _order.First!.Value;
        _order.RemoveFirst();
        _queued.Remove(name);
        if (listed) _known.Add(name);
        else _known.Remove(name);
    }

    /// <summary>Records that a room list went out, so the next one no longer clears.</summary>
    public void ResetSent() => ResetDue = false;

    /// <summary>Whether the lobby shows the room to this watcher.</summary>
    public bool Lists(ServerRoom? room) => room is { Removed: false, IsVisible: true } && room.GameVersion == GameVersion;
}
