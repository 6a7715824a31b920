/*
 * Turns the items queued in _inbox into state changes and user callbacks. DispatchQueued, run by
 * Service, takes them in order: a disconnect goes to OnDisconnected, a message to Dispatch, whose
 * first byte picks the handler. A handler that reads fields does so before it changes anything and
 * drops the message if reading failed. State, CurrentRoom, LocalPlayer and _roomList are then
 * updated before events are raised, so a callback already sees the new situation.
 */
using Busway.Net.Protocol;

namespace Busway.Net.Client;

public sealed partial class RoomClient
{
    private void DispatchQueued()
    {
        // A callback may pause dispatch; the rest then waits in the queue.
        while (!IsDispatchPaused && _inbox.TryDequeue(out var item))
        {
            // An item without a buffer is a disconnect. It shares the queue with messages, so
            // those received before it are still dispatched first, and it has no rented array to
            // return.
            if (item.Message is null)
            {
                OnDisconnected(item.Cause);
                continue;
            }
            try
            {
                // The rented array can be longer than the message, for example 16 bytes for a
                // message of 5, and what lies beyond Length is left over from earlier use.
                Dispatch(item.Message.AsSpan(0, item.Length));
            }
            finally
            {
                // Returned even when a callback throws; the exception then leaves Service and the
                // remaining items stay queued. Nothing may keep a reference into this array after
                // Dispatch.
                System.Buffers.ArrayPool<byte>.Shared.Return(item.Message);
            }
        }
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        // A further disconnect item that finds the client already disconnected is dropped, so the
        // event is not raised again for it.
        if (State == ClientState.Disconnected) return;
        _peer = null;
        _finder = null;
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        CurrentRoom = null;
        LocalPlayer = null;
        _roomList.Clear();
        ForgetRoomObjects();
        // Raised last, because a callback may want to reconnect and BeginConnect throws in any
        // state but Disconnected.
        Disconnected?.Invoke(cause);
    }

    /// <summary>
    /// The reader goes to the handler by reference, so reading continues right after the code byte.
    /// A code without a case is ignored.
    /// </summary>
    private void Dispatch(ReadOnlySpan<byte> message)
    {
        var r = new WireReader(message);
        switch ((MessageCode)r.ReadByte())
        {
            case MessageCode.Welcome: OnWelcome(ref r); break;
            case MessageCode.TimeReply: OnTimeReply(ref r); break;
            case MessageCode.LobbyJoined: OnLobbyJoined(); break;
            case MessageCode.RoomList: OnRoomList(ref r); break;
            case MessageCode.Stats: OnStats(ref r); break;
            case MessageCode.JoinedRoom: OnJoinedRoom(ref r); break;
            case MessageCode.OperationFailed: OnOperationFailed(ref r); break;
            case MessageCode.LeftRoom: OnLeftRoom(); break;
            case MessageCode.PlayerEntered: OnPlayerEntered(ref r); break;
            case MessageCode.PlayerLeft: OnPlayerLeft(ref r); break;
            case MessageCode.MasterChanged: OnMasterChanged(ref r); break;
            case MessageCode.RoomPropertiesChanged: OnRoomPropertiesChanged(ref r); break;
            case MessageCode.PlayerPropertiesChanged: OnPlayerPropertiesChanged(ref r); break;
            case MessageCode.RoomFlagsChanged: OnRoomFlagsChanged(ref r); break;
            case MessageCode.Event: OnEvent(ref r); break;
            case MessageCode.RpcCall: OnRpcCall(ref r); break;
            case MessageCode.Instantiated: OnInstantiated(ref r); break;
            case MessageCode.Destroyed: OnDestroyed(ref r); break;
            case MessageCode.OwnershipChanged: OnOwnershipChanged(ref r); break;
            case MessageCode.OwnershipRequested: OnOwnershipRequested(ref r); break;
            case MessageCode.StateRelay: OnStateRelay(ref r); break;
        }
    }

    private void OnWelcome(ref WireReader r)
    {
        // Read only to get past it to the server time; the value is not kept.
        r.ReadString(_limits.MaxNameLength);
        var serverTime = r.ReadDouble();
        // A welcome counts only while connecting; later ones must not reset the clock or throw the
        // client out of its room state.
        if (r.Failed || State != ClientState.Connecting) return;
        _clock.Reset(serverTime);
        // Drops the schedule left from an earlier connection, so Service need not wait it out
        // before asking for the time.
        _nextTimeRequest = 0;
        State = ClientState.ConnectedToMaster;
        ConnectedToMaster?.Invoke();
    }

    private void OnTimeReply(ref WireReader r)
    {
        // Counterpart of RequestTime, which sends the local ticks; the clock gets the sending time
        // and the server's time together.
        var sent = r.ReadLong();
        var serverTime = r.ReadDouble();
        if (!r.Failed) _clock.OnReply(sent, serverTime);
    }

