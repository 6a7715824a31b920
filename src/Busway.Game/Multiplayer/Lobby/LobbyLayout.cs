/*
 * Creates the lobby's widgets in code and wires their controls to zv_LobbyUI, zv_Lobby and
 * zv_PreScene. Build runs one helper per window, and each helper stores the widgets that change
 * later in zv_LobbyUI's properties, so texts left empty here are filled through those references.
 * RoomRow and PlayerRow stand apart from Build: they add a single row to a panel at the height the
 * caller gives, with the caller's action on its button. Positions are offsets from the named
 * anchor, with negative y going down.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Multiplayer.Network;
using Busway.Game.Multiplayer.Waiting;
using Busway.Game.Ui;

namespace Busway.Game.Multiplayer.Lobby;

/// <summary>Builds the lobby's windows in the menus' style, on the 1280 x 720 reference canvas.</summary>
public static class LobbyLayout
{
    /// <summary>
    /// Shared by the room rows, the player rows and the value boxes of the steppers, so a change
    /// here shows in all three.
    /// </summary>
    private static readonly Color RowFace = new(0.12f, 0.15f, 0.22f, 0.95f);
    private static readonly Color Dim = UiKit.Ink.WithAlpha(0.65f);

    /// <summary>
    /// Needs to run before anything reads the widget properties of ui, since they are assigned
    /// here. A second call on the same canvas would add a second set of windows and point ui at the
    /// new ones.
    /// </summary>
    public static void Build(GameObject canvas, zv_LobbyUI ui, zv_Lobby lobby, zv_PreScene pre)
    {
        TopBar(canvas, ui);
        NameWindow(canvas, ui, lobby);
        RoomList(canvas, ui, lobby);
        CreateWindow(canvas, ui);
        Waiting(canvas, ui, pre);
        // No close action is passed, so this window offers none of its own to leave the connecting
        // state.
        ui.ConnectingWindow = Window(canvas, "ConnectingWindow", "Connecting", new Vector2(520, 220));
        UiKit.Label(UiKit.Box(ui.ConnectingWindow), "connecting_text", "Connecting to the room server...", Anchor.Center, new Vector2(0, -20),
            new Vector2(460, 60), 26);
        Regions(canvas, ui);
        Characters(canvas, ui);
        // The notice and password dialogs come straight from UiKit.Dialog rather than Window, so
        // they keep the dialog's own veil and position. The lambda reads ui.NoticeWindow when it
        // is clicked, by which time the assignment has been made.
        ui.NoticeWindow = UiKit.Dialog(canvas, "notice", "Multiplayer", new Vector2(560, 260), () => ui.NoticeWindow!.SetActive(false));
        ui.NoticeText = UiKit.Label(UiKit.Box(ui.NoticeWindow), "notice_text", "", Anchor.Center, new Vector2(0, 0), new Vector2(500, 90), 24);
        UiKit.Button(UiKit.Box(ui.NoticeWindow), "notice_ok", "OK", Anchor.Bottom, new Vector2(0, 22), new Vector2(180, 52),
            () => ui.NoticeWindow!.SetActive(false), UiKit.Good);
        // Closing and joining both go through ui instead of hiding the dialog here, so ui can deal
        // with the pending room and the typed text together with the window.
        ui.EnterPasswordUI = UiKit.Dialog(canvas, "EnterPasswordUI", "Room password", new Vector2(560, 280), ui.ClosePassword);
        var pass = UiKit.Box(ui.EnterPasswordUI);
        ui.PasswordInput = UiKit.Field(pass, "password_input", "password", Anchor.Center, new Vector2(0, 10), new Vector2(420, 56), 24);
        ui.PasswordInput.MaskCharacter = PasswordMask;
        UiKit.Button(pass, "password_join", "JOIN", Anchor.Bottom, new Vector2(0, 22), new Vector2(200, 52), ui.SubmitPassword, UiKit.Good);
    }

    /// <summary>Height of the bar with the connection state; the windows sit below it.</summary>
    public const float TopBarHeight = 64;

    /// <summary>What a room password shows while it is typed.</summary>
    public const char PasswordMask = '*';

    /// <summary>
    /// A window of the lobby: a dialog whose veil lets the hall and the bus show through, centred in
    /// the space below the top bar so that the tall ones leave the connection state readable.
    /// </summary>
    private static GameObject Window(GameObject canvas, string name, string title, Vector2 size, Action? close = null)
    {
        var window = UiKit.Dialog(canvas, name, title, size, close);
        // The dialog's outer object carries the veil as its Panel, while UiKit.Box gives the inner
        // box that holds the content. Only the veil is recoloured, to 18 percent black.
        if (window.GetComponent<Panel>() is { } veil) veil.Color = new Color(0, 0, 0, 0.18f);
        // Half the bar's height, 32, is the shift that centres the box in the space left over. On
        // the 720 canvas a 600 tall window then runs from 92 to 692 below the top edge, clear of
        // the 64 high bar; anything taller than 656 would reach under it.
        if (UiKit.Box(window).GetComponent<RectTransform>() is { } box) box.AnchoredPosition = new Vector2(0, -TopBarHeight / 2);
        return window;
    }

    private static void TopBar(GameObject canvas, zv_LobbyUI ui)
    {
        var bar = UiKit.Panel(canvas, "lobby_top_bar", Anchor.Top, Vector2.Zero, new Vector2(1280, TopBarHeight), new Color(0.03f, 0.04f, 0.07f, 0.8f), 0);
        // The bar is only a backdrop, so it must not catch pointer input meant for something
        // behind it.
        bar.RaycastTarget = false;
        var title = UiKit.Label(canvas, "lobby_title", "MULTIPLAYER", Anchor.TopLeft, new Vector2(24, -8), new Vector2(300, 48), 34,
            TextAnchor.MiddleLeft, bold: true, color: UiKit.Brand);
        title.OutlineColor = new Color(0.18f, 0.08f, 0.02f);
        title.OutlineWidth = 2;
        // The status and region lines start empty and share one left edge, one above the other; ui
        // holds both so that they can be rewritten as the connection changes.
        ui.TetherStatusText = UiKit.Label(canvas, "TetherStatusText", "", Anchor.Top, new Vector2(40, -10), new Vector2(420, 24), 18, TextAnchor.MiddleLeft, color: Dim);
        ui.TetherRegionText_l = UiKit.Label(canvas, "TetherRegionText_l", "", Anchor.Top, new Vector2(40, -36), new Vector2(420, 24), 18, TextAnchor.MiddleLeft, color: Dim);
        ui.CharacterText = UiKit.Label(canvas, "character_text", "", Anchor.TopRight, new Vector2(-24, -20), new Vector2(320, 28), 18, TextAnchor.MiddleRight, color: Dim);
    }

    private static void NameWindow(GameObject canvas, zv_LobbyUI ui, zv_Lobby lobby)
    {
        ui.PlayerNameWindow = Window(canvas, "PlayerNameWindow", "Drive with other players", new Vector2(640, 420));
        var box = UiKit.Box(ui.PlayerNameWindow);
        UiKit.Label(box, "name_caption", "Your nickname", Anchor.Top, new Vector2(0, -96), new Vector2(500, 30), 22, color: Dim);
        ui.PlayerNameImput = UiKit.Field(box, "PlayerNameImput", "nickname", Anchor.Top, new Vector2(0, -150), new Vector2(440, 58), 24);
        UiKit.Button(box, "connect_button", "CONNECT", Anchor.Bottom, new Vector2(-150, 110), new Vector2(250, 60), ui.Connect, UiKit.Good, 26);
        UiKit.Button(box, "region_button", "CHOOSE REGION", Anchor.Bottom, new Vector2(150, 110), new Vector2(250, 60), ui.ChooseRegion);
        // Moves between windows go through ui.ChangeWindow by number rather than by switching
        // objects here, so these numbers must stay in step with that method.
        UiKit.Button(box, "characters_button", "CHARACTER", Anchor.Bottom, new Vector2(-150, 32), new Vector2(250, 56), () => ui.ChangeWindow(8));
        UiKit.Button(box, "back_button", "BACK TO MENU", Anchor.Bottom, new Vector2(150, 32), new Vector2(250, 56), lobby.close_multiplayer, UiKit.Danger);
    }

    private static void RoomList(GameObject canvas, zv_LobbyUI ui, zv_Lobby lobby)
    {
        ui.SearchWindow = Window(canvas, "SearchWindow", "Rooms", new Vector2(1120, 600));
        var box = UiKit.Box(ui.SearchWindow);
        // Header offsets count from the middle of the box, but RoomRow places its cells from the
        // left edge of the row, so moving a column means changing both. PLAYERS at 30 is centred
        // 590 from the left of the 1120 box; its cell starts at 520 in a row inset by 25 and is
        // 100 wide, which centres it at 595.
        var head = new[] { ("ROOM", -430f), ("ROUTE", -190f), ("PLAYERS", 30f), ("STATE", 130f), ("OWNER", 250f), ("PING", 370f) };
        foreach (var (text, x) in head)
            UiKit.Label(box, "head_" + text, text, Anchor.Top, new Vector2(x, -76), new Vector2(200, 26), 17, bold: true, color: UiKit.Brand);
        // Only the empty container is made here; the rows come from RoomRow. At 52 units a row,
        // its 420 units hold eight rows (416) without gaps.
        ui.RoomPanel = UiKit.Group(box, "RoomPanel", Anchor.Top, new Vector2(0, -108), new Vector2(1080, 420));
        ui.RoomListText = UiKit.Label(box, "RoomListText", "", Anchor.Center, new Vector2(0, 20), new Vector2(900, 40), 24, color: Dim);
        ui.AllPlayerText = UiKit.Label(box, "AllPlayerText", "", Anchor.Bottom, new Vector2(-330, 30), new Vector2(380, 30), 18, TextAnchor.MiddleLeft, color: Dim);
        // The statistics component sits on the window's own box and gets its four labels by
        // assignment, so each one has to be set before the component can show that figure.
        var stats = box.AddComponent(new zv_TetherStatic());
        Text Stat(string name, float x) =>
            UiKit.Label(box, name, "", Anchor.BottomLeft, new Vector2(x, 84), new Vector2(150, 44), 14, bold: true, color: UiKit.Ink.WithAlpha(0.8f));
        stats.AllRoomText = Stat("AllRoomText", 20);
        // The suffix keeps this label's name apart from the AllPlayerText label already in the
        // same box.
        stats.AllPlayerText = Stat("AllPlayerText_stat", 150);
        stats.AllPlayerInRoomText = Stat("AllPlayerInRoomText", 290);
        stats.AllPlayerInLobbyText = Stat("AllPlayerInLobbyText", 440);
        UiKit.Button(box, "create_button", "CREATE ROOM", Anchor.Bottom, new Vector2(40, 24), new Vector2(230, 56), ui.OpenCreate, UiKit.Good);
        UiKit.Button(box, "quick_button", "QUICK PLAY", Anchor.Bottom, new Vector2(290, 24), new Vector2(220, 56), lobby.QuickPlay);
        UiKit.Button(box, "leave_lobby", "BACK", Anchor.Bottom, new Vector2(480, 24), new Vector2(120, 56), lobby.close_multiplayer, UiKit.Danger);
    }

    /// <summary>One room of the list: name, route, players, state, owner, ping limit, a lock for a password, and the join control.</summary>
    public static void RoomRow(GameObject panel, ListedRoom room, float y, Action join)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        // The row is centred in the panel, and its name and its button's name are built from the
        // room name, so a row can be found by its room.
        var row = UiKit.Panel(panel, "room_" + room.Name, Anchor.Top, new Vector2(0, y), new Vector2(1070, 52), RowFace, 10);
        var o = row.GameObject;
        // the name as the owner typed it; a locked room says so in words (the font has no lock sign)
        UiKit.Label(o, "RoomNameUI", LobbyText.Cut(room.Name, 32), Anchor.Left, new Vector2(14, 0), new Vector2(230, 44), 20,
            TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(o, "MapNameUI", LobbyRoutes.ListLabel(room.Route), Anchor.Left, new Vector2(250, 0), new Vector2(240, 44), 18, TextAnchor.MiddleLeft);
        UiKit.Label(o, "MaxPlayerUI", room.Entry.PlayerCount.ToString(c) + " / " + room.Entry.MaxPlayers.ToString(c), Anchor.Left, new Vector2(520, 0),
            new Vector2(100, 44), 20);
        // Full is tested before Running, so a room with 4 of 4 players that is already driving
        // reads "Full". The colour below repeats the same order and has to change with it.
        UiKit.Label(o, "TypeUI", room.IsFull ? "Full" : room.Running ? "Driving" : "Waiting", Anchor.Left, new Vector2(625, 0), new Vector2(110, 44), 20,
            color: room.IsFull ? UiKit.Danger : room.Running ? UiKit.Brand : new Color(0.4f, 0.9f, 0.5f));
        UiKit.Label(o, "own_room", LobbyText.Cut(room.Owner, 12), Anchor.Left, new Vector2(740, 0), new Vector2(130, 44), 17);
        UiKit.Label(o, "PingText", room.Ping, Anchor.Left, new Vector2(870, 0), new Vector2(80, 44), 18, color: Dim);
        // The lock mark shares the column of the ping limit and sits 17 below the middle. At 16
        // high it stays inside the 52 high row, whose lower edge is 26 below the middle.
        if (room.Entry.HasPassword)
            UiKit.Label(o, "PrivateUI", "LOCKED", Anchor.Left, new Vector2(870, -17), new Vector2(80, 16), 13, bold: true, color: UiKit.Brand);
        // A full room changes only the caption and the colour; the button still runs join, so the
        // callback is what answers a click on a full room.
        UiKit.Button(o, "join_" + room.Name, room.IsFull ? "Full" : "Join", Anchor.Right, new Vector2(-10, 0), new Vector2(100, 40), join,
            room.IsFull ? new Color(0.4f, 0.4f, 0.45f) : UiKit.Good, 20);
    }

    private static void CreateWindow(GameObject canvas, zv_LobbyUI ui)
    {
        ui.HostRoomWindow = Window(canvas, "HostRoomWindow", "Create a room", new Vector2(820, 620), ui.room_create_close);
        var box = UiKit.Box(ui.HostRoomWindow);
        UiKit.Label(box, "room_name_caption", "Room name", Anchor.Top, new Vector2(-250, -100), new Vector2(200, 52), 22, TextAnchor.MiddleLeft, color: Dim);
        ui.RoomNameInput = UiKit.Field(box, "RoomNameInput", "room name", Anchor.Top, new Vector2(90, -100), new Vector2(440, 52), 24);
        // The short keys "map", "time", "players" and "ping" are handed to ui.Step as they are, so
        // renaming one here means renaming it there. Each stepper sits 70 below the one before.
        ui.MapNameText = Stepper(box, ui, "map", "Route", -170);
        ui.TimeText = Stepper(box, ui, "time", "Room time", -240);
        ui.MaxPlayersText = Stepper(box, ui, "players", "Players", -310);
        ui.PingText = Stepper(box, ui, "ping", "Ping limit", -380);
        ui.NightToggle = UiKit.Toggle(box, "night_toggle", "Night", Anchor.Top, new Vector2(-200, -450), new Vector2(180, 44));
        ui.RainToggle = UiKit.Toggle(box, "rain_toggle", "Rain", Anchor.Top, new Vector2(0, -450), new Vector2(180, 44));
        ui.PassworldInput = UiKit.Field(box, "PassworldField", "password (optional)", Anchor.Top, new Vector2(230, -450), new Vector2(260, 48), 24);
        ui.PassworldInput.MaskCharacter = PasswordMask;
        UiKit.Button(box, "create_room", "CREATE", Anchor.Bottom, new Vector2(0, 26), new Vector2(260, 60), ui.CreateRoom, UiKit.Good, 26);
    }

    /// <summary>
    /// Makes one row for a setting chosen with two arrows. The arrows only report the key and the
    /// direction to ui.Step (true for next), and the value label is returned empty for the caller
    /// to store, so the chosen value itself lives outside this class.
    /// </summary>
    private static Text Stepper(GameObject box, zv_LobbyUI ui, string what, string caption, float y)
    {
        UiKit.Label(box, what + "_caption", caption, Anchor.Top, new Vector2(-250, y), new Vector2(200, 48), 22, TextAnchor.MiddleLeft, color: Dim);
        UiKit.Button(box, what + "_back", "<", Anchor.Top, new Vector2(-110, y), new Vector2(52, 48), () => ui.Step(what, false));
        UiKit.Button(box, what + "_next", ">", Anchor.Top, new Vector2(310, y), new Vector2(52, 48), () => ui.Step(what, true));
        // The value box is 360 wide around 100, so it spans -80 to 280. The arrows end at -84 and
        // begin at 284, which leaves 4 units on either side; a wider box would run under them.
        var panel = UiKit.Panel(box, what + "_value_back", Anchor.Top, new Vector2(100, y), new Vector2(360, 48), RowFace, 10);
        return UiKit.Label(panel.GameObject, what + "_value", "", Anchor.Center, Vector2.Zero, new Vector2(350, 44), 22, bold: true);
    }

    private static void Waiting(GameObject canvas, zv_LobbyUI ui, zv_PreScene pre)
    {
        ui.PreSceneWindow = Window(canvas, "PreSceneWindow", "Waiting for players", new Vector2(1120, 600));
        var box = UiKit.Box(ui.PreSceneWindow);
        ui.RoomNameText = UiKit.Label(box, "RoomNameText", "", Anchor.TopLeft, new Vector2(30, -70), new Vector2(500, 34), 24, TextAnchor.MiddleLeft, bold: true);
        ui.RouteText = UiKit.Label(box, "RouteText", "", Anchor.TopLeft, new Vector2(30, -104), new Vector2(560, 30), 20, TextAnchor.MiddleLeft, color: UiKit.Brand);
        ui.WaitTimeText = UiKit.Label(box, "TimeText", "", Anchor.TopRight, new Vector2(-30, -70), new Vector2(300, 30), 20, TextAnchor.MiddleRight);
        ui.WaitPlayersText = UiKit.Label(box, "MaxPlayers", "", Anchor.TopRight, new Vector2(-30, -100), new Vector2(300, 30), 20, TextAnchor.MiddleRight);
        UiKit.Label(box, "players_caption", "PLAYERS", Anchor.TopLeft, new Vector2(30, -140), new Vector2(300, 26), 17, TextAnchor.MiddleLeft, bold: true, color: UiKit.Brand);
        ui.PlayerListPanel = UiKit.Group(box, "PlayerListPanel", Anchor.TopLeft, new Vector2(30, -170), new Vector2(560, 320));
        UiKit.Label(box, "chat_caption", "ROOM CHAT", Anchor.TopRight, new Vector2(-30, -140), new Vector2(480, 26), 17, TextAnchor.MiddleLeft, bold: true, color: UiKit.Brand);
        var chat = UiKit.Panel(box, "chat_back", Anchor.TopRight, new Vector2(-30, -170), new Vector2(480, 262), new Color(0.05f, 0.07f, 0.11f, 0.9f), 12);
        // The chat lines go into a group inside the backing panel, so they are placed relative to
        // that panel and move with it.
        ui.ChatPanel = UiKit.Group(chat.GameObject, "chatlistpanel");
        ui.ChatInput = UiKit.Field(box, "chat_input", "say something", Anchor.TopRight, new Vector2(-160, -442), new Vector2(350, 48), 60);
        UiKit.Button(box, "chat_send", "SEND", Anchor.TopRight, new Vector2(-30, -442), new Vector2(120, 48), ui.SendChat);
        // READY and START occupy the same place, so only one of them should be visible at a time.
        // Neither is hidden here; both are kept in ui so that the choice can be made there.
        ui.ReadyButton = UiKit.Button(box, "ReadyButton", "READY", Anchor.Bottom, new Vector2(-330, 26), new Vector2(230, 60), pre.Ready);
        ui.StartButton = UiKit.Button(box, "StartButton", "START", Anchor.Bottom, new Vector2(-330, 26), new Vector2(230, 60), pre.LoadSyncLevel, UiKit.Good, 28);
        ui.EnterButton = UiKit.Button(box, "EnterButton", "ENTER", Anchor.Bottom, new Vector2(-80, 26), new Vector2(230, 60), pre.EnterRunning, UiKit.Good, 28);
        ui.LeaveButton = UiKit.Button(box, "LeaveButton", "LEAVE ROOM", Anchor.Bottom, new Vector2(400, 26), new Vector2(230, 60), pre.ReturnToLobby, UiKit.Danger);
    }

    /// <summary>One player of the waiting screen: name, ready state, the master's mark and, for the master, the kick control.</summary>
    public static void PlayerRow(GameObject panel, PlayerRow row, float y, Action kick)
    {
        // The actor number names the row, so two players with the same nickname still get
        // different row names. It is formatted with the invariant culture, which keeps the name
        // the same under any system language.
        var o = UiKit.Panel(panel, "player_" + row.Actor.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Top, new Vector2(0, y),
            new Vector2(540, 46), RowFace, 10).GameObject;
        UiKit.Label(o, "PlayerNameText", LobbyText.Cut(row.Name, 18), Anchor.Left, new Vector2(14, 0), new Vector2(250, 40), 21, TextAnchor.MiddleLeft, bold: true);
        if (row.IsMaster) UiKit.Label(o, "isMaster", "MASTER", Anchor.Left, new Vector2(270, 0), new Vector2(90, 40), 15, color: UiKit.Brand);
        UiKit.Label(o, "ReadyText", row.Ready ? "Ready" : "Not Ready", Anchor.Left, new Vector2(360, 0), new Vector2(110, 40), 19,
            color: row.Ready ? new Color(0.4f, 0.9f, 0.5f) : UiKit.Danger);
        // The row does not work out who may be kicked; it follows row.CanKick, and without it no
        // button exists and the kick action goes unused.
        if (row.CanKick) UiKit.Button(o, "OnMaster", "KICK", Anchor.Right, new Vector2(-8, 0), new Vector2(70, 34), kick, UiKit.Danger, 16);
    }

    private static void Regions(GameObject canvas, zv_LobbyUI ui)
    {
        ui.SelectServerWindow = Window(canvas, "SelectServerWindow", "Choose a region", new Vector2(900, 520), () => ui.ChangeWindow(0));
        var box = UiKit.Box(ui.SelectServerWindow);
        for (var i = 0; i < RegionCodes.All.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, so capturing it would
            // make each button pass the final count instead of its own index.
            var n = i;
            // Three columns, filled left to right, with integer division giving the row. Index 5
            // has remainder 2 and row 1, so x is 280 and y is -170. Buttons of 264 by 56 leave
            // gaps of 16 and 14, and five rows, 15 regions, fit above the AUTOMATIC button.
            var x = (i % 3 - 1) * 280f;
            var y = -100 - i / 3 * 70f;
            UiKit.Button(box, "region_" + RegionCodes.All[i].Code, RegionCodes.All[i].Name, Anchor.Top, new Vector2(x, y), new Vector2(264, 56),
                () => ui.ConnectRegion(n), fontSize: 18);
        }
        // Uses the same ui.Connect as the CONNECT button of the name window, so no region index is
        // passed.
        UiKit.Button(box, "region_auto", "AUTOMATIC", Anchor.Bottom, new Vector2(0, 24), new Vector2(260, 56), ui.Connect, UiKit.Good);
    }

    private static void Characters(GameObject canvas, zv_LobbyUI ui)
    {
        ui.CharacterSelectionWindow = Window(canvas, "CharacterSelectionWindow", "Choose your character", new Vector2(860, 360), () => ui.ChangeWindow(0));
        var box = UiKit.Box(ui.CharacterSelectionWindow);
        // Ids and captions are paired by index, so both arrays need the same order and length. The
        // id is what ui.SelectCharacter receives; the caption is only shown.
        string[] ids = ["B000000O_0", "B100000O_0", "B200000O_0", "B300000O_0"];
        string[] names = ["DRIVER", "CONDUCTOR", "TOURIST", "STUDENT"];
        for (var i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            // Subtracting 1.5, the middle of indexes 0 to 3, centres the row: x becomes -300,
            // -100, 100 and 300, with 20 between the 180 wide buttons. A fifth character would
            // need 2 here and a wider window.
            UiKit.Button(box, "character_" + i, names[i], Anchor.Center, new Vector2((i - 1.5f) * 200, -10), new Vector2(180, 120), () => ui.SelectCharacter(id),
                new Color(0.16f, 0.22f, 0.34f), 22);
        }
    }
}
