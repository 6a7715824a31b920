namespace Busway.Net.Protocol;

/// <summary>The first byte of every datagram: what follows and which way it travels.</summary>
public enum MessageCode : byte
{
    // client -> server
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinRandomRoom = 5,
    JoinOrCreateRoom = 6,
    LeaveRoom = 7,
    SetRoomProperties = 8,
    SetPlayerProperties = 9,
    SetRoomFlags = 10,
    RaiseEvent = 11,
    Rpc = 12,
    Instantiate = 13,
    Destroy = 14,
    DestroyPlayerObjects = 15,
    RequestOwnership = 16,
    TransferOwnership = 17,
    State = 18,
    Kick = 19,
    TimeRequest = 20,

    // server -> client
    Welcome = 64,
    LobbyJoined = 65,
    RoomList = 66,
    Stats = 67,
    JoinedRoom = 68,
    OperationFailed = 69,
    PlayerEntered = 70,
    PlayerLeft = 71,
    MasterChanged = 72,
    LeftRoom = 73,
    RoomPropertiesChanged = 74,
    PlayerPropertiesChanged = 75,
    Event = 76,
    RpcCall = 77,
    Instantiated = 78,
    Destroyed = 79,
    OwnershipChanged = 80,
    OwnershipRequested = 81,
    StateRelay = 82,
    TimeReply = 83,
    RoomFlagsChanged = 84,
    /// <summary>A piece of a message longer than the message limit: a "last" flag and bytes; the pieces are joined in order.</summary>
    Part = 85,
}
