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
public sealed partial class zv_Lobby : zv_TetherHelper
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
        var prefs = Runtime.Services.Get<Core.Keys.Prefs>();
        Data.Init(prefs);
        if (prefs is not null) game_logi_val.mon_have = prefs.Get(Core.Keys.StoredKeys.Money);
        zv_TetherRaiseEvent.Ensure(Runtime);
        var profile = game_logi_val.prf_name is { Length: > 0 } p && !string.IsNullOrWhiteSpace(p) ? p.Trim() : "Driver";
        PlayerName = profile + "_" + _random.Next(0, 99998).ToString(CultureInfo.InvariantCulture);
        Data.LocalPlayerModel = level_data.cur_bus ?? prefs?.Get(Core.Keys.StoredKeys.CurrentBus) ?? Core.BusIdentifier.FirstRunText;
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
}
