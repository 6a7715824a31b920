using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Shared;

/// <summary>A behaviour that answers the remote calls and stream updates of one network view.</summary>
public interface INetViewHandler
{
    /// <summary>A call on the view; true when this handler knew the method.</summary>
    bool OnCall(RpcCall call);

    /// <summary>A stream update of the view from its controller.</summary>
    void OnState(StateUpdate update) { }
}

/// <summary>
/// Hands the room client's calls and stream updates to the behaviours of the view they are for.
/// Calls for a view that has no handler yet (an object replayed on joining whose copy is still
/// being built) wait in a small queue and are delivered when it registers; the queue is bounded
/// so a peer naming views that never appear cannot grow it.
/// </summary>
public sealed class NetViewHub : IDisposable
{
    /// <summary>Calls kept for views that have no handler yet.</summary>
    public const int MaxPending = 256;

    private readonly Dictionary<int, List<INetViewHandler>> _handlers = [];
    private readonly List<RpcCall> _pending = [];

    public NetViewHub(RoomClient client)
    {
        Client = client;
        Client.RpcReceived += OnRpc;
        Client.StateReceived += OnState;
        Client.LeftRoom += _pending.Clear;
    }

    public RoomClient Client { get; }

    /// <summary>The run's hub over this client, made on first use (a runtime service).</summary>
    public static NetViewHub For(Engine.Runtime runtime, RoomClient client)
    {
        if (runtime.Services.Get<NetViewHub>() is { } hub && hub.Client == client) return hub;
        hub = new NetViewHub(client);
        runtime.Services.Set(hub);
        return hub;
    }

    /// <summary>The local player's actor number, or 0 outside a room.</summary>
    public int LocalActor => Client.LocalPlayer?.ActorNumber ?? 0;

    public bool IsMaster => Client.IsMasterClient;

    /// <summary>Calls dropped because the pending queue was full.</summary>
    public int DroppedCalls { get; private set; }

    public void Register(int viewId, INetViewHandler handler)
    {
        if (!_handlers.TryGetValue(viewId, out var list)) _handlers[viewId] = list = [];
        if (list.Contains(handler)) return;
        list.Add(handler);
        for (var i = 0; i < _pending.Count;)
        {
            if (_pending[i].ViewId != viewId) { i++; continue; }
            // a call the new handler does not know stays for a sibling that registers next
            if (handler.OnCall(_pending[i])) _pending.RemoveAt(i);
            else i++;
        }
    }

    public void Unregister(int viewId, INetViewHandler handler)
    {
        if (!_handlers.TryGetValue(viewId, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) _handlers.Remove(viewId);
    }

    /// <summary>A registered behaviour of a view of a given kind (the bus's seats, say), or null.</summary>
    public T? Find<T>(int viewId) where T : class
    {
        if (!_handlers.TryGetValue(viewId, out var list)) return null;
        foreach (var h in list)
        {
            if (h is T t) return t;
            if (h is Engine.Component { IsDestroyed: false } c && c.GameObject.GetComponent<T>() is { } sibling) return sibling;
        }
        return null;
    }

    private void OnRpc(RpcCall call)
    {
        if (_handlers.TryGetValue(call.ViewId, out var list))
        {
            // a handler may unregister while answering (a bus removed by its own call)
            foreach (var h in list.ToArray())
                if (h.OnCall(call)) return;
            return; // a method nobody here knows: dropped
        }
        if (_pending.Count >= MaxPending)
        {
            DroppedCalls++;
            return;
        }
        _pending.Add(call);
    }

    private void OnState(StateUpdate update)
    {
        if (!_handlers.TryGetValue(update.ViewId, out var list)) return;
        foreach (var h in list.ToArray()) h.OnState(update);
    }

    /// <summary>Sends a call on a view to a target group; false outside a room.</summary>
    public bool Call(int viewId, string method, RpcTarget target, params object?[] args) => Client.Rpc(viewId, method, target, args);

    /// <summary>Sends a call on a view to one player.</summary>
    public bool CallTo(int viewId, string method, int actor, params object?[] args) => Client.RpcTo(viewId, method, actor, args);

    public void Dispose()
    {
        Client.RpcReceived -= OnRpc;
        Client.StateReceived -= OnState;
        Client.LeftRoom -= _pending.Clear;
    }
}
