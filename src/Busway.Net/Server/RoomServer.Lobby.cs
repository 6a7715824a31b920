using Busway.Net.Protocol;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    private readonly HashSet<string> _dirtyRooms = new(StringComparer.Ordinal);
    private readonly HashSet<ServerPeer> _watchersWithWork = [];
    private readonly List<ServerPeer> _watchersDone = [];
    private long _listedBytes;
    private long _lobbyBytesSent;
    private ServerStats _lastStats;
    private double _lastStatsTime = -10;

    private void JoinLobby(ServerPeer p)
    {
        if (p.Room is not null)
        {
            Refuse(p, "join lobby while in a room");
            return;
        }
        // Joining again starts a fresh list, but not a fresh allowance of bytes.
        p.Lobby ??= new LobbyWatcher(p.GameVersion);
        p.Lobby.Reset(_rooms.Values.Where(p.Lobby.Lists).Select(room => room.Name));
        _watchersWithWork.Add(p);
        _out.Begin(MessageCode.LobbyJoined);
        Send(p);
        SendStats(p, ComputeStats());
    }

    private void LeaveLobby(ServerPeer p)
    {
        p.Lobby = null;
        _watchersWithWork.Remove(p);
    }

    /// <summary>Marks a room whose listing changed; the lobby hears of it at the end of the poll.</summary>
    private void MarkListed(ServerRoom room) => _dirtyRooms.Add(room.Name);

    private void FlushLobby()
    {
        if (_dirtyRooms.Count > 0)
        {
            foreach (var p in _peers)
            {
                if (p.Lobby is not { } watcher) continue;
                foreach (var name in _dirtyRooms) watcher.Mark(name, watcher.Lists(_rooms.GetValueOrDefault(name)));
                if (watcher.HasWork) _watchersWithWork.Add(p);
            }
            _dirtyRooms.Clear();
        }
        if (_watchersWithWork.Count > 0)
        {
            var now = Time;
            foreach (var p in _watchersWithWork)
            {
                SendListings(p, now);
                if (!p.Lobby!.HasWork) _watchersDone.Add(p);
            }
            foreach (var p in _watchersDone) _watchersWithWork.Remove(p);
            _watchersDone.Clear();
        }
        // Counting walks every peer, so do it at most twice a second.
        if (Time - _lastStatsTime < 0.5) return;
        var stats = ComputeStats();
        if (stats != _lastStats)
        {
            _lastStats = stats;
            _lastStatsTime = Time;
            foreach (var p in _peers)
                if (p.InLobby) SendStats(p, stats);
        }
    }

    /// <summary>
    /// Sends a watcher what changed, as far as its allowance of bytes goes: each room as it is now,
    /// in messages no longer than the message limit. The rest waits for the allowance to refill.
    /// </summary>
    private void SendListings(ServerPeer p, double now)
    {
        var watcher = p.Lobby!;
        if (double.IsNaN(p.LobbyAllowance)) (p.LobbyAllowance, p.LobbyAllowanceTime) = (_limits.LobbyBurstBytes, now);
        p.LobbyAllowance = Math.Min(_limits.LobbyBurstBytes, p.LobbyAllowance + (now - p.LobbyAllowanceTime) * _limits.LobbyBytesPerSecond);
        p.LobbyAllowanceTime = now;
        // A watcher that does not take in what it was sent gets no more until it does.
        if (p.Peer.GetPacketsCountInReliableQueue(0, true) > 2 * Transport.FragmentsFor(_limits.MaxMessageBytes)) return;

        while (watcher.HasWork && p.LobbyAllowance > 0)
        {
            var entries = 0;
            var most = Math.Min(_limits.MaxMessageBytes, p.LobbyAllowance);
            _out.Begin(MessageCode.RoomList);
            _out.PutBool(watcher.ResetDue);
            var countAt = _out.Length;
            _out.PutUShort(0);
            while (entries < ushort.MaxValue && watcher.Peek() is { } name)
            {
                var current = _rooms.GetValueOrDefault(name);
                var listed = watcher.Lists(current);
                if (!listed && !watcher.Knows(name))
                {
                    watcher.Sent(listed: false);
                    continue;
                }
                var before = _out.Length;
                (listed ? ListingOf(current!) : RemovalOf(name)).Write(_out);
                // Every message carries at least one room, so that a long listing still goes out.
                if (entries > 0 && _out.Length > most)
                {
                    _out.Truncate(before);
                    break;
                }
                watcher.Sent(listed);
                entries++;
            }
            if (entries == 0 && !watcher.ResetDue) break;
            _out.PatchUShort(countAt, (ushort)entries);
            watcher.ResetSent();
            Send(p);
            p.LobbyAllowance -= _out.Length;
            _lobbyBytesSent += _out.Length;
        }
    }

    private static RoomListEntry ListingOf(ServerRoom room)
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in room.LobbyKeys)
            if (room.Properties.Values.TryGetValue(key, out var value)) listed[key] = value;
        return new RoomListEntry(room.Name, Removed: false, room.Players.Count, room.MaxPlayers,
            room.IsOpen, room.Password.Length > 0, listed);
    }

    private static RoomListEntry RemovalOf(string name) =>
        new(name, Removed: true, 0, 0, false, false, new Dictionary<string, object?>(StringComparer.Ordinal));

    /// <summary>Bytes of the listed properties of a room after an update (null removes a key), keys and values as they travel.</summary>
    private static int ListedPropertyBytes(IEnumerable<string> keys, IReadOnlyDictionary<string, object?> current,
        IReadOnlyDictionary<string, object?>? update = null)
    {
        var bytes = 0;
        foreach (var key in keys)
        {
            var value = update is not null && update.TryGetValue(key, out var changed) ? changed : current.GetValueOrDefault(key);
            if (value is not null) bytes += ValueCodec.SizeOfEntry(key, value);
        }
        return bytes;
    }

    /// <summary>Why a room may not be listed with these properties, or null when it may.</summary>
    private string? ListingProblem(string name, int keyCount, int propertyBytes, int listedBytesBefore)
    {
        var growth = RoomListEntry.SizeFor(name, propertyBytes) - listedBytesBefore;
        return keyCount > _limits.MaxListedProperties ? "Too many listed properties." :
            propertyBytes > _limits.MaxListedPropertyBytes ? "The listed properties take too many bytes." :
            growth > 0 && _listedBytes + growth > _limits.MaxListedBytes ? "The lobby lists as many rooms as it can." :
            null;
    }

    /// <summary>Records the bytes a room's listing takes now.</summary>
    private void UpdateListedBytes(ServerRoom room)
    {
        var bytes = room.Removed ? 0 : RoomListEntry.SizeFor(room.Name, ListedPropertyBytes(room.LobbyKeys, room.Properties.Values));
        _listedBytes += bytes - room.ListedBytes;
        room.ListedBytes = bytes;
    }

    private void SendStats(ServerPeer to, ServerStats stats)
    {
        _out.Begin(MessageCode.Stats);
        stats.Write(_out);
        Send(to);
    }

    private ServerStats ComputeStats()
    {
        var inRooms = _peers.Count(p => p.Room is not null);
        return new ServerStats(_rooms.Count, _peers.Count, inRooms, _peers.Count - inRooms);
    }
}
