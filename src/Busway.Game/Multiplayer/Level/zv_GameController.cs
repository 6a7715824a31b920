#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Game.Bus;
using Busway.Game.Career;
using Busway.Game.Career.Link;
using Busway.Game.Core;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Scenes.World;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// The room's side of a level: takes the room's weather, creates the local player's bus as a
/// networked object at the spawn point of its number in the room, hands it to the level, shows the
/// route's stops, and keeps a copy of every other player's bus. Joins, leaves and master changes
/// become notes. Without a room the level goes back to the menu.
/// </summary>
public sealed class zv_GameController : zv_TetherHelper
{
    /// <summary>Seconds from waking to the spawn, so the level has settled.</summary>
    public const float SpawnDelay = 2f;

    public level_manager? lv { get; set; }
    public WorldScene? World { get; set; }
    public string ReturnScene { get; set; } = SceneNames.LoadMenu;

    public List<zv_SpawnPoint> SpawnPoint { get; } = [];
    public bool isPlaying { get; private set; }
    public int m_ViewID { get; private set; } = -1;
    public GameObject? m_Player { get; private set; }
    public string bus_str { get; private set; } = "";
    public int currentSpawnPoint { get; private set; } = -1;

    /// <summary>Copies of the other players' buses by view id.</summary>
    public IReadOnlyDictionary<int, NetworkedBus> Copies => _copies;

    /// <summary>A bus (the local one or a copy) was made: the hook where networked vehicle behaviours attach.</summary>
    public static event Action<NetworkedBus>? BusSpawned;

    private readonly Dictionary<int, NetworkedBus> _copies = [];
    private int _request;
    private NetworkedBus? _local;
    private bool _woken;

    public static zv_GameController? Instance(Scene scene) => scene.FindFirst<zv_GameController>();

    protected override void OnEnable()
    {
        if (!level_data.multiplayer_mode) return;
        if (!Client.InRoom)
        {
            Log.Warn("a room level opened without a room; back to the menu");
            level_data.multiplayer_mode = false;
            Runtime.Scenes.Load(ReturnScene);
            return;
        }
        var c = Client;
        c.ObjectInstantiated += Instantiated;
        c.ObjectDestroyed += Destroyed;
        c.StateReceived += State;
        c.RpcReceived += Rpc;
        c.OwnershipChanged += OwnerChanged;
        var cb = Session.Callbacks;
        cb.OnLeft += LeftRoom;
        cb.OnPlayerLeft += PlayerLeft;
        cb.OnPlayerEnter += PlayerEntered;
        cb.OnMasterClientSwitchedEvent += MasterSwitched;
        if (_woken) return;
        _woken = true;
        Wake();
    }

    protected override void OnDisable()
    {
        var c = Client;
        c.ObjectInstantiated -= Instantiated;
        c.ObjectDestroyed -= Destroyed;
        c.StateReceived -= State;
        c.RpcReceived -= Rpc;
        c.OwnershipChanged -= OwnerChanged;
        var cb = Session.Callbacks;
        cb.OnLeft -= LeftRoom;
        cb.OnPlayerLeft -= PlayerLeft;
        cb.OnPlayerEnter -= PlayerEntered;
        cb.OnMasterClientSwitchedEvent -= MasterSwitched;
        isPlaying = false;
    }

    private void Wake()
    {
        var props = Client.CurrentRoom!.CustomProperties;
        var (rain, night, sky) = zv_TetherExtensions.Weather(props);
        level_data.rai_on = rain;
        level_data.nig_on = night;
        level_data.sky_value = sky;
        var data = zv_GameData.For(Runtime);
        bus_str = BusIdentifier.TryParse(data.LocalPlayerModel, out _) ? data.LocalPlayerModel : level_data.cur_bus ?? BusIdentifier.FirstRunText;
        Log.Info($"room level {Scene.Name}: bus {bus_str}");
        Runtime.Services.Set<IFinishingOrder>(Session.Finishing);
        RegisterSpawnPoints();
        // Everything held back over the level load arrives now, the other buses included.
        foreach (var obj in Client.Objects.Values.ToList()) Instantiated(obj);
        Client.ResumeDispatch();
        if (IsMaster) Client.SendRoomState(true);
        Invoke(SpawnPlayer, SpawnDelay);
        zv_EventHandler.OnLogMsnEvent(new zv_LogInfo(LocalName, LocalName + " joined to the game", zv_ColorHelper.Joined, false));
    }

