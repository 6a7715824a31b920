/*
 * Applies the server's messages about the current room: its players, properties, flags, networked
 * objects and their owners. Dispatch calls these handlers from within Service, each with a reader
 * placed after the message code. A handler reads its whole message first and returns without
 * effect if that failed or if there is no matching room, player or object. It then updates the
 * room, _objects or _sceneOwners where the message calls for it, and raises its event last.
 */
using Busway.Net.Protocol;

namespace Busway.Net.Client;

public sealed partial class RoomClient
{
    private void OnPlayerEntered(ref WireReader r)
    {
        var record = PlayerRecord.Read(ref r, _limits);
        if (r.Failed || CurrentRoom is not { } room) return;
        // Marked as not local: the local player is made in OnJoinedRoom from the list that comes
        // with the room.
        var player = new Player(record.ActorNumber, record.NickName, record.UserId, false, record.Properties) { Room = room };
        room.PlayersByActor[player.ActorNumber] = player;
        PlayerEntered?.Invoke(player);
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        var actor = r.ReadInt();
        // An actor that is not in the room is ignored without an event.
        if (r.Failed || CurrentRoom is not { } room || room.GetPlayer(actor) is not { } player) return;
        room.PlayersByActor.Remove(actor);
        PlayerLeft?.Invoke(player);
    }

    private void OnMasterChanged(ref WireReader r)
    {
        var actor = r.ReadInt();
        if (r.Failed || CurrentRoom is not { } room) return;
        // The number is stored even if no such player is known; only the event depends on finding
        // the player.
        room.MasterClientId = actor;
        if (room.GetPlayer(actor) is { } master) MasterClientSwitched?.Invoke(master);
    }

    private void OnRoomPropertiesChanged(ref WireReader r)
    {
        var sender = r.ReadInt();
        var table = ValueCodec.ReadTable(ref r, _limits);
        if (r.Failed || CurrentRoom is not { } room) return;
        // Merged before the events, so a callback that reads the room sees the new values, while
        // the table it receives still shows removed keys as null.
        Merge(room.Props, table);
        RoomPropertiesChanged?.Invoke(table);
        RoomPropertiesChangedBy?.Invoke(sender, table);
    }

    private void OnPlayerPropertiesChanged(ref WireReader r)
    {
        var actor = r.ReadInt();
        var table = ValueCodec.ReadTable(ref r, _limits);
        if (r.Failed || CurrentRoom?.GetPlayer(actor) is not { } player) return;
        Merge(player.Props, table);
        PlayerPropertiesChanged?.Invoke(player, table);
    }

    /// <summary>
    /// A null value removes its key and any other value replaces the old one whole. Merging a =
    /// null, c = 3 into a = 1, b = 2 leaves b = 2, c = 3. Removing an absent key does nothing.
    /// </summary>
    private static void Merge(Dictionary<string, object?> into, Dictionary<string, object?> update)
    {
        foreach (var (key, value) in update)
        {
            if (value is null) into.Remove(key);
            else into[key] = value;
        }
    }

    private void OnRoomFlagsChanged(ref WireReader r)
    {
        var open = r.ReadBool();
        var visible = r.ReadBool();
        if (r.Failed || CurrentRoom is not { } room) return;
        room.IsOpen = open;
        room.IsVisible = visible;
        // The event has no arguments, so both flags must be set before listeners read them from
        // the room.
        RoomFlagsChanged?.Invoke();
    }

    private void OnEvent(ref WireReader r)
    {
        var code = r.ReadByte();
        var sender = r.ReadInt();
        var payload = ValueCodec.ReadTable(ref r, _limits);
        if (r.Failed || CurrentRoom is not { } room) return;
        // The sender's number is passed along with the lookup result, so the event can be told
        // apart even if that player is not in the room.
        EventReceived?.Invoke(new RoomEvent(code, payload, sender, room.GetPlayer(sender)));
    }

    private void OnRpcCall(ref WireReader r)
    {
        var sender = r.ReadInt();
        var viewId = r.ReadInt();
        var method = r.ReadString(_limits.MaxNameLength);
        var sent = r.ReadDouble();
        var args = ValueCodec.ReadList(ref r, _limits);
        if (r.Failed || CurrentRoom is not { } room) return;
        RpcReceived?.Invoke(new RpcCall(viewId, method, args, sender, room.GetPlayer(sender), sent));
    }

    private void OnInstantiated(ref WireReader r)
    {
        var record = ObjectRecord.Read(ref r, _limits);
        if (r.Failed || CurrentRoom is null) return;
        // Only the creator gets the request id: if actor 3 made the object with request 7, actor 3
        // sees 7 and actor 4 sees 0, so it cannot mistake the object for the answer to a request
        // of its own.
        var obj = new NetObject(record.ViewId, record.OwnerActor, record.CreatorActor, record.TemplateName,
            record.Position, record.Rotation, record.Group, record.CreatorActor == LocalPlayer?.ActorNumber ? record.RequestId : 0);
        _objects[obj.ViewId] = obj;
        ObjectInstantiated?.Invoke(obj);
    }

    private void OnDestroyed(ref WireReader r)
    {
        var viewId = r.ReadInt();
        if (r.Failed || !_objects.Remove(viewId, out var obj)) return;
        // Sequence numbers go with the object, so that a later one with the same view id does not
        // inherit them.
        _sentSequence.Remove(viewId);
        _receivedSequence.Remove(viewId);
        ObjectDestroyed?.Invoke(obj);
    }

    private void OnOwnershipChanged(ref WireReader r)
    {
        var viewId = r.ReadInt();
        // The message carries the new owner before the previous one, while the event passes them
        // the other way round.
        var owner = r.ReadInt();
        var previous = r.ReadInt();
        if (r.Failed || CurrentRoom is null) return;
        // An instantiated object holds its owner itself; a scene view without an entry in _objects
        // has it in _sceneOwners. A view that is neither is dropped without an event.
        if (_objects.TryGetValue(viewId, out var obj)) obj.OwnerActor = owner;
        else if (ViewIds.IsSceneView(viewId)) _sceneOwners[viewId] = owner;
        else return;
        OwnershipChanged?.Invoke(viewId, previous, owner);
    }

    private void OnOwnershipRequested(ref WireReader r)
    {
        var viewId = r.ReadInt();
        var requester = r.ReadInt();
        if (r.Failed || CurrentRoom?.GetPlayer(requester) is not { } player) return;
        // Ownership does not change here; that happens only when OnOwnershipChanged gets its
        // message.
        OwnershipRequested?.Invoke(viewId, player);
    }

    private void OnStateRelay(ref WireReader r)
    {
        var viewId = r.ReadInt();
        var sender = r.ReadInt();
        var sequence = r.ReadUInt();
        var sent = r.ReadDouble();
        var values = ValueCodec.ReadList(ref r, _limits);
        // AcceptSequence is tested last, so an unreadable update, or one outside a room, does not
        // reach it. A refused update raises no event.
        if (r.Failed || CurrentRoom is null || !AcceptSequence(viewId, sequence)) return;
        StateReceived?.Invoke(new StateUpdate(viewId, values, sender, sent));
    }
}
