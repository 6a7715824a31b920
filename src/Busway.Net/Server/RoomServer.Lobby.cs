using Busway.Net.Protocol;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    private readonly HashSet<ServerRoom> _dirtyRooms = [];
    private ServerStats _lastStats;
    private double _lastStatsTime = -10;

    private void JoinLobby(ServerPeer p)
    {
        if (p.Room is not null)
        {
            Refuse(p, "join lobby while in a room");
            return;
        }
        p.InLobby = true;
        _out.Begin(MessageCode.LobbyJoined);
        Send(p);
        var entries = _rooms.Values.Where(room => room.GameVersion == p.GameVersion && room.IsVisible).ToList();
        SendRoomList(p, entries, reset: true);
        SendStats(p, ComputeStats());
    }

    /// <summary>Marks a room whose listing changed; the lobby hears of it at the end of the poll.</summary>
    private void MarkListed(ServerRoom room) => _dirtyRooms.Add(room);

    private void FlushLobby()
    {
        if (_dirtyRooms.Count > 0)
        {
            var changed = _dirtyRooms.ToList();
            _dirtyRooms.Clear();
            foreach (var p in _peers)
            {
                if (!p.InLobby) continue;
                var mine = changed.FindAll(room => room.GameVersion == p.GameVersion);
                if (mine.Count > 0) SendRoomList(p, mine, reset: false);
            }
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

    private void SendRoomList(ServerPeer to, List<ServerRoom> rooms, bool reset)
    {
        // Split long lists so that no single message grows without bound; an empty list still sends one.
        const int perMessage = 64;
        var start = 0;
        do
        {
            var count = Math.Min(perMessage, rooms.Count - start);
            _out.Begin(MessageCode.RoomList);
            _out.PutBool(reset && start == 0);
            _out.PutUShort((ushort)count);
            for (var i = start; i < start + count; i++) ListingOf(rooms[i]).Write(_out);
            Send(to);
            start += count;
        } while (start < rooms.Count);
    }

    private static RoomListEntry ListingOf(ServerRoom room)
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in room.LobbyKeys)
            if (room.Properties.Values.TryGetValue(key, out var value)) listed[key] = value;
        return new RoomListEntry(room.Name, room.Removed || !room.IsVisible, room.Players.Count, room.MaxPlayers,
            room.IsOpen, room.Password.Length > 0, listed);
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
