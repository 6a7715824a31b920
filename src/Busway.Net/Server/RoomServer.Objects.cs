/*
 * Keeps the networked objects of a room: creating, destroying, handing over and streaming them. An
 * object made by a player is a ServerView in room.Views plus an entry in room.Cache, added
 * together by OnInstantiate and removed together by DestroyView. Scene views get their entry in
 * room.Views on first use through FindView, and no object entry in the cache. OwnerActor decides
 * who may act, with 0 for nobody, and changes of owner that players ask for go through
 * ChangeOwner. OnState relays a stream from whoever controls the view, without storing the values.
 */
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Server;

public sealed partial class RoomServer
{
    private void OnInstantiate(ServerPeer p, ref WireReader r)
    {
        var template = r.ReadString(_limits.MaxNameLength);
        var position = r.ReadVector3();
        var rotation = r.ReadQuaternion();
        var group = r.ReadByte();
        var requestId = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed instantiate");
            return;
        }
        if (RoomOf(p, "instantiate") is not { } room) return;
        (ErrorCode error, string message)? failure =
            !_options.AllowedTemplates.Contains(template) ? (ErrorCode.UnknownTemplate, $"Template \"{template}\" is not allowed.") :
            room.Views.Values.Count(v => v.OwnerActor == p.ActorNumber) >= _limits.MaxObjectsPerPlayer ? (ErrorCode.LimitReached, "Too many objects.") :
            room.Cache.Count >= _limits.MaxBufferedPerRoom ? (ErrorCode.LimitReached, "The room keeps no more objects.") :
            null;
        // Objects are counted by present owner, so one given away frees a place and one taken over
        // fills it. The requestId goes back in the failure, and in Instantiated on success, so the
        // client can match the answer to its request.
        if (failure is not null)
        {
            Refuse(p, $"instantiate: {failure.Value.message}");
            SendFailure(p, MessageCode.Instantiate, failure.Value.error, failure.Value.message, requestId);
            return;
        }
        var view = new ServerView(room.TakeViewId(), isScene: false)
        {
            OwnerActor = p.ActorNumber,
            CreatorActor = p.ActorNumber,
            TemplateName = template,
            Position = position,
            Rotation = rotation,
            Group = group,
            RequestId = requestId,
        };
        room.Views.Add(view.ViewId, view);
        // No message bytes are stored: ReplayCache writes the object from the live view, so a late
        // joiner is told its present owner.
        room.Cache.Add(new CacheEntry(view.ViewId, p.ActorNumber, null));
        WriteInstantiated(view);
        SendToRoom(room);
    }

    private void WriteInstantiated(ServerView view)
    {
        _out.Begin(MessageCode.Instantiated);
        new ObjectRecord(view.ViewId, view.OwnerActor, view.CreatorActor, view.TemplateName, view.Position,
            view.Rotation, view.Group, view.RequestId).Write(_out);
    }

    private void WriteOwnershipChanged(int viewId, int owner, int previous)
    {
        _out.Begin(MessageCode.OwnershipChanged);
        _out.PutInt(viewId);
        _out.PutInt(owner);
        _out.PutInt(previous);
    }

    private void OnDestroy(ServerPeer p, ref WireReader r)
    {
        var viewId = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed destroy");
            return;
        }
        if (RoomOf(p, "destroy") is not { } room) return;
        if (!room.Views.TryGetValue(viewId, out var view) || view.IsScene)
        {
            Refuse(p, $"destroy of unknown view {viewId}");
            return;
        }
        if (view.OwnerActor != p.ActorNumber && !IsMaster(p))
        {
            Refuse(p, $"destroy of view {viewId} owned by actor {view.OwnerActor}");
            SendFailure(p, MessageCode.Destroy, ErrorCode.NotAllowed, "Only the owner or the master client destroys an object.");
            return;
        }
        DestroyView(room, view);
    }

    private void OnDestroyPlayerObjects(ServerPeer p, ref WireReader r)
    {
        var actor = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed destroy player objects");
            return;
        }
        if (RoomOf(p, "destroy player objects") is not { } room) return;
        if (actor != p.ActorNumber && !IsMaster(p))
        {
            Refuse(p, $"destroy of actor {actor}'s objects");
            SendFailure(p, MessageCode.DestroyPlayerObjects, ErrorCode.NotMaster, "Only the master client destroys another player's objects.");
            return;
        }
        // The copy is needed because DestroyView removes from room.Views during the loop. Actor 0,
        // sent by the master, matches the objects nobody owns.
        foreach (var view in room.Views.Values.Where(v => !v.IsScene && v.OwnerActor == actor).ToList())
            DestroyView(room, view);
    }

    /// <summary>Removes an object with its cache entry and the buffered calls on it, and tells the room.</summary>
    private void DestroyView(ServerRoom room, ServerView view)
    {
        room.Views.Remove(view.ViewId);
        // Buffered calls go with the object, or a late joiner would be sent calls on a view it was
        // not given.
        room.Cache.RemoveAll(e => e.ViewId == view.ViewId);
        _out.Begin(MessageCode.Destroyed);
        _out.PutInt(view.ViewId);
        SendToRoom(room);
    }

    /// <summary>The view of that id; a scene view is made on first use, since every client has it.</summary>
    private ServerView? FindView(ServerRoom room, int viewId)
    {
        if (room.Views.TryGetValue(viewId, out var view)) return view;
        if (!ViewIds.IsSceneView(viewId)) return null;
        view = new ServerView(viewId, isScene: true);
        // This changes room.Views, so FindView must not be called while that dictionary is being
        // enumerated.
        room.Views.Add(viewId, view);
        return view;
    }

    private void OnRequestOwnership(ServerPeer p, ref WireReader r)
    {
        var viewId = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed ownership request");
            return;
        }
        if (RoomOf(p, "ownership request") is not { } room) return;
        if (FindView(room, viewId) is not { } view)
        {
            Refuse(p, $"ownership request for unknown view {viewId}");
            return;
        }
        // Without this, an owner asking again would reset the sequence of a scene view or be sent
        // its own request.
        if (view.OwnerActor == p.ActorNumber) return;
        // Scene objects and objects nobody owns go to whoever asks; a player's object is the owner's to give.
        if (view.IsScene || view.OwnerActor == 0 || room.FindPlayer(view.OwnerActor) is null)
        {
            ChangeOwner(room, view, p.ActorNumber);
            return;
        }
        // Nothing changes yet: the owner decides, and agrees by sending a transfer that
        // OnTransferOwnership handles.
        _out.Begin(MessageCode.OwnershipRequested);
        _out.PutInt(viewId);
        _out.PutInt(p.ActorNumber);
        Send(room.FindPlayer(view.OwnerActor)!);
    }

    private void OnTransferOwnership(ServerPeer p, ref WireReader r)
    {
        var viewId = r.ReadInt();
        var actor = r.ReadInt();
        if (!r.IsCompleteAndValid)
        {
            Refuse(p, "malformed ownership transfer");
            return;
        }
        if (RoomOf(p, "ownership transfer") is not { } room) return;
        if (FindView(room, viewId) is not { } view || room.FindPlayer(actor) is null)
        {
            Refuse(p, $"ownership transfer of view {viewId} to actor {actor}");
            return;
        }
        // The master may place unowned and scene objects, but not give away a player's. With
        // master 1, an object of actor 3 can be given by 3 alone, while a scene view held by 3 can
        // be given by 3 or 1.
        var mayGive = view.OwnerActor == p.ActorNumber || ((view.OwnerActor == 0 || view.IsScene) && IsMaster(p));
        if (!mayGive)
        {
            Refuse(p, $"ownership transfer of view {viewId} owned by actor {view.OwnerActor}");
            SendFailure(p, MessageCode.TransferOwnership, ErrorCode.NotAllowed, "Only the owner gives an object away.");
            return;
        }
        ChangeOwner(room, view, actor);
    }

    private void ChangeOwner(ServerRoom room, ServerView view, int actor)
    {
        var previous = view.OwnerActor;
        view.OwnerActor = actor;
        // The new owner counts from its own start. If the old one had reached 500, updates
        // numbered from 1 would be dropped as stale in OnState. RelaySequence runs on, so
        // receivers see one rising count.
        view.LastInboundSequence = null;
        WriteOwnershipChanged(view.ViewId, actor, previous);
        SendToRoom(room);
    }

    private void OnState(ServerPeer p, ref WireReader r)
    {
        var viewId = r.ReadInt();
        var sequence = r.ReadUInt();
        var sentTime = r.ReadDouble();
        var values = r.ReadRest();
        if (r.Failed || !ValueCodec.IsValidList(values, _limits))
        {
            Refuse(p, "malformed state");
            return;
        }
        if (p.Room is not { } room) return;
        // TryGetValue instead of FindView, so a sender without control cannot cause a scene view
        // to be stored.
        room.Views.TryGetValue(viewId, out var view);
        // Only the controller streams: the owner, or the master while nobody owns the object.
        var controller = view is { OwnerActor: not 0 } ? view.OwnerActor :
            view is not null || ViewIds.IsSceneView(viewId) ? room.MasterActor : 0;
        if (controller != p.ActorNumber)
        {
            Refuse(p, $"state for view {viewId} controlled by actor {controller}");
            return;
        }
        // The view can be null here just for a scene id, because an unknown player object gave
        // controller 0 and was refused.
        view ??= FindView(room, viewId)!;
        // The signed difference survives wraparound: after 4294967295, sequence 2 gives 3 and
        // passes, while 5 after 7 gives -2 and is dropped, as is a repeat, which gives 0.
        if (view.LastInboundSequence is { } last && (int)(sequence - last) <= 0) return;
        view.LastInboundSequence = sequence;
        view.RelaySequence++;

        // Read once so that both bounds below share one instant. With now at 100, a sent time of
        // 97 becomes 99, 100.4 becomes 100 and 99.8 stays.
        var now = Time;
        _out.Begin(MessageCode.StateRelay);
        _out.PutInt(viewId);
        _out.PutInt(p.ActorNumber);
        _out.PutUInt(view.RelaySequence);
        // The sender's own estimate of server time gives receivers the true age; keep it plausible.
        _out.PutDouble(Math.Clamp(sentTime, now - 1.0, now));
        _out.PutBytes(values);
        SendToRoom(room, except: p, method: DeliveryMethod.Unreliable);
    }
}
