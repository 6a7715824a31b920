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
public sealed partial class zv_GameController : zv_TetherHelper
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
        cb.OnDisconnect += ConnectionLost;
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
        cb.OnDisconnect -= ConnectionLost;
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

    /// <summary>The connection dropped (or the master closed it): the room is gone, so the level goes back to the menu.</summary>
    private void ConnectionLost(DisconnectCause cause)
    {
        Log.Warn($"the room's connection was lost ({cause}); back to the menu");
        level_data.multiplayer_mode = false;
        Runtime.Scenes.Load(ReturnScene);
    }

    /// <summary>The in-level interface's server-failure control; nothing is left to do.</summary>
    public void error_leftroom() { }
}
