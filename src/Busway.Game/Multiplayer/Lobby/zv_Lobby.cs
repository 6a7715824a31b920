#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// The lobby's logic: connecting with a nickname (to the quickest region or a chosen one), the room
/// list, joining (with the password when a room has one), quick play and creating a room with its
/// route, time, size, ping limit, night, rain and password. The windows are <see cref="zv_LobbyUI"/>'s.
/// </summary>
public sealed class zv_Lobby : zv_TetherHelper
{
    public string GameVersion { get; set; } = "1.0";

    public int[] RoomTime { get; set; } = [0, 300, 600, 900, 1800];
    public int r_Time { get; set; }
    public int[] MaxPlayers { get; set; } = [2, 3, 4, 6, 8];
    public int m_MaxPlayer { get; set; } = 2;
    public int[] MaxPing { get; set; } = [100, 200, 500, 1000];
    public int CurrentMaxPing { get; set; } = 2;

    /// <summary>The chosen route of the creation window (an index of <see cref="LobbyRoutes.All"/>).</summary>
    public int CurrentScene { get; set; }

    public bool GameNightMode { get; set; }
    public bool GameRainMode { get; set; }
    public string PassworldField { get; set; } = "";

    public bool Joining { get; private set; }
    public bool tryMatchMaking { get; private set; }
    public bool WaitForConnectToNew { get; private set; }
    public RoomListEntry? checkingRoom { get; private set; }

    /// <summary>The nickname typed (proposed from the profile name).</summary>
    public string PlayerName { get; set; } = "";

    /// <summary>Windows and notices, for the screens to show (ids of <see cref="zv_LobbyUI.ChangeWindow"/>).</summary>
    public event Action<int>? WindowWanted;
    public event Action<LobbyNotice>? Notice;

    /// <summary>The rooms worth listing changed.</summary>
    public event Action<IReadOnlyList<ListedRoom>>? RoomsChanged;

    public zv_GameData Data => zv_GameData.For(Runtime);

    private readonly System.Random _random = new();
    private RoutineHandle? _autoCreate;

    protected override void Awake()
    {
        Data.Init(Runtime.Services.Get<Core.Keys.Prefs>());
        zv_TetherRaiseEvent.Ensure(Runtime);
        var profile = game_logi_val.prf_name is { Length: > 0 } p && !string.IsNullOrWhiteSpace(p) ? p.Trim() : "Driver";
        PlayerName = profile + "_" + _random.Next(0, 99998).ToString(CultureInfo.InvariantCulture);
        Data.LocalPlayerModel = level_data.cur_bus ?? Core.BusIdentifier.FirstRunText;
        level_data.multiplayer_mode = true;
    }

    protected override void OnEnable()
    {
        Client.ConnectedToMaster += ConnectedToMaster;
        Client.JoinedLobby += JoinedLobby;
        Client.RoomListUpdated += RoomListUpdated;
        Client.CreatedRoom += CreatedRoom;
        Client.JoinedRoom += JoinedRoom;
        Client.CreateRoomFailed += CreateFailed;
        Client.JoinRoomFailed += JoinFailed;
        Client.JoinRandomFailed += RandomFailed;
        Client.LeftRoom += LeftRoom;
        Client.Disconnected += Disconnected;
        Client.RpcReceived += Rpc;
    }

    protected override void OnDisable()
    {
        Client.ConnectedToMaster -= ConnectedToMaster;
        Client.JoinedLobby -= JoinedLobby;
        Client.RoomListUpdated -= RoomListUpdated;
        Client.CreatedRoom -= CreatedRoom;
        Client.JoinedRoom -= JoinedRoom;
        Client.CreateRoomFailed -= CreateFailed;
        Client.JoinRoomFailed -= JoinFailed;
        Client.JoinRandomFailed -= RandomFailed;
        Client.LeftRoom -= LeftRoom;
        Client.Disconnected -= Disconnected;
        Client.RpcReceived -= Rpc;
    }

    protected override void Start()
    {
        // Back from a level, or after a kick: still connected, go straight to the list.
        if (Client.InRoom) return;
        if (Client.State == ClientState.ConnectedToMaster) Client.JoinLobby();
        else if (Client.InLobby) { WindowWanted?.Invoke(1); PublishRooms(); }
    }