    private bool Forward => level_data.lev_data_from < level_data.lev_data_to;

    /// <summary>The spawn points of this arrival: the route's start stop, or the entry from the neighbour scene.</summary>
    private void RegisterSpawnPoints()
    {
        SpawnPoint.Clear();
        if (World is null) return;
        GameObject? group;
        var here = World.Number;
        if (level_data.scene_start == 1) group = World.MSceneFPos;
        else if (level_data.scene_start == 0) group = World.MSceneBPos;
        else if (here == level_data.w_level_f)
        {
            var slot = level_data.lev_data_from - World.FirstStop;
            group = slot is 0 or 1 ? (Forward ? World.MForwStartPos : World.MBackStartPos)[slot] : null;
        }
        else group = Forward ? World.MSceneFPos : World.MSceneBPos;
        if (group is null) return;
        group.SetActive(true);
        foreach (var child in group.Transform.Children)
        {
            var point = child.GameObject.GetComponent<zv_SpawnPoint>() ?? child.GameObject.AddComponent(new zv_SpawnPoint());
            SpawnPoint.Add(point);
        }
    }

    /// <summary>
    /// The spawn point of the local player's number in the room (counted from 1). A number beyond
    /// the points (more joins over the room's life than points) takes the lowest point no bus stands on.
    /// </summary>
    public bool GetSpawnPoint(out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (SpawnPoint.Count == 0)
        {
            Log.Warn("Doesn't have spawn point in scene");
            return false;
        }
        var index = (Client.LocalPlayer?.ActorNumber ?? 1) - 1;
        if (index < 0 || index >= SpawnPoint.Count) index = LowestFreePoint();
        currentSpawnPoint = index;
        var point = SpawnPoint[index];
        var across = point.Transform.Right * ((float)(Random.Shared.NextDouble() * 2 - 1) * point.SpawnSpace);
        position = point.Transform.Position + across;
        rotation = point.Transform.Rotation;
        return true;
    }

    private int LowestFreePoint()
    {
        for (var i = 0; i < SpawnPoint.Count; i++)
        {
            var p = SpawnPoint[i].Transform.Position;
            if (!_copies.Values.Any(b => b.GameObject.ActiveSelf && Vector3.Distance(b.Transform.Position, p) < 8)) return i;
        }
        return 0;
    }

    /// <summary>Creates the local bus through the room at its spawn point.</summary>
    public void SpawnPlayer()
    {
        GetSpawnPoint(out var position, out var rotation);
        SpawnPlayer(position, rotation);
    }

    public void SpawnPlayer(Vector3 position, Quaternion rotation)
    {
        var model = BusIdentifier.TryParse(bus_str, out var id) ? id.Model : 1;
        var template = BusTemplates.NameOf(model);
        if (!Runtime.Templates.Contains(template))
        {
            Log.Warn($"no bus template {template}; the bus is not spawned");
            return;
        }
        if (_local is not null && !_local.IsDestroyed) Scene.Destroy(_local.GameObject);
        _local = null;
        var lift = Vector3.Transform(Vector3.UnitY, rotation) * (BusPhysics.RideHeight(Content.Buses.BusModels.Get(model)!) + 0.3f);
        _request = Client.Instantiate(template, position + lift, rotation);
        if (_request == 0) Log.Warn("the bus could not be asked for: not in a room");
    }

    private void Instantiated(NetObject obj)
    {
        if (_copies.ContainsKey(obj.ViewId) || !Runtime.Templates.Contains(obj.TemplateName)) return;
        var mine = obj.CreatorActor == Client.LocalPlayer?.ActorNumber;
        if (mine && obj.RequestId == _request && _request != 0) SpawnLocal(obj);
        else if (!mine) SpawnCopy(obj);
    }

