#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Game.Multiplayer.Lobby;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Waiting;

/// <summary>One player row of the waiting screen.</summary>
public sealed record PlayerRow(int Actor, string Name, bool Ready, bool IsMaster, bool CanKick);

/// <summary>
/// The room's waiting screen: the players with their ready state, the ready toggle of everyone but
/// the master, the master's start (once every other player is ready) and kick, the room chat, and
/// the way straight into a level that already runs. Every check the master's controls make here,
/// the server and the other players make again.
/// </summary>
public sealed class zv_PreScene : zv_TetherHelper
{
    /// <summary>The rows, the counts and the controls changed.</summary>
    public event Action? Changed;

    /// <summary>A chat line to show (sender and text are shown as they are, never as markup).</summary>
    public event Action<string, string>? ChatLine;

    public bool LocalStarted { get; private set; }
    public bool ShowStart { get; private set; }
    public bool ShowReady { get; private set; }
    public bool ShowEnter { get; private set; }
    public bool ShowLeave { get; private set; } = true;
    public bool isReady => Session.LocalReady;

    public string RoomName => Client.CurrentRoom?.Name ?? "";
    public string RouteLabel { get; private set; } = "";
    public string TimeText { get; private set; } = zv_CoopUtils.NoLimit;
    public string PlayersText { get; private set; } = "0/0";
    public IReadOnlyList<PlayerRow> Rows => _rows;

    private readonly List<PlayerRow> _rows = [];
    private bool _runningHandled;
    private zv_TetherRaiseEvent? _starter;
    private float _nextList;

    protected override void OnEnable()
    {
        var cb = Session.Callbacks;
        cb.OnJoined += Joined;
        cb.OnLeft += Left;
        cb.OnPlayerLeft += PlayerLeft;
        cb.OnPlayerEnter += PlayerEntered;
        cb.OnMasterClientSwitchedEvent += MasterSwitched;
        Client.EventReceived += OnEventCustom;
        Client.RpcReceived += Rpc;
        Client.PlayerPropertiesChanged += PlayerProps;
        _starter = zv_TetherRaiseEvent.Ensure(Runtime);
        _starter.Step += CountdownStep;
    }

    protected override void OnDisable()
    {
        var cb = Session.Callbacks;
        cb.OnJoined -= Joined;
        cb.OnLeft -= Left;
        cb.OnPlayerLeft -= PlayerLeft;
        cb.OnPlayerEnter -= PlayerEntered;
        cb.OnMasterClientSwitchedEvent -= MasterSwitched;
        Client.EventReceived -= OnEventCustom;
        Client.RpcReceived -= Rpc;
        Client.PlayerPropertiesChanged -= PlayerProps;
        if (_starter is not null) _starter.Step -= CountdownStep;
    }

    private void Joined()
    {
        LocalStarted = false;
        _runningHandled = false;
        if (IsMaster && !zv_TetherExtensions.GetRoomState(Client.CurrentRoom)) Client.SendRoomState(false);
        if (zv_TetherExtensions.GetRoomState(Client.CurrentRoom))
        {
            LevelLoaded();
            return;
        }
        var props = Client.CurrentRoom!.CustomProperties;
        RouteLabel = RoomRoute.Int(props, RoomKeys.LevelNameFrom, out var from) ? LobbyRoutes.WaitingLabel(from) ?? RouteOf(props) : RouteOf(props);
        var time = zv_TetherExtensions.RoomTime(props);
        TimeText = time <= 0 ? zv_CoopUtils.NoLimit : zv_CoopUtils.GetTimeFormat(time / 60 % 60, time % 60);
        Refresh();
    }

    private static string RouteOf(IReadOnlyDictionary<string, object?> props) =>
        RoomRoute.Read(props) is { } route ? "Map : " + LobbyRoutes.ListLabel(route) : "";

    /// <summary>The ready control (everyone but the master).</summary>
    public void Ready()
    {
        if (!Client.InRoom || IsMaster) return;
        Session.LocalReady = !Session.LocalReady;
        Client.SendReady(Session.LocalReady);
        NewTetherEvent(NetEvents.Ready, new Dictionary<string, object?> { [NetEvents.PName] = LocalName, [NetEvents.ReadyFlag] = Session.LocalReady });
        Refresh();
    }

    /// <summary>The master's start control: only when every other player is ready, and only once.</summary>
    public void LoadSyncLevel()
    {
        if (LocalStarted || Client.CurrentRoom is not { } room) return;
        if (!IsMaster)
        {
            Log.Info("Only the master client can start the room");
            return;
        }
        if (!zv_TetherExtensions.AllPlayersReady(room.Players))
        {
            Log.Info("Some players are not ready, wait for his");
            return;
        }
        if (zv_TetherExtensions.RoomScene(room) is not { } level)
        {
            Log.Warn("the room's route does not read; it cannot start");
            return;
        }
        ShowLeave = false;
        NewTetherEvent(NetEvents.LevelStart, new Dictionary<string, object?> { [NetEvents.Level] = level });
        LocalStarted = true;
        Client.SetRoomFlags(isOpen: true, isVisible: false);
        Changed?.Invoke();
    }