    // ---- connecting

    /// <summary>Connects with the typed nickname; the quickest region is chosen.</summary>
    public void UpdatePlayerName()
    {
        if (!NameUsable()) return;
        if (Client.IsConnected) Client.Disconnect();
        WindowWanted?.Invoke(6);
        if (Client.State == ClientState.Disconnected) Session.Connect(PlayerName.Trim());
    }

    /// <summary>Connects with the typed nickname to region <paramref name="regi"/> of the table.</summary>
    public void UpdatePlayerName_region(int regi)
    {
        if (!NameUsable()) return;
        WindowWanted?.Invoke(6);
        ChangeServer(regi);
    }

    private bool NameUsable()
    {
        if (string.IsNullOrWhiteSpace(PlayerName))
        {
            Log.Info("Player Name can not be empty!");
            Notice?.Invoke(LobbyNotice.NameEmpty);
            return false;
        }
        if (PlayerName.Trim().Length > 24) PlayerName = PlayerName.Trim()[..24];
        return true;
    }

    public void ChangeServer(int region)
    {
        var code = zv_CoopUtils.IntToRegionCode(region);
        if (code == "none") code = RegionCodes.DefaultHost;
        Session.ServerHost = code;
        if (Client.State != ClientState.Disconnected)
        {
            WaitForConnectToNew = true;
            Client.Disconnect();
            return;
        }
        WaitForConnectToNew = false;
        WindowWanted?.Invoke(6);
        Session.Connect(PlayerName.Trim(), code);
    }

    public void disconnect_Server()
    {
        if (!Client.IsConnected) return;
        WaitForConnectToNew = true;
        Client.Disconnect();
        WindowWanted?.Invoke(0);
    }

    private void ConnectedToMaster()
    {
        Log.Info("Connected to master");
        Client.JoinLobby();
    }

    private void JoinedLobby()
    {
        WindowWanted?.Invoke(1);
        PublishRooms();
    }

    private void Disconnected(DisconnectCause cause)
    {
        Log.Info("Disconnected from Tether.");
        Joining = false;
        tryMatchMaking = false;
        if (cause == DisconnectCause.MaxCcuReached) Notice?.Invoke(LobbyNotice.ServerFull);
        if (cause == DisconnectCause.KickedByMaster) Notice?.Invoke(LobbyNotice.Kicked);
        if (cause == DisconnectCause.ServerUnreachable) Notice?.Invoke(LobbyNotice.NoServer);
        if (WaitForConnectToNew)
        {
            WaitForConnectToNew = false;
            Session.Connect(PlayerName.Trim(), Session.ServerHost);
            WindowWanted?.Invoke(6);
            return;
        }
        WindowWanted?.Invoke(0);
    }

    // ---- the room list

    private void RoomListUpdated(IReadOnlyList<RoomListEntry> _) => PublishRooms();

    /// <summary>The rooms of the lobby that can be shown: open, with a route that reads. A bad room is skipped.</summary>
    public List<ListedRoom> ListedRooms()
    {
        var rooms = new List<ListedRoom>();
        foreach (var entry in Client.RoomList.Values.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            if (entry.Removed || !entry.IsOpen || RoomRoute.Read(entry.Properties) is not { } route) continue;
            rooms.Add(new ListedRoom(entry, route));
        }
        return rooms;
    }

    private void PublishRooms() => RoomsChanged?.Invoke(ListedRooms());

    /// <summary>A row's join control: a full room says so, a locked one asks for its password.</summary>
    public void EnterRoom(RoomListEntry room)
    {
        if (room.PlayerCount >= room.MaxPlayers)
        {
            Notice?.Invoke(LobbyNotice.RoomFull);
            return;
        }
        if (!room.HasPassword)
        {
            Join(room.Name, "");
            return;
        }
        checkingRoom = room;
        Notice?.Invoke(LobbyNotice.AskPassword);
    }

