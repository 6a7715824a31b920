using Busway.Engine;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Vehicles;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Shared;

/// <summary>
/// Builds this machine's copy of every networked bus and avatar the room announces (its own
/// included, when the server confirms it) and removes it when the room says it is gone. Riders
/// are put off a bus before it goes.
/// </summary>
public sealed class NetObjectCopies : Behaviour
{
    private readonly Dictionary<int, GameObject> _copies = [];
    private NetViewHub? _hub;

    /// <summary>What the local player's bus shows (its bus string and LED setting).</summary>
    public string LocalBusString { get; set; } = Core.BusIdentifier.FirstRunText;
    public int LocalLedMode { get; set; } = -1;
    public int LocalLedType { get; set; } = -1;

    /// <summary>A copy was built: the object, the room's record of it, and whether it is the local player's.</summary>
    public event Action<GameObject, NetObject, bool>? CopyMade;

    public IReadOnlyDictionary<int, GameObject> Copies => _copies;

    /// <summary>Builds buses too; off in a level, whose room controller makes the buses.</summary>
    public bool BuildBuses { get; set; } = true;

    protected override void OnEnable()
    {
        _hub = Runtime.Services.Get<NetViewHub>();
        if (_hub is null) return;
        _hub.Client.ObjectInstantiated += OnInstantiated;
        _hub.Client.ObjectDestroyed += OnDestroyed;
        _hub.Client.LeftRoom += RemoveAll;
        foreach (var o in _hub.Client.Objects.Values) OnInstantiated(o);
    }

    protected override void OnDisable()
    {
        if (_hub is null) return;
        _hub.Client.ObjectInstantiated -= OnInstantiated;
        _hub.Client.ObjectDestroyed -= OnDestroyed;
        _hub.Client.LeftRoom -= RemoveAll;
    }

    private void OnInstantiated(NetObject o)
    {
        if (_hub is null || _copies.ContainsKey(o.ViewId)) return;
        var mine = o.OwnerActor == _hub.LocalActor;
        var owner = _hub.Client.CurrentRoom?.GetPlayer(o.OwnerActor)?.NickName ?? "";
        GameObject? made = null;
        if (o.TemplateName == AvatarTemplate.Name)
            made = AvatarTemplate.Create(Scene, o.ViewId, owner, mine, o.Position, o.Rotation);
        else if (BuildBuses && NetBusFactory.ModelOf(o.TemplateName) is not null)
            made = NetBusFactory.Create(Scene, o.TemplateName, o.ViewId, owner, mine, o.Position, o.Rotation,
                LocalBusString, LocalLedMode, LocalLedType)?.GameObject;
        if (made is null) return;
        _copies[o.ViewId] = made;
        CopyMade?.Invoke(made, o, mine);
    }

    private void OnDestroyed(NetObject o)
    {
        if (!_copies.Remove(o.ViewId, out var copy)) return;
        Remove(copy);
    }

    private void RemoveAll()
    {
        foreach (var copy in _copies.Values) Remove(copy);
        _copies.Clear();
    }

    private void Remove(GameObject copy)
    {
        if (copy.IsDestroyed) return;
        copy.GetComponent<zv_Passenger>()?.PutOffAll(byExplosion: false, 0);
        // a rider leaving the room takes its avatar out of the seat first
        copy.GetComponent<zv_PlayerCar>()?.ForgetSeat();
        Scene.Destroy(copy);
    }
}
