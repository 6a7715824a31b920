/*
 * Admits players to rooms and takes them out again. The create and join handlers run
 * CheckCanEnter, then CheckNewRoom, CheckJoinable or a search, and end in Enter, directly or by
 * way of CreateAndEnter. Enter gives the player its actor number, tells the others, then sends the
 * newcomer a snapshot and the replayed cache. RemoveFromRoom undoes this for leaving and kicked
 * players, settles their objects and the master role, and closes the room with its last player.
 * Rooms live in _rooms by name, and _storedPropertyBytes must follow each property table filled or
 * cleared.
 */
using System.Security.Cryptography;
using System.Text;
using Busway.Net.Protocol;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    private void OnCreateRoom(ServerPeer p, ref WireReader r)
    {
        var name = r.ReadString(_limits.MaxNameLength);
        var options = RoomOptions.Read(ref r, _limits);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed create room");
            return;
        }
        // The short circuit matters: each check sends its own failure, and the client should get
        // one.
        if (CheckCanEnter(p, MessageCode.CreateRoom) && CheckNewRoom(p, MessageCode.CreateRoom, name, options))
            CreateAndEnter(p, name, options);
    }

    private void OnJoinRoom(ServerPeer p, ref WireReader r)
    {
        var name = r.ReadString(_limits.MaxNameLength);
        var password = r.ReadString(_limits.MaxNameLength);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed join room");
            return;
        }
        if (!CheckCanEnter(p, MessageCode.JoinRoom)) return;
        if (!_rooms.TryGetValue(name, out var room) || room.GameVersion != p.GameVersion)
        {
            SendFailure(p, MessageCode.JoinRoom, ErrorCode.RoomNotFound, $"No room named \"{name}\".");
            return;
        }
        if (CheckJoinable(p, MessageCode.JoinRoom, room, password)) Enter(p, room, created: false);
    }

    private void OnJoinRandomRoom(ServerPeer p, ref WireReader r)
    {
        // Each pair must be present and equal, so null does not match an absent key here, and an
        // empty table sets no condition. Of the rooms that pass, the first in the dictionary's
        // order is taken. Rooms without a password match whatever password was sent.
        var expected = ValueCodec.ReadTable(ref r, _limits);
        var password = r.ReadString(_limits.MaxNameLength);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed join random room");
            return;
        }
        if (!CheckCanEnter(p, MessageCode.JoinRandomRoom)) return;
        // A locked room is only a candidate for a player who brings its password.
        var room = _rooms.Values.FirstOrDefault(room =>
            room.GameVersion == p.GameVersion && room.IsOpen && room.IsVisible && !room.IsFull &&
            PasswordMatches(room, password) && expected.All(e =>
                room.Properties.Values.TryGetValue(e.Key, out var v) && Equals(v, e.Value)));
        if (room is null)
            SendFailure(p, MessageCode.JoinRandomRoom, ErrorCode.NoMatchFound, "No open room matched.");
        else
            Enter(p, room, created: false);
    }

    private void OnJoinOrCreateRoom(ServerPeer p, ref WireReader r)
    {
        var name = r.ReadString(_limits.MaxNameLength);
        var options = RoomOptions.Read(ref r, _limits);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed join or create room");
            return;
        }
        if (!CheckCanEnter(p, MessageCode.JoinOrCreateRoom)) return;
        if (_rooms.TryGetValue(name, out var room))
        {
            // Names are shared by all versions, so a room of another version can be neither joined
            // nor created again.
            if (room.GameVersion != p.GameVersion)
                SendFailure(p, MessageCode.JoinOrCreateRoom, ErrorCode.RoomExists, $"Room \"{name}\" exists for another version.");
            else if (CheckJoinable(p, MessageCode.JoinOrCreateRoom, room, options.Password))
                Enter(p, room, created: false);
        }
        else if (CheckNewRoom(p, MessageCode.JoinOrCreateRoom, name, options))
        {
            CreateAndEnter(p, name, options);
        }
    }

    private void OnLeaveRoom(ServerPeer p)
    {
        if (p.Room is null)
        {
            Refuse(p, "leave room while in none");
            return;
        }
        // RemoveFromRoom writes its broadcasts into _out, so LeftRoom has to be begun after it.
        RemoveFromRoom(p);
        _out.Begin(MessageCode.LeftRoom);
        Send(p);
    }

    private bool CheckCanEnter(ServerPeer p, MessageCode operation)
    {
        // Enter overwrites p.Room without leaving the old one, so a player already inside must
        // stop here.
        if (p.Room is null) return true;
        SendFailure(p, operation, ErrorCode.InvalidState, "Already in a room.");
        return false;
    }

    private bool CheckNewRoom(ServerPeer p, MessageCode operation, string name, RoomOptions options)
    {
        string? problem = null;
        // Applies to the branches below that set just a text, for an empty name and a negative
        // maximum; the others replace it. A maximum of 0 passes and becomes the server's limit in
        // CreateAndEnter. Lobby keys are counted without duplicates, because room.LobbyKeys will
        // hold each one once.
        var error = ErrorCode.InvalidArgument;
        if (name.Length == 0) problem = "Room name can not be empty.";
        else if (_rooms.ContainsKey(name)) (problem, error) = ($"Room \"{name}\" exists.", ErrorCode.RoomExists);
        else if (_rooms.Count >= _limits.MaxRooms) (problem, error) = ("The server holds as many rooms as it can.", ErrorCode.LimitReached);
        else if (options.MaxPlayers < 0) problem = "Negative maximum of players.";
        else if (PropertyProblem(new PropertyTable(), options.CustomProperties) is { } tooMuch)
            (problem, error) = (tooMuch, ErrorCode.LimitReached);
        else if (ListingProblem(name, options.LobbyProperties.Distinct(StringComparer.Ordinal).Count(),
                     ListedPropertyBytes(options.LobbyProperties.Distinct(StringComparer.Ordinal), options.CustomProperties), 0) is { } unlisted)
            (problem, error) = (unlisted, ErrorCode.LimitReached);
        if (problem is null) return true;
        Refuse(p, $"create \"{name}\": {problem}");
        SendFailure(p, operation, error, problem);
        return false;
    }

    private bool CheckJoinable(ServerPeer p, MessageCode operation, ServerRoom room, string password)
    {
        (ErrorCode error, string message)? failure =
            !room.IsOpen ? (ErrorCode.RoomClosed, "The room is closed.") :
            room.IsFull ? (ErrorCode.RoomFull, "The room is full.") :
            !PasswordMatches(room, password) ? (ErrorCode.WrongPassword, "Wrong password.") :
            null;
        if (failure is null) return true;
        // The typed password is never logged.
        Refuse(p, $"join \"{room.Name}\": {failure.Value.message}");
        SendFailure(p, operation, failure.Value.error, failure.Value.message);
        return false;
    }

    /// <summary>
    /// An empty room password means no lock, so any typed password passes. FixedTimeEquals keeps
    /// the time taken from showing how much of an equally long password matched.
    /// </summary>
    private static bool PasswordMatches(ServerRoom room, string password) =>
        room.Password.Length == 0 ||
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(room.Password), Encoding.UTF8.GetBytes(password));

    private void CreateAndEnter(ServerPeer p, string name, RoomOptions options)
    {
        // The name must have passed CheckNewRoom, as Add below throws on a duplicate and no limit
        // is tested here. With a server limit of 16, a requested maximum of 0 or 40 gives 16 and 4
        // gives 4.
        var room = new ServerRoom(name, p.GameVersion)
        {
            MaxPlayers = options.MaxPlayers == 0 ? _limits.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, _limits.MaxPlayersPerRoom),
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            CleanupCacheOnLeave = options.CleanupCacheOnLeave,
            Password = options.Password,
        };
        _storedPropertyBytes += room.Properties.Apply(options.CustomProperties);
        room.LobbyKeys.UnionWith(options.LobbyProperties);
        _rooms.Add(name, room);
        UpdateListedBytes(room);
        Log($"room \"{name}\" created by {p.Describe()}, max {room.MaxPlayers}" + (room.Password.Length > 0 ? ", locked" : ""));
        Enter(p, room, created: true);
    }

    private void Enter(ServerPeer p, ServerRoom room, bool created)
    {
        LeaveLobby(p);
        p.Room = room;
        p.ActorNumber = room.TakeActorNumber();
        _storedPropertyBytes -= p.Properties.Clear();
        room.Players.Add(p);
        // The first to enter becomes master. This precedes the messages, as JoinedRoom reports the
        // master.
        if (room.MasterActor == 0) room.MasterActor = p.ActorNumber;
        MarkListed(room);
        Log($"{p.Describe()} entered");

        _out.Begin(MessageCode.PlayerEntered);
        RecordOf(p).Write(_out);
        SendToRoom(room, except: p);

        _out.Begin(MessageCode.JoinedRoom);
        _out.PutBool(created);
        _out.PutString(room.Name);
        _out.PutInt(p.ActorNumber);
        _out.PutInt(room.MasterActor);
        _out.PutInt(room.MaxPlayers);
        _out.PutBool(room.IsOpen);
        _out.PutBool(room.IsVisible);
        ValueCodec.WriteTable(_out, room.Properties.Values);
        ValueCodec.WriteStrings(_out, room.LobbyKeys);
        _out.PutUShort((ushort)room.Players.Count);
        foreach (var player in room.Players) RecordOf(player).Write(_out);
        Send(p);

        // Comes after JoinedRoom with the same reliable ordered delivery, so the client knows its
        // room before objects and calls arrive.
        ReplayCache(p, room);
    }

    /// <summary>Sends a late joiner every live object and buffered call, in the order they happened.</summary>
    private void ReplayCache(ServerPeer p, ServerRoom room)
    {
        foreach (var entry in room.Cache)
        {
            if (entry.IsObject)
            {
                if (!room.Views.TryGetValue(entry.ViewId, out var view)) continue;
                WriteInstantiated(view);
                Send(p);
            }
            else
            {
                Deliver(p.Peer, entry.RpcMessage, LiteNetLib.DeliveryMethod.ReliableOrdered);
            }
        }
        // Scene views have no object entry in the cache, so their owners are sent separately.
        // Unowned ones need no message.
        foreach (var view in room.Views.Values)
        {
            if (!view.IsScene || view.OwnerActor == 0) continue;
            WriteOwnershipChanged(view.ViewId, view.OwnerActor, 0);
            Send(p);
        }
    }

    private static PlayerRecord RecordOf(ServerPeer p) => new(p.ActorNumber, p.NickName, p.UserId, p.Properties.Values);

    private void RemoveFromRoom(ServerPeer p)
    {
        // The player must be in a room. Room and actor are kept because the fields are cleared
        // before the code below is done with them.
        var room = p.Room!;
        var actor = p.ActorNumber;
        room.Players.Remove(p);
        p.Room = null;
        p.ActorNumber = 0;
        _storedPropertyBytes -= p.Properties.Clear();
        Log($"{p.Describe()} left room \"{room.Name}\" (was actor {actor})");

        if (room.Players.Count == 0)
        {
            room.Removed = true;
            _rooms.Remove(room.Name);
            _storedPropertyBytes -= room.Properties.Clear();
            UpdateListedBytes(room);
            MarkListed(room);
            Log($"room \"{room.Name}\" closed");
            // Nobody is left to tell, and Players[0] below would fail on an empty list.
            return;
        }

        if (room.CleanupCacheOnLeave)
        {
            // Object entries are left to DestroyView, which covers what the leaver owned; an
            // object it made but gave away stays.
            room.Cache.RemoveAll(e => !e.IsObject && e.SenderActor == actor);
            foreach (var view in room.Views.Values.Where(v => !v.IsScene && v.OwnerActor == actor).ToList())
                DestroyView(room, view);
        }
        // After a cleanup just scene views remain here. Without one, the leaver's own objects stay
        // too, and the master controls them until somebody takes them.
        foreach (var view in room.Views.Values.Where(v => v.OwnerActor == actor))
        {
            view.OwnerActor = 0;
            view.LastInboundSequence = null;
            WriteOwnershipChanged(view.ViewId, 0, actor);
            SendToRoom(room);
        }

        // Sent after the changes to its objects, so clients still know the actor while they handle
        // those.
        _out.Begin(MessageCode.PlayerLeft);
        _out.PutInt(actor);
        SendToRoom(room);

        if (room.MasterActor == actor)
        {
            // Enter adds at the end, so this is the player who has been in the room longest: when
            // master 1 leaves a room of 1, 2 and 3, it is 2.
            room.MasterActor = room.Players[0].ActorNumber;
            _out.Begin(MessageCode.MasterChanged);
            _out.PutInt(room.MasterActor);
            SendToRoom(room);
            Log($"room \"{room.Name}\": new master actor {room.MasterActor}");
        }
        MarkListed(room);
    }
}