    private void SpawnLocal(NetObject obj)
    {
        _request = 0;
        var go = Scene.Instantiate(obj.TemplateName, obj.Position, obj.Rotation);
        if (go?.GetComponent<bus_design>() is not { } design) return;
        var net = go.AddComponent(new NetworkedBus { ViewId = obj.ViewId, OwnerActor = obj.OwnerActor, OwnerName = LocalName, IsMine = true, Design = design });
        design.bus_demo = false;
        design.multiplayer_on = true;
        design.Link = net;
        var data = zv_GameData.For(Runtime);
        design.led_mode_set = data.led_mod;
        design.led_type_set = data.led_typ;
        design.choose_bus(bus_str);
        _local = net;
        m_Player = go;
        m_ViewID = obj.ViewId;
        lv?.AdoptBus(go, design);
        ShowRouteStops();
        // Players who join later learn the model from the room's buffer.
        Client.Rpc(obj.ViewId, NetCalls.RpcGetPlayerModel, RpcTarget.OthersBuffered, bus_str);
        var name = go.Name + obj.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        zv_EventHandler.OnLocalPlayerSpawn(go, name);
        go.Name = name;
        isPlaying = true;
        Log.Info($"spawned at point {currentSpawnPoint} of {SpawnPoint.Count} as view {obj.ViewId}");
        BusSpawned?.Invoke(net);
    }

    private void SpawnCopy(NetObject obj)
    {
        var go = Scene.Instantiate(obj.TemplateName, obj.Position, obj.Rotation);
        if (go?.GetComponent<bus_design>() is not { } design) return;
        var owner = Client.CurrentRoom?.GetPlayer(obj.OwnerActor)?.NickName ?? "#" + obj.OwnerActor;
        go.Name = obj.TemplateName + obj.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var net = go.AddComponent(new NetworkedBus { ViewId = obj.ViewId, OwnerActor = obj.OwnerActor, OwnerName = owner, IsMine = false, Design = design });
        design.bus_demo = true;
        design.multiplayer_on = true;
        design.Link = net;
        net.MakeRemoteCopy();
        _copies[obj.ViewId] = net;
        BusSpawned?.Invoke(net);
    }

    /// <summary>The route's start and end stop where this scene holds them.</summary>
    private void ShowRouteStops()
    {
        if (World is null) return;
        var forward = Forward;
        if (World.Number == level_data.w_level_f && level_data.scene_start == -1 && level_data.lev_data_from - World.FirstStop is var s and (0 or 1))
            (forward ? World.MBusStopStartForward : World.MBusStopStartBackward)[s]?.SetActive(true);
        if (World.Number == level_data.w_level_t && level_data.lev_data_to - World.FirstStop is var e and (0 or 1))
            (forward ? World.MBusStopEndForward : World.MBusStopEndBackward)[e]?.SetActive(true);
    }

    private void Destroyed(NetObject obj)
    {
        if (_copies.Remove(obj.ViewId, out var copy) && !copy.IsDestroyed) Scene.Destroy(copy.GameObject);
    }

    private void State(StateUpdate update)
    {
        if (_copies.TryGetValue(update.ViewId, out var copy)) copy.Read(update);
    }

    private void Rpc(RpcCall call)
    {
        if (_copies.TryGetValue(call.ViewId, out var copy)) copy.Receive(call);
        else if (_local is { } local && call.ViewId == local.ViewId) local.Receive(call);
    }

    private void OwnerChanged(int view, int _, int owner)
    {
        if (_copies.TryGetValue(view, out var copy)) copy.OwnerActor = owner;
    }

    private void PlayerLeft(Player player)
    {
        zv_EventHandler.OnLogMsnEvent(new zv_LogInfo(player.NickName, player.NickName + " Left of room", zv_ColorHelper.Left, true));
        if (IsMaster) Client.DestroyPlayerObjects(player.ActorNumber);
    }

    private void PlayerEntered(Player player) =>
        zv_EventHandler.OnLogMsnEvent(new zv_LogInfo(player.NickName, player.NickName + " entered the room", zv_ColorHelper.Joined, true));

    private void MasterSwitched(Player master)
    {
        zv_EventHandler.OnLogMsnEvent(new zv_LogInfo("", "We have a new Master Client: " + master.NickName, zv_ColorHelper.Master, true));
        if (master.IsLocal) Client.SendRoomState(true);
    }

    private void LeftRoom()
    {
        if (_local is not null && !_local.IsDestroyed) Scene.Destroy(_local.GameObject);
        if (Client.IsConnected) Client.Disconnect();
        level_data.multiplayer_mode = false;
        Runtime.Scenes.Load(ReturnScene);
    }

    /// <summary>The in-level interface's server-failure control; nothing is left to do.</summary>
    public void error_leftroom() { }
}