    private void OnLobbyJoined()
    {
        if (State != ClientState.JoiningLobby) return;
        State = ClientState.JoinedLobby;
        // The list starts empty here and is filled by the OnRoomList calls that follow.
        _roomList.Clear();
        JoinedLobby?.Invoke();
    }

    private void OnRoomList(ref WireReader r)
    {
        var reset = r.ReadBool();
        var count = r.ReadCount(ushort.MaxValue);
        // Entries are collected first, so a message that breaks off halfway leaves _roomList as it
        // was.
        var entries = new List<RoomListEntry>(count);
        for (var i = 0; i < count && !r.Failed; i++) entries.Add(RoomListEntry.Read(ref r, _limits));
        if (r.Failed || State != ClientState.JoinedLobby) return;
        // With reset the entries replace the list, otherwise they amend it. If A and B are listed
        // and the message removes A and adds C, the result is B and C; with reset it is C alone.
        if (reset) _roomList.Clear();
        foreach (var entry in entries)
        {
            if (entry.Removed) _roomList.Remove(entry.Name);
            else _roomList[entry.Name] = entry;
        }
        // Listeners get the entries of this message, removed ones included, not the whole list.
        RoomListUpdated?.Invoke(entries);
    }

    private void OnStats(ref WireReader r)
    {
        var stats = ServerStats.Read(ref r);
        if (r.Failed) return;
        Stats = stats;
        StatsUpdated?.Invoke(stats);
    }

    private void OnJoinedRoom(ref WireReader r)
    {
        var created = r.ReadBool();
        var name = r.ReadString(_limits.MaxNameLength);
        var actor = r.ReadInt();
        var master = r.ReadInt();
        var maxPlayers = r.ReadInt();
        var isOpen = r.ReadBool();
        var isVisible = r.ReadBool();
        var props = ValueCodec.ReadTable(ref r, _limits);
        var lobbyKeys = ValueCodec.ReadStrings(ref r, _limits.MaxTableEntries, _limits.MaxNameLength);
        var count = r.ReadCount(ushort.MaxValue);
        var records = new List<PlayerRecord>(count);
        for (var i = 0; i < count && !r.Failed; i++) records.Add(PlayerRecord.Read(ref r, _limits));
        if (r.Failed) return;

        var room = new Room(name, maxPlayers, isOpen, isVisible, props, lobbyKeys) { MasterClientId = master };
        foreach (var record in records)
        {
            // The player whose number equals the actor given in the message is marked as the local
            // one. A repeated actor number would replace the earlier player.
            var player = new Player(record.ActorNumber, record.NickName, record.UserId, record.ActorNumber == actor, record.Properties) { Room = room };
            room.PlayersByActor[player.ActorNumber] = player;
        }
        // Object state of an earlier room has to go before the events, since view ids are looked
        // up without regard to the room.
        ForgetRoomObjects();
        _roomList.Clear();
        CurrentRoom = room;
        LocalPlayer = room.GetPlayer(actor);
        State = ClientState.Joined;
        // The server says whether the room is new, which the client cannot know itself after
        // JoinOrCreateRoom.
        if (created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    }

    private void OnOperationFailed(ref WireReader r)
    {
        var operation = (MessageCode)r.ReadByte();
        var error = (ErrorCode)r.ReadByte();
        var text = r.ReadString(_limits.MaxStringLength);
        var requestId = r.ReadInt();
        if (r.Failed) return;
        var isJoin = operation is MessageCode.CreateRoom or MessageCode.JoinRoom or MessageCode.JoinRandomRoom or MessageCode.JoinOrCreateRoom;
        // SendJoin saved the state it started from, so a random join refused after JoinedLobby
        // returns to JoinedLobby. This comes before the events because SendJoin refuses to send
        // while Joining, and a callback may want to try again. Other refused operations leave
        // State alone.
        if (isJoin && State == ClientState.Joining) State = _stateBeforeJoin;
        OperationFailed?.Invoke(new OperationFailure(operation, error, text, requestId));
        switch (operation)
        {
            case MessageCode.CreateRoom or MessageCode.JoinOrCreateRoom: CreateRoomFailed?.Invoke(error, text); break;
            case MessageCode.JoinRoom: JoinRoomFailed?.Invoke(error, text); break;
            case MessageCode.JoinRandomRoom: JoinRandomFailed?.Invoke(error, text); break;
        }
    }

    private void OnLeftRoom()
    {
        // Accepted while a room is set, even if the client did not ask to leave, and while
        // Leaving; otherwise there is nothing to undo.
        if (CurrentRoom is null && State != ClientState.Leaving) return;
        CurrentRoom = null;
        LocalPlayer = null;
        ForgetRoomObjects();
        // Also for a client that joined from the lobby: it has to call JoinLobby again to get room
        // lists.
        State = ClientState.ConnectedToMaster;
        LeftRoom?.Invoke();
        ConnectedToMaster?.Invoke();
    }
}
