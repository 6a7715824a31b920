using Busway.Engine;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Shared;

/// <summary>
/// Base of a behaviour that speaks for a network view: it finds the view id on its object's
/// <see cref="NetIdentity"/>, registers with the room's <see cref="NetViewHub"/> when it starts and
/// leaves it when destroyed. Without a room everything counts as the local player's own.
/// </summary>
public abstract class ViewBehaviour : Behaviour, INetViewHandler
{
    private NetViewHub? _hub;
    private int? _viewId;
    private bool _registered;

    public int ViewId
    {
        get => _viewId ?? GameObject.GetComponentInParent<NetIdentity>()?.ViewId ?? 0;
        set => _viewId = value;
    }

    public NetViewHub? Hub => _hub ??= Runtime.Services.Get<NetViewHub>();

    /// <summary>Connected and in a room.</summary>
    public bool InRoom => Hub?.Client.InRoom == true;

    public int OwnerActor => Hub?.Client.OwnerOf(ViewId) ?? 0;

    /// <summary>The local client controls the view (or there is no room).</summary>
    public bool isMine => !InRoom || Hub!.Client.IsMine(ViewId);

    protected override void Start()
    {
        if (Hub is { } hub)
        {
            hub.Register(ViewId, this);
            hub.Client.PlayerEntered += OnPlayerEnter;
            _registered = true;
        }
        OnNetStart();
    }

    protected override void OnDestroy()
    {
        if (_registered && Hub is { } hub)
        {
            hub.Unregister(ViewId, this);
            hub.Client.PlayerEntered -= OnPlayerEnter;
        }
        OnNetDestroy();
    }

    protected virtual void OnNetStart() { }
    protected virtual void OnNetDestroy() { }

    /// <summary>Another player joined the room.</summary>
    protected virtual void OnPlayerEnter(Player player) { }

    public abstract bool OnCall(RpcCall call);
    public virtual void OnState(StateUpdate update) { }

    protected static int? IntArg(RpcCall call, int index) =>
        call.Args.Length > index && call.Args[index] is int value ? value : null;

    protected static bool? BoolArg(RpcCall call, int index) =>
        call.Args.Length > index && call.Args[index] is bool value ? value : null;

    protected void Refused(RpcCall call, string why) =>
        Log.Warn($"{GameObject.Name} (view {ViewId}): {call.Method} from player {call.SenderActor} refused: {why}");
}