    /// <summary>Leaves the room; the lobby's room list follows.</summary>
    public void ReturnToLobby()
    {
        Session.LocalReady = false;
        Client.LeaveRoom();
    }

    /// <summary>The master's kick control on another player's row.</summary>
    public void Kick(int actor)
    {
        if (!IsMaster)
        {
            Log.Info("Only Masterclient can kick players");
            return;
        }
        if (Client.LocalPlayer?.ActorNumber == actor || Client.CurrentRoom?.GetPlayer(actor) is null) return;
        Client.RpcTo(NetCalls.LobbyView, NetCalls.roomkic_, actor);
        Client.KickPlayer(actor);
    }

    /// <summary>Sends the text to the room chat.</summary>
    public void NewChatMsn(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Client.InRoom) return;
        Client.Rpc(NetCalls.LobbyView, NetCalls.AddChat, Busway.Net.Protocol.RpcTarget.All, text.Trim());
    }

    /// <summary>Into the running level without the countdown and without the fee.</summary>
    public void LevelLoaded()
    {
        if (zv_TetherExtensions.RoomScene(Client.CurrentRoom) is not { } level) return;
        Client.PauseDispatch();
        Log.Info("the room's level runs already; joining it");
        zv_TetherRaiseEvent.LoadLevel(Runtime, level);
    }

    /// <summary>The Enter control shown when the level started while this player waited.</summary>
    public void EnterRunning() => LevelLoaded();

    private void Rpc(RpcCall call)
    {
        if (call.ViewId != NetCalls.LobbyView) return;
        var text = call.Args.Length == 1 ? call.Args[0] as string : null;
        if (text is null) return;
        // The sender is the one the server stamped, never a name the text claims.
        if (call.Method == NetCalls.AddChat) ChatLine?.Invoke(call.Sender?.NickName ?? "?", Trim(text));
        else if (call.Method == NetCalls.start_scene_all) ChatLine?.Invoke("", Trim(text));
    }

    private static string Trim(string text) => text.Length > 200 ? text[..200] : text;

    private void CountdownStep(int left) => ChatLine?.Invoke("Server", "Starting in: " + left.ToString(CultureInfo.InvariantCulture));

    private void OnEventCustom(RoomEvent e)
    {
        if (e.Code == NetEvents.Ready) Refresh();
    }

    private void PlayerProps(Player _, IReadOnlyDictionary<string, object?> __) => Refresh();

    private void PlayerLeft(Player player)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Player: {0} is left of room.", player.NickName));
        Refresh();
    }

    private void PlayerEntered(Player _) => Refresh();
    private void MasterSwitched(Player _) => Refresh();

    private void Left()
    {
        _rows.Clear();
        LocalStarted = false;
        ShowLeave = true;
        Changed?.Invoke();
    }

    protected override void Update()
    {
        if (!Client.InRoom) return;
        _nextList -= Time.DeltaTime;
        if (_nextList <= 0)
        {
            _nextList = 3;
            Refresh();
        }
        // The level started while this player waited (joined after the start, or missed it).
        if (!_runningHandled && zv_TetherExtensions.GetRoomState(Client.CurrentRoom) && _starter is { CountingDown: false } && !LocalStarted)
        {
            _runningHandled = true;
            ShowStart = ShowReady = false;
            ShowEnter = true;
            Changed?.Invoke();
        }
    }

    /// <summary>Rows from the room's players, by the server's actor numbers; the master's row always reads ready.</summary>
    private void Refresh()
    {
        if (Client.CurrentRoom is not { } room) return;
        _rows.Clear();
        var master = IsMaster;
        foreach (var p in room.Players)
            _rows.Add(new PlayerRow(p.ActorNumber, p.NickName, p.IsMasterClient || zv_TetherExtensions.GetReady(p), p.IsMasterClient,
                master && !p.IsLocal));
        PlayersText = $"{room.PlayerCount}/{room.MaxPlayers}";
        if (master)
        {
            var can = room.PlayerCount > 1 && zv_TetherExtensions.AllPlayersReady(room.Players);
            ShowStart = can && !LocalStarted && !_runningHandled;
            ShowReady = false;
            Session.LocalReady = true;
        }
        else
        {
            ShowStart = false;
            ShowReady = !_runningHandled;
        }
        if (_runningHandled) ShowEnter = true;
        Changed?.Invoke();
    }
}
