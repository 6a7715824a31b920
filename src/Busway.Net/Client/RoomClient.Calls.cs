using System.Numerics;
using Busway.Net.Protocol;
using LiteNetLib;

namespace Busway.Net.Client;

public sealed partial class RoomClient
{
    private readonly Dictionary<int, NetObject> _objects = [];
    private readonly Dictionary<int, int> _sceneOwners = [];
    private readonly Dictionary<int, uint> _sentSequence = [];
    private readonly Dictionary<int, uint> _receivedSequence = [];
    private int _nextRequestId = 1;

    /// <summary>The networked objects of the room by view id.</summary>
    public IReadOnlyDictionary<int, NetObject> Objects => _objects;

    /// <summary>Raises an event with a code and a payload table.</summary>
    public bool RaiseEvent(byte code, IReadOnlyDictionary<string, object?> payload, EventReceivers receivers = EventReceivers.All, bool reliable = true)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.RaiseEvent);
        _out.PutByte(code);
        _out.PutByte((byte)receivers);
        _out.PutBool(reliable);
        ValueCodec.WriteTable(_out, payload);
        return Send();
    }

    /// <summary>Calls a method on a view for the target group.</summary>
    public bool Rpc(int viewId, string method, RpcTarget target, params object?[] args) =>
        SendRpc(viewId, method, target, 0, args);

    /// <summary>Calls a method on a view for one player.</summary>
    public bool RpcTo(int viewId, string method, int actorNumber, params object?[] args) =>
        SendRpc(viewId, method, RpcTarget.Player, actorNumber, args);

    private bool SendRpc(int viewId, string method, RpcTarget target, int actor, object?[] args)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.Rpc);
        _out.PutInt(viewId);
        _out.PutString(method);
        _out.PutByte((byte)target);
        _out.PutInt(actor);
        ValueCodec.WriteList(_out, args);
        return Send();
    }

    /// <summary>
    /// Asks the server to make a networked object from a whitelisted template. The object arrives
    /// through <see cref="ObjectInstantiated"/> carrying the returned request id; 0 means not sent.
    /// </summary>
    public int Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0)
    {
        if (!InRoom) return 0;
        var requestId = _nextRequestId++;
        _out.Begin(MessageCode.Instantiate);
        _out.PutString(templateName);
        _out.PutVector3(position);
        _out.PutQuaternion(rotation);
        _out.PutByte(group);
        _out.PutInt(requestId);
        return Send() ? requestId : 0;
    }

    /// <summary>Destroys an object for everybody (its owner, or the master for any object).</summary>
    public bool Destroy(int viewId) => SendInt(MessageCode.Destroy, viewId);

    /// <summary>Destroys every object a player owns (the player itself, or the master).</summary>
    public bool DestroyPlayerObjects(int actorNumber) => SendInt(MessageCode.DestroyPlayerObjects, actorNumber);

    /// <summary>Asks for a view: scene and unowned views change hands at once, a player's own goes to its owner to decide.</summary>
    public bool RequestOwnership(int viewId) => SendInt(MessageCode.RequestOwnership, viewId);

    /// <summary>Gives a view to another player (its owner, or the master for unowned and scene views).</summary>
    public bool TransferOwnership(int viewId, int actorNumber)
    {
        if (!InRoom) return false;
        _out.Begin(MessageCode.TransferOwnership);
        _out.PutInt(viewId);
        _out.PutInt(actorNumber);
        return Send();
    }

    private bool SendInt(MessageCode code, int value)
    {
        if (!InRoom) return false;
        _out.Begin(code);
        _out.PutInt(value);
        return Send();
    }

    /// <summary>The owner of a view: an object's owner, a scene view's taker, or 0.</summary>
    public int OwnerOf(int viewId) =>
        _objects.TryGetValue(viewId, out var o) ? o.OwnerActor : _sceneOwners.GetValueOrDefault(viewId);

    /// <summary>Whether the local player controls the view: it owns it, or nobody does and it is the master.</summary>
    public bool IsMine(int viewId)
    {
        if (LocalPlayer is null) return false;
        var owner = OwnerOf(viewId);
        return owner == LocalPlayer.ActorNumber || (owner == 0 && IsMasterClient && (ViewIds.IsSceneView(viewId) || _objects.ContainsKey(viewId)));
    }

    /// <summary>Sends one update of a view's stream (unreliable, sequenced); only the controller's updates are relayed.</summary>
    public bool SendState(int viewId, params object?[] values)
    {
        if (!InRoom) return false;
        var sequence = _sentSequence.GetValueOrDefault(viewId) + 1;
        _sentSequence[viewId] = sequence;
        _out.Begin(MessageCode.State);
        _out.PutInt(viewId);
        _out.PutUInt(sequence);
        _out.PutDouble(ServerTime);
        ValueCodec.WriteList(_out, values);
        return Send(DeliveryMethod.Unreliable);
    }

    /// <summary>Whether a relayed update is newer than the last one of that view; older ones are dropped.</summary>
    private bool AcceptSequence(int viewId, uint sequence)
    {
        if (_receivedSequence.TryGetValue(viewId, out var last) && (int)(sequence - last) <= 0) return false;
        _receivedSequence[viewId] = sequence;
        return true;
    }

    private void ForgetRoomObjects()
    {
        _objects.Clear();
        _sceneOwners.Clear();
        _sentSequence.Clear();
        _receivedSequence.Clear();
    }
}
