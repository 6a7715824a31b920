/*
 * Carries out what a player asks for inside its room: property updates, room flags, events, remote
 * calls and kicks. A handler reads its fields, checks the reader once after the last of them, then
 * gets the room from RoomOf and tests the sender's rights and the limits before it changes or
 * relays anything. Refuse just counts and logs, so the client learns of a rejection where
 * SendFailure is called as well. Messages are built in the shared _out, which SendFailure also
 * overwrites, so each must be sent before the next is begun.
 */
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    /// <summary>The room of a peer, or null after logging a refusal.</summary>
    private ServerRoom? RoomOf(ServerPeer p, string what)
    {
        if (p.Room is null) Refuse(p, $"{what} while in no room");
        return p.Room;
    }

    private bool IsMaster(ServerPeer p) => p.Room is { } room && room.MasterActor == p.ActorNumber;

    private void OnSetRoomProperties(ServerPeer p, ref WireReader r)
    {
        var table = ValueCodec.ReadTable(ref r, _limits);
        // The update goes ahead only if each expected pair still matches. A key the room lacks
        // reads as null, so expecting null means expecting absence, and an empty table sets no
        // condition. If two players both send score 5 expecting 4, the first succeeds and the
        // second finds 5 and gets ExpectedValuesDiffer.
        var expected = ValueCodec.ReadTable(ref r, _limits);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed room properties");
            return;
        }
        if (RoomOf(p, "room properties") is not { } room) return;
        // A conditional update lets two players race for a counter without losing a step.
        if (!expected.All(e => Equals(room.Properties.Values.GetValueOrDefault(e.Key), e.Value)))
        {
            SendFailure(p, MessageCode.SetRoomProperties, ErrorCode.ExpectedValuesDiffer, "The room's properties changed meanwhile.");
            return;
        }
        var listedChange = table.Keys.Any(room.LobbyKeys.Contains);
        if (listedChange && ListingProblem(room.Name, room.LobbyKeys.Count,
                ListedPropertyBytes(room.LobbyKeys, room.Properties.Values, table), room.ListedBytes) is { } problem)
        {
            Refuse(p, $"room properties: {problem}");
            SendFailure(p, MessageCode.SetRoomProperties, ErrorCode.LimitReached, problem);
            return;
        }
        if (!Merge(p, MessageCode.SetRoomProperties, room.Properties, table)) return;
        if (listedChange) UpdateListedBytes(room);
        // The broadcast carries the update, not the whole table, so null still tells clients to
        // drop a key; the sender gets it too.
        _out.Begin(MessageCode.RoomPropertiesChanged);
        _out.PutInt(p.ActorNumber);
        ValueCodec.WriteTable(_out, table);
        SendToRoom(room);
        if (listedChange) MarkListed(room);
    }

    private void OnSetPlayerProperties(ServerPeer p, ref WireReader r)
    {
        var actor = r.ReadInt();
        var table = ValueCodec.ReadTable(ref r, _limits);
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed player properties");
            return;
        }
        if (RoomOf(p, "player properties") is not { } room) return;
        if (actor != p.ActorNumber)
        {
            Refuse(p, $"writing the properties of actor {actor}");
            SendFailure(p, MessageCode.SetPlayerProperties, ErrorCode.NotAllowed, "A player writes only its own properties.");
            return;
        }
        if (!Merge(p, MessageCode.SetPlayerProperties, p.Properties, table)) return;
        _out.Begin(MessageCode.PlayerPropertiesChanged);
        _out.PutInt(actor);
        ValueCodec.WriteTable(_out, table);
        SendToRoom(room);
    }

    /// <summary>Merges an update (null removes a key) unless the owner or the server would hold more than allowed.</summary>
    private bool Merge(ServerPeer p, MessageCode operation, PropertyTable into, Dictionary<string, object?> update)
    {
        if (PropertyProblem(into, update) is { } problem)
        {
            Refuse(p, $"{operation}: {problem}");
            SendFailure(p, operation, ErrorCode.LimitReached, problem);
            return false;
        }
        // Apply returns the change in size, which has to reach the server-wide total, since
        // PropertyProblem measures later updates against it.
        _storedPropertyBytes += into.Apply(update);
        return true;
    }

    /// <summary>Why the update may not be applied to the table, or null when it may.</summary>
    private string? PropertyProblem(PropertyTable table, IReadOnlyDictionary<string, object?> update)
    {
        var (count, bytes) = table.After(update);
        // Negative when the update frees space. Reaching a limit exactly is allowed. With 990
        // bytes stored of 1000, growth of 10 passes and 11 is refused, while growth of 0 or less
        // skips the server-wide test, so players can still shrink their tables on a full server.
        var growth = bytes - table.Bytes;
        return count > _limits.MaxPropertiesPerOwner ? "Too many properties." :
            bytes > _limits.MaxPropertyBytesPerOwner ? "The properties take too many bytes." :
            growth > 0 && _storedPropertyBytes + growth > _limits.MaxStoredPropertyBytes ? "The server keeps no more properties." :
            null;
    }

    private void OnSetRoomFlags(ServerPeer p, ref WireReader r)
    {
        var open = r.ReadBool();
        var visible = r.ReadBool();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed room flags");
            return;
        }
        if (RoomOf(p, "room flags") is not { } room) return;
        if (!IsMaster(p))
        {
            Refuse(p, "room flags from a player who is not the master");
            SendFailure(p, MessageCode.SetRoomFlags, ErrorCode.NotMaster, "Only the master client opens, closes or hides the room.");
            return;
        }
        room.IsOpen = open;
        // Hiding a room takes it out of OnJoinRandomRoom's choice, but joining by name still
        // works, as CheckJoinable looks at IsOpen and not at this.
        room.IsVisible = visible;
        _out.Begin(MessageCode.RoomFlagsChanged);
        _out.PutBool(open);
        _out.PutBool(visible);
        SendToRoom(room);
        MarkListed(room);
    }

    private void OnRaiseEvent(ServerPeer p, ref WireReader r)
    {
        var code = r.ReadByte();
        var receivers = r.ReadByte();
        var reliable = r.ReadBool();
        var payload = ValueCodec.ReadTable(ref r, _limits);
        // The range test comes before the cast to EventReceivers below, because a cast accepts
        // undefined numbers and the switch would then send to nobody.
        if (!r.IsCompleteAndValid || receivers > (byte)EventReceivers.MasterClient)
        {
            Refuse(p, "malformed event");
            return;
        }
        if (RoomOf(p, "event") is not { } room) return;
        if (_options.MasterOnlyEventCodes.Contains(code) && !IsMaster(p))
        {
            Refuse(p, $"event {code} from a player who is not the master");
            SendFailure(p, MessageCode.RaiseEvent, ErrorCode.NotMaster, $"Only the master client raises event {code}.");
            return;
        }
        _out.Begin(MessageCode.Event);
        _out.PutByte(code);
        _out.PutInt(p.ActorNumber);
        ValueCodec.WriteTable(_out, payload);
        var method = reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        switch ((EventReceivers)receivers)
        {
            case EventReceivers.All: SendToRoom(room, method: method); break;
            case EventReceivers.Others: SendToRoom(room, except: p, method: method); break;
            case EventReceivers.MasterClient when room.FindPlayer(room.MasterActor) is { } master: Send(master, method); break;
        }
    }

    private void OnRpc(ServerPeer p, ref WireReader r)
    {
        var viewId = r.ReadInt();
        var method = r.ReadString(_limits.MaxNameLength);
        var targetByte = r.ReadByte();
        var targetActor = r.ReadInt();
        var args = ValueCodec.ReadList(ref r, _limits);
        if (!r.IsCompleteAndValid || method.Length == 0 || !RpcTargets.IsValid(targetByte))
        {
            Refuse(p, "malformed remote call");
            return;
        }
        if (RoomOf(p, "remote call") is not { } room) return;
        // A scene view may have no entry yet, since FindView makes it on first use, so its id
        // alone is enough here.
        if (!ViewIds.IsSceneView(viewId) && !room.Views.ContainsKey(viewId))
        {
            // The object is gone (or never was): the call has nobody to run on.
            Refuse(p, $"remote call {method} on unknown view {viewId}");
            return;
        }
        var target = (RpcTarget)targetByte;
        var single = target == RpcTarget.Player ? room.FindPlayer(targetActor) : null;
        if (target == RpcTarget.Player && single is null)
        {
            Refuse(p, $"remote call {method} to missing actor {targetActor}");
            return;
        }
        // Built before the cache test because _out.Length is the size that the test adds.
        _out.Begin(MessageCode.RpcCall);
        _out.PutInt(p.ActorNumber);
        _out.PutInt(viewId);
        _out.PutString(method);
        _out.PutDouble(Time);
        ValueCodec.WriteList(_out, args);

        // Object entries count towards MaxBufferedPerRoom as well. When the cache is full the call
        // is dropped for everybody, not just left out of the cache; otherwise the players present
        // and late joiners would end up with different states.
        if (target.IsBuffered() &&
            (room.Cache.Count >= _limits.MaxBufferedPerRoom || room.CacheBytes + _out.Length > _limits.MaxBufferedBytesPerRoom))
        {
            Refuse(p, $"buffered call {method}: room cache full");
            SendFailure(p, MessageCode.Rpc, ErrorCode.LimitReached, "The room keeps no more buffered calls.");
            return;
        }

        if (single is not null) Send(single);
        else SendToRoom(room, except: target.IncludesSender() ? null : p);
        // Deliver splits long messages through _part, so _out still holds the call here. The bytes
        // keep the time of the call, and ReplayCache sends them to late joiners unchanged.
        if (target.IsBuffered()) room.Cache.Add(new CacheEntry(viewId, p.ActorNumber, _out.ToArray()));
    }

    private void OnKick(ServerPeer p, ref WireReader r)
    {
        var actor = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed kick");
            return;
        }
        if (RoomOf(p, "kick") is not { } room) return;
        if (!IsMaster(p))
        {
            Refuse(p, $"kick of actor {actor} by a player who is not the master");
            SendFailure(p, MessageCode.Kick, ErrorCode.NotMaster, "Only the master client can kick players.");
            return;
        }
        var target = room.FindPlayer(actor);
        // Ruling out the master itself means a player stays behind, so RemoveFromRoom does not
        // close the room during a kick.
        if (target is null || target == p)
        {
            Refuse(p, $"kick of actor {actor}, who is not another player of the room");
            SendFailure(p, MessageCode.Kick, ErrorCode.InvalidArgument,
                target == p ? "The master cannot kick itself." : $"No other player is actor {actor}.");
            return;
        }
        Log($"{p.Describe()} kicks {target.Describe()}");
        // Removal comes first, so the others get their messages about the leaver while the kicked
        // peer, no longer in room.Players, gets none of them, just the disconnect with its cause.
        RemoveFromRoom(target);
        target.Peer.Disconnect([(byte)DisconnectCause.KickedByMaster]);
    }
}