    /// <summary>The password prompt's answer; the server checks the password, it is never logged.</summary>
    public void OnEnterPassworld(string pass)
    {
        if (checkingRoom is not { } room)
        {
            Log.Info("Checking room is not assigned more!");
            return;
        }
        checkingRoom = null;
        Join(room.Name, pass ?? "");
    }

    private void Join(string name, string password)
    {
        if (Joining) return;
        if (Client.JoinRoom(name, password)) Joining = true;
    }

    private void JoinFailed(ErrorCode error, string _)
    {
        Joining = false;
        Notice?.Invoke(error switch
        {
            ErrorCode.WrongPassword => LobbyNotice.WrongPassword,
            ErrorCode.RoomFull => LobbyNotice.RoomFull,
            _ => LobbyNotice.JoinFailed,
        });
    }

    // ---- creating a room

    public void ChangerTime(bool forward) => r_Time = Step(r_Time, RoomTime.Length, forward);
    public void ChangeMaxPlayer(bool forward) => m_MaxPlayer = Step(m_MaxPlayer, MaxPlayers.Length, forward);
    public void ChangePing(bool forward) => CurrentMaxPing = Step(CurrentMaxPing, MaxPing.Length, forward);
    public void ChangeMap(bool forward) => CurrentScene = Step(CurrentScene, LobbyRoutes.All.Count, forward);

    /// <summary>Steps an index round a list; an index already outside the list stays as it is.</summary>
    public static int Step(int index, int count, bool forward)
    {
        if (index < 0 || index >= count || count == 0) return index;
        return forward ? (index + 1) % count : (index - 1 + count) % count;
    }

    /// <summary>The night and rain switches follow their toggles' state.</summary>
    public void GameNightMod(bool on) => GameNightMode = on;
    public void GameRainMod(bool on) => GameRainMode = on;

    /// <summary>The room time label: minutes, or "no limit" for an unlimited room.</summary>
    public string TimeLabel => RoomTime[r_Time] > 0 ? (RoomTime[r_Time] / 60).ToString(CultureInfo.InvariantCulture) + " Min" : zv_CoopUtils.NoLimit;

    /// <summary>Creates a room of that name with the chosen options.</summary>
    public void CreateRoom(string name)
    {
        if (Joining)
        {
            Log.Info("Already Request a connection, wait for server response.");
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Info("Room Name can not be empty!");
            Notice?.Invoke(LobbyNotice.RoomNameEmpty);
            return;
        }
        var entry = LobbyRoutes.All[Math.Clamp(CurrentScene, 0, LobbyRoutes.All.Count - 1)];
        var options = NewRoomOptions(RoomRoute.Between(entry.From, entry.To), RoomTime[r_Time], MaxPlayers[m_MaxPlayer], MaxPing[CurrentMaxPing],
            GameNightMode, GameRainMode, PassworldField, LocalNickName);
        if (Client.CreateRoom(name.Trim(), options)) Joining = true;
    }

    private string LocalNickName => Client.NickName is { Length: > 0 } n ? n : PlayerName;

