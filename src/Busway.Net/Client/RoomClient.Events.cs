using Busway.Net.Protocol;

namespace Busway.Net.Client;

public sealed partial class RoomClient
{
    /// <summary>Connected to the server, in no room: after connecting and after leaving a room.</summary>
    public event Action? ConnectedToMaster;
    /// <summary>The connection ended, with its cause.</summary>
    public event Action<DisconnectCause>? Disconnected;
    /// <summary>The client entered the lobby; the full room list follows.</summary>
    public event Action? JoinedLobby;
    /// <summary>Rooms of the lobby that appeared, changed or went (<see cref="RoomListEntry.Removed"/>).</summary>
    public event Action<IReadOnlyList<RoomListEntry>>? RoomListUpdated;
    /// <summary>New counts of rooms and players.</summary>
    public event Action<ServerStats>? StatsUpdated;
    /// <summary>The client created the room it is now in (raised before <see cref="JoinedRoom"/>).</summary>
    public event Action? CreatedRoom;
    /// <summary>The client is now in a room.</summary>
    public event Action? JoinedRoom;
    /// <summary>A create or join-or-create request failed.</summary>
    public event Action<ErrorCode, string>? CreateRoomFailed;
    /// <summary>A join by name failed.</summary>
    public event Action<ErrorCode, string>? JoinRoomFailed;
    /// <summary>A random join found no room.</summary>
    public event Action<ErrorCode, string>? JoinRandomFailed;
    /// <summary>The client left its room.</summary>
    public event Action? LeftRoom;
    /// <summary>Another player entered the room.</summary>
    public event Action<Player>? PlayerEntered;
    /// <summary>Another player left the room.</summary>
    public event Action<Player>? PlayerLeft;
    /// <summary>The master client changed; the argument is the new master.</summary>
    public event Action<Player>? MasterClientSwitched;
    /// <summary>Room properties changed; the argument holds the changed keys (null: removed).</summary>
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;
    /// <summary>
    /// The same change with the actor the server stamped as its writer, raised right after
    /// <see cref="RoomPropertiesChanged"/>: a conditional write learns from it that it won.
    /// </summary>
    public event Action<int, IReadOnlyDictionary<string, object?>>? RoomPropertiesChangedBy;
    /// <summary>A player's properties changed; the table holds the changed keys.</summary>
    public event Action<Player, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;
    /// <summary>The room was opened, closed, shown or hidden.</summary>
    public event Action? RoomFlagsChanged;
    /// <summary>A raised event arrived.</summary>
    public event Action<RoomEvent>? EventReceived;
    /// <summary>A remote call arrived.</summary>
    public event Action<RpcCall>? RpcReceived;
    /// <summary>A networked object was made (also replayed on joining).</summary>
    public event Action<NetObject>? ObjectInstantiated;
    /// <summary>A networked object was destroyed.</summary>
    public event Action<NetObject>? ObjectDestroyed;
    /// <summary>A view changed hands: view id, previous owner, new owner (0: nobody).</summary>
    public event Action<int, int, int>? OwnershipChanged;
    /// <summary>Another player asks for one of the local player's objects: view id and who asks.</summary>
    public event Action<int, Player>? OwnershipRequested;
    /// <summary>A state update of an object's stream arrived.</summary>
    public event Action<StateUpdate>? StateReceived;
    /// <summary>The server refused an operation (every refusal, also those with their own event).</summary>
    public event Action<OperationFailure>? OperationFailed;
}
