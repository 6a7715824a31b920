/*
 * Drives the lobby screen by keeping one window id and switching the window objects to match it.
 * While enabled, it listens to the lobby, the waiting screen and the session, whose events can
 * change the window, refresh lists or add chat. Start picks the first window from the client's
 * current state, and Update polls the client each frame for the status labels. The lobby and
 * waiting-screen references must be set before the component is enabled, because the event
 * handlers are attached only then.
 */
#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Waiting;
using Busway.Game.Ui;

namespace Busway.Game.Multiplayer.Lobby;

/// <summary>
/// The lobby's windows: nickname (0), room list (1), room creation (2), waiting screen (5),
/// connecting (6), region list (7) and characters (8), with the notices and the password prompt.
/// It shows what <see cref="zv_Lobby"/> and <see cref="zv_PreScene"/> report and calls them back.
/// </summary>
public sealed partial class zv_LobbyUI : zv_TetherHelper
{
    public zv_Lobby? Lobby { get; set; }
    public zv_PreScene? PreScene { get; set; }

    /// <summary>
    /// ChangeWindow skips a window left null, so a scene without one still switches the rest.
    /// </summary>
    public GameObject? PlayerNameWindow { get; set; }
    public GameObject? SearchWindow { get; set; }
    public GameObject? HostRoomWindow { get; set; }
    public GameObject? PreSceneWindow { get; set; }
    public GameObject? ConnectingWindow { get; set; }
    public GameObject? SelectServerWindow { get; set; }
    public GameObject? CharacterSelectionWindow { get; set; }
    public GameObject? NoticeWindow { get; set; }
    public Text? NoticeText { get; set; }
    public GameObject? EnterPasswordUI { get; set; }
    public InputField? PasswordInput { get; set; }

    public InputField? PlayerNameImput { get; set; }
    public InputField? RoomNameInput { get; set; }
    public InputField? PassworldInput { get; set; }
    public Text? TetherStatusText { get; set; }
    public Text? TetherRegionText_l { get; set; }
    public Text? AllPlayerText { get; set; }
    public Text? RoomListText { get; set; }
    public GameObject? RoomPanel { get; set; }
    public Text? MapNameText { get; set; }
    public Text? TimeText { get; set; }
    public Text? MaxPlayersText { get; set; }
    public Text? PingText { get; set; }
    public Toggle? NightToggle { get; set; }
    public Toggle? RainToggle { get; set; }

    public Text? RoomNameText { get; set; }
    public Text? RouteText { get; set; }
    public Text? WaitTimeText { get; set; }
    public Text? WaitPlayersText { get; set; }
    public GameObject? PlayerListPanel { get; set; }
    public GameObject? ChatPanel { get; set; }
    public InputField? ChatInput { get; set; }
    public Button? ReadyButton { get; set; }
    public Button? StartButton { get; set; }
    public Button? EnterButton { get; set; }
    public Button? LeaveButton { get; set; }
    public Text? CharacterText { get; set; }

    /// <summary>The window shown now.</summary>
    public int Window { get; private set; } = -1;

    private readonly List<string> _chat = [];
    private readonly System.Random _random = new();

    /// <summary>
    /// A reference that is null here is skipped and not retried, so assigning it later attaches
    /// nothing until the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        if (Lobby is not null)
        {
            Lobby.WindowWanted += ChangeWindow;
            Lobby.Notice += ShowNotice;
            Lobby.RoomsChanged += ShowRooms;
        }
        if (PreScene is not null)
        {
            PreScene.Changed += ShowWaiting;
            PreScene.ChatLine += AddChat;
        }
        // The session outlives the scenes, so this handler would keep a discarded lobby screen
        // reachable and called if OnDisable did not remove it.
        Session.Callbacks.OnLeft += ClearChat;
    }

    /// <summary>
    /// Mirrors OnEnable handler for handler. Swapping Lobby or PreScene while enabled would leave
    /// the old object's handlers attached, since removal goes through the current reference.
    /// </summary>
    protected override void OnDisable()
    {
        if (Lobby is not null)
        {
            Lobby.WindowWanted -= ChangeWindow;
            Lobby.Notice -= ShowNotice;
            Lobby.RoomsChanged -= ShowRooms;
        }
        if (PreScene is not null)
        {
            PreScene.Changed -= ShowWaiting;
            PreScene.ChatLine -= AddChat;
        }
        Session.Callbacks.OnLeft -= ClearChat;
    }

    protected override void Start()
    {
        if (PlayerNameImput is not null && Lobby is not null) PlayerNameImput.Value = Lobby.PlayerName;
        // The room is tested before the lobby, so a player still in a room lands on the waiting
        // screen (5), and one in neither starts at the nickname (0).
        ChangeWindow(Client.InRoom ? 5 : Client.InLobby ? 1 : 0);
        RefreshCreateLabels();
        ShowCharacter();
    }

    protected override void Update()
    {
        if (TetherStatusText is not null) TetherStatusText.Value = "Connection State: " + Client.State;
        // The region is read only while connected; otherwise the label shows a dash.
        if (TetherRegionText_l is not null)
            TetherRegionText_l.Value = "Region : " + (Client.IsConnected ? zv_CoopUtils.RegionToString(Client.CloudRegion) : "-");
        // Refreshed only while the room list is open; in other windows the label keeps its last
        // text.
        if (AllPlayerText is not null && Window == 1)
            AllPlayerText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "PLAYERS Online in the Region :{0}", Client.Stats.Players);
    }

    /// <summary>Shows one window and hides the others.</summary>
    public void ChangeWindow(int id)
    {
        // Stored before any window switches, so code called from here already sees the new id. An
        // id with no window, such as 3, hides them all.
        Window = id;
        PlayerNameWindow?.SetActive(id is 0);
        SearchWindow?.SetActive(id is 1);
        // Id 4 shows the creation window too, but without the new room name that id 2 fills in
        // below.
        HostRoomWindow?.SetActive(id is 2 or 4);
        PreSceneWindow?.SetActive(id is 5);
        ConnectingWindow?.SetActive(id is 6);
        SelectServerWindow?.SetActive(id is 7);
        CharacterSelectionWindow?.SetActive(id is 8);
        // Each opening with id 2 replaces whatever name was typed. The upper bound is exclusive
        // and there is no padding, so names run from "Room (0)" to "Room (9998)".
        if (id is 2 && RoomNameInput is not null)
            RoomNameInput.Value = "Room (" + _random.Next(0, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        // Filled on opening, since the waiting screen would otherwise stay stale until the next
        // Changed event.
        if (id is 5) ShowWaiting();
    }
}