    /// <summary>The options of a new room: its properties (every one listed to the lobby), size, cleanup and password.</summary>
    public RoomOptions NewRoomOptions(RoomRoute route, int time, int maxPlayers, int maxPing, bool night, bool rain, string password, string owner)
    {
        var props = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [RoomKeys.TimeRoom] = time,
            [RoomKeys.GameNightMode] = night ? "1" : "0",
            [RoomKeys.RoomState] = "False",
            [RoomKeys.MaxPing] = maxPing,
            [RoomKeys.Lap_FinAt] = "0",
            [RoomKeys.GameRainMode] = rain ? "1" : "0",
            [RoomKeys.owner_name] = owner,
            [RoomKeys.GameSkyValue] = SkyValue(rain, _random),
        };
        route.WriteTo(props);
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            CleanupCacheOnLeave = true,
            CustomProperties = props,
            LobbyProperties = [.. RoomKeys.Listed],
            Password = password ?? "",
        };
    }

    /// <summary>A new room's time of day: a dawn or dusk sky with rain, a day sky without.</summary>
    public static string SkyValue(bool rain, System.Random random) =>
        rain ? (random.Next(2) == 0 ? "0.13" : "0.83") : new[] { "0.6", "0.45", "0.32" }[random.Next(3)];

    /// <summary>Joins a random open room (never a locked one), or creates one two seconds after none was found.</summary>
    public void QuickPlay()
    {
        if (!Client.IsConnected || Joining) return;
        tryMatchMaking = true;
        if (Client.JoinRandomRoom()) Joining = true;
        else tryMatchMaking = false;
    }

    private void RandomFailed(ErrorCode _, string __)
    {
        Joining = false;
        if (!tryMatchMaking) return;
        if (_autoCreate is { IsRunning: true }) return;
        _autoCreate = Invoke(CreateRoomAutomatically, 2f);
    }

    /// <summary>Quick play's room: open, route 0 from stop 0 to stop 1, four players.</summary>
    private void CreateRoomAutomatically()
    {
        if (!tryMatchMaking || Joining || Client.InRoom) return;
        var name = "Room " + _random.Next(0, 9999).ToString(CultureInfo.InvariantCulture);
        var options = NewRoomOptions(RoomRoute.Between(0, 1), RoomTime[Math.Clamp(r_Time, 0, RoomTime.Length - 1)], 4,
            MaxPing[Math.Clamp(CurrentMaxPing, 0, MaxPing.Length - 1)], false, false, "", "Random");
        options.CustomProperties[RoomKeys.GameSkyValue] = "0.45";
        if (Client.JoinOrCreateRoom(name, options)) Joining = true;
    }

    private void CreateFailed(ErrorCode _, string __)
    {
        Joining = false;
        tryMatchMaking = false;
        Log.Info("Room creation failed. This can happen if the room exists (even if not visible). Try another room name.");
        Notice?.Invoke(LobbyNotice.CreateFailed);
    }

    private void CreatedRoom()
    {
        Log.Info("OnCreatedRoom");
        WindowWanted?.Invoke(5);
    }

    private void JoinedRoom()
    {
        Joining = false;
        tryMatchMaking = false;
        var room = Client.CurrentRoom!;
        Log.Info($"room {room.Name} joined as {Client.LocalPlayer?.NickName}");
        var master = Client.IsMasterClient;
        Client.SendReady(master);
        Session.LocalReady = master;
        NewTetherEvent(NetEvents.Ready, new Dictionary<string, object?> { [NetEvents.PName] = LocalName, [NetEvents.ReadyFlag] = master });
        WindowWanted?.Invoke(5);
    }

    private void LeftRoom()
    {
        Joining = false;
        Session.LocalReady = false;
        WindowWanted?.Invoke(6);
    }

    private void Rpc(RpcCall call)
    {
        // Only the room's master may send the kick notice; anyone else's is ignored.
        if (call.ViewId != NetCalls.LobbyView || call.Method != NetCalls.roomkic_) return;
        if (Client.CurrentRoom is { } room && call.SenderActor == room.MasterClientId) Notice?.Invoke(LobbyNotice.Kicked);
    }

    /// <summary>Back to the main menu: the connection closes and multiplayer mode ends.</summary>
    public void close_multiplayer()
    {
        if (Client.IsConnected) Client.Disconnect();
        level_data.multiplayer_mode = false;
        Runtime.Scenes.Load(SceneNames.LoadMenu);
    }
}

/// <summary>A room of the list with its route read.</summary>
public sealed record ListedRoom(RoomListEntry Entry, RoomRoute Route)
{
    public string Name => Entry.Name;
    public bool IsFull => Entry.PlayerCount >= Entry.MaxPlayers;
    public bool Running => zv_TetherExtensions.GetRoomState(Entry);
    public string Owner => Entry.Properties.GetValueOrDefault(RoomKeys.owner_name) as string ?? "";
    public string Ping => RoomRoute.Int(Entry.Properties, RoomKeys.MaxPing, out var p) ? p.ToString(CultureInfo.InvariantCulture) + " ms" : "-";
}

/// <summary>What the lobby has to tell the player.</summary>
public enum LobbyNotice { NameEmpty, RoomNameEmpty, RoomFull, AskPassword, WrongPassword, JoinFailed, CreateFailed, Kicked, ServerFull, NoServer }
