using Busway.Net.Protocol;

namespace Busway.Net.Client;

public sealed partial class RoomClient
{
    private ClientState _stateBeforeJoin;

    /// <summary>The lobby's rooms as last listed, by name.</summary>
    public IReadOnlyDictionary<string, RoomListEntry> RoomList => _roomList;
    private readonly Dictionary<string, RoomListEntry> _roomList = new(StringComparer.Ordinal);

    /// <summary>Enters the default lobby.</summary>
    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster) return false;
        _out.Begin(MessageCode.JoinLobby);
        if (!Send()) return false;
        State = ClientState.JoiningLobby;
        return true;
    }

    /// <summary>Leaves the lobby; the room list stops.</summary>
    public bool LeaveLobby()
    {
        if (State != ClientState.JoinedLobby) return false;
        _out.Begin(MessageCode.LeaveLobby);
        if (!Send()) return false;
        _roomList.Clear();
        State = ClientState.ConnectedToMaster;
        return true;
    }

    /// <summary>Creates a room with a unique name and enters it.</summary>
    public bool CreateRoom(string name, RoomOptions options)
    {
        _out.Begin(MessageCode.CreateRoom);
        _out.PutString(name);
        options.Write(_out);
        return SendJoin();
    }

    /// <summary>Joins a room by name; the password is checked by the server (empty for open rooms).</summary>
    public bool JoinRoom(string name, string password = "")
    {
        _out.Begin(MessageCode.JoinRoom);
        _out.PutString(name);
        _out.PutString(password);
        return SendJoin();
    }

    /// <summary>Joins any open room whose properties equal the expected ones; locked rooms only with their password.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expected = null, string password = "")
    {
        _out.Begin(MessageCode.JoinRandomRoom);
        ValueCodec.WriteTable(_out, expected ?? new Dictionary<string, object?>());
        _out.PutString(password);
        return SendJoin();
    }

    /// <summary>Joins the named room, or creates it with the options; an existing room is joined with the options' password.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options)
    {
        _out.Begin(MessageCode.JoinOrCreateRoom);
        _out.PutString(name);
        options.Write(_out);
        return SendJoin();
    }

    private bool SendJoin()
    {
        if (State is not (ClientState.ConnectedToMaster or ClientState.JoinedLobby)) return false;
        if (!Send()) return false;
        _stateBeforeJoin = State;
        State = ClientState.Joining;
        return true;
    }

    /// <summary>Leaves the room; <see cref="LeftRoom"/> and then <see cref="ConnectedToMaster"/> follow.</summary>
    /// <param name="becomeInactive">Accepted for the caller's sake; a player who leaves always leaves for good.</param>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        _ = becomeInactive;
        if (State != ClientState.Joined) return false;
        _out.Begin(MessageCode.LeaveRoom);
        if (!Send()) return false;
        State = ClientState.Leaving;
        return true;
    }

    /// <summary>
    /// Merges properties into the room (a null value removes the key); everybody hears of it. With
    /// <paramref name="expected"/>, the server applies it only while those keys hold those values
    /// (null: absent), and otherwise refuses with <see cref="ErrorCode.ExpectedValuesDiffer"/>.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected = null)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.SetRoomProperties);
        ValueCodec.WriteTable(_out, properties);
        ValueCodec.WriteTable(_out, expected ?? new Dictionary<string, object?>());
        return Send();
    }

    /// <summary>Merges properties into the local player's (a null value removes the key).</summary>
    public bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> properties)
    {
        if (!InRoom || LocalPlayer is null) return false;
        _out.Begin(MessageCode.SetPlayerProperties);
        _out.PutInt(LocalPlayer.ActorNumber);
        ValueCodec.WriteTable(_out, properties);
        return Send();
    }

    /// <summary>Opens or closes the room and shows or hides it in the lobby (master only).</summary>
    public bool SetRoomFlags(bool isOpen, bool isVisible)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.SetRoomFlags);
        _out.PutBool(isOpen);
        _out.PutBool(isVisible);
        return Send();
    }

    /// <summary>Asks the server to close a player's connection (master only).</summary>
    public bool KickPlayer(int actorNumber)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.Kick);
        _out.PutInt(actorNumber);
        return Send();
    }
}
