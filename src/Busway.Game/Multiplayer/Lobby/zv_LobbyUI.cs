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
public sealed class zv_LobbyUI : zv_TetherHelper
{
    public zv_Lobby? Lobby { get; set; }
    public zv_PreScene? PreScene { get; set; }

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
        Session.Callbacks.OnLeft += ClearChat;
    }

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
        ChangeWindow(Client.InRoom ? 5 : Client.InLobby ? 1 : 0);
        RefreshCreateLabels();
        ShowCharacter();
    }

    protected override void Update()
    {
        if (TetherStatusText is not null) TetherStatusText.Value = "Connection State: " + Client.State;
        if (TetherRegionText_l is not null)
            TetherRegionText_l.Value = "Region : " + (Client.IsConnected ? zv_CoopUtils.RegionToString(Client.CloudRegion) : "-");
        if (AllPlayerText is not null && Window == 1)
            AllPlayerText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "PLAYERS Online in the Region :{0}", Client.Stats.Players);
    }

    /// <summary>Shows one window and hides the others.</summary>
    public void ChangeWindow(int id)
    {
        Window = id;
        PlayerNameWindow?.SetActive(id is 0);
        SearchWindow?.SetActive(id is 1);
        HostRoomWindow?.SetActive(id is 2 or 4);
        PreSceneWindow?.SetActive(id is 5);
        ConnectingWindow?.SetActive(id is 6);
        SelectServerWindow?.SetActive(id is 7);
        CharacterSelectionWindow?.SetActive(id is 8);
        if (id is 2 && RoomNameInput is not null)
            RoomNameInput.Value = "Room (" + _random.Next(0, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        if (id is 5) ShowWaiting();
    }

    // ---- controls

    public void Connect()
    {
        if (Lobby is null) return;
        Lobby.PlayerName = PlayerNameImput?.Value ?? Lobby.PlayerName;
        Lobby.UpdatePlayerName();
    }

    public void ConnectRegion(int region)
    {
        if (Lobby is null) return;
        Lobby.PlayerName = PlayerNameImput?.Value ?? Lobby.PlayerName;
        Lobby.UpdatePlayerName_region(region);
    }

    public void ChooseRegion()
    {
        if (Client.IsConnected) Client.Disconnect();
        ChangeWindow(7);
    }

    public void OpenCreate() => ChangeWindow(2);

    public void room_create_close() => ChangeWindow(Client.InLobby ? 1 : 0);

    public void CreateRoom()
    {
        if (Lobby is null) return;
        Lobby.PassworldField = PassworldInput?.Value ?? "";
        Lobby.GameNightMod(NightToggle?.IsOn == true);
        Lobby.GameRainMod(RainToggle?.IsOn == true);
        Lobby.CreateRoom(RoomNameInput?.Value ?? "");
    }

    public void Step(string what, bool forward)
    {
        if (Lobby is null) return;
        switch (what)
        {
            case "map": Lobby.ChangeMap(forward); break;
            case "time": Lobby.ChangerTime(forward); break;
            case "players": Lobby.ChangeMaxPlayer(forward); break;
            case "ping": Lobby.ChangePing(forward); break;
        }
        RefreshCreateLabels();
    }

    private void RefreshCreateLabels()
    {
        if (Lobby is null) return;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (MapNameText is not null) MapNameText.Value = LobbyRoutes.All[Math.Clamp(Lobby.CurrentScene, 0, LobbyRoutes.All.Count - 1)].CreateLabel;
        if (TimeText is not null) TimeText.Value = Lobby.TimeLabel;
        if (MaxPlayersText is not null) MaxPlayersText.Value = "Players: " + Lobby.MaxPlayers[Lobby.m_MaxPlayer].ToString(c);
        if (PingText is not null) PingText.Value = "Ping: " + Lobby.MaxPing[Lobby.CurrentMaxPing].ToString(c) + " ms";
    }

    public void SubmitPassword()
    {
        EnterPasswordUI?.SetActive(false);
        var typed = PasswordInput?.Value ?? "";
        if (PasswordInput is not null) PasswordInput.Value = "";
        Lobby?.OnEnterPassworld(typed);
    }

    public void ClosePassword()
    {
        EnterPasswordUI?.SetActive(false);
        if (PasswordInput is not null) PasswordInput.Value = "";
    }

    public void SendChat()
    {
        if (ChatInput is null || PreScene is null) return;
        PreScene.NewChatMsn(ChatInput.Value);
        ChatInput.Value = "";
    }

    public void SelectCharacter(string id)
    {
        var data = zv_GameData.For(Runtime);
        data.LocalCharacter = id;
        if (Runtime.Services.Get<Core.Keys.Prefs>() is { } prefs)
        {
            prefs.Set(Core.Keys.StoredKeys.LocalCharacter, id);
            prefs.Save();
        }
        Log.Info($"character {id} chosen");
        ShowCharacter();
    }

    private void ShowCharacter()
    {
        if (CharacterText is null) return;
        var id = zv_GameData.For(Runtime).LocalCharacter;
        CharacterText.Value = string.IsNullOrWhiteSpace(id) ? "Character: none chosen" : "Character: " + id;
    }

    // ---- what the lobby reports

    private void ShowNotice(LobbyNotice notice)
    {
        if (notice == LobbyNotice.AskPassword)
        {
            EnterPasswordUI?.SetActive(true);
            PasswordInput?.Focus();
            return;
        }
        var text = notice switch
        {
            LobbyNotice.NameEmpty => "Player Name can not be empty!",
            LobbyNotice.RoomNameEmpty => "Room Name can not be empty!",
            LobbyNotice.RoomFull => "This room is full.",
            LobbyNotice.WrongPassword => "Wrong password.",
            LobbyNotice.JoinFailed => "The room cannot be joined any more.",
            LobbyNotice.CreateFailed => "Room creation failed. Try another room name.",
            LobbyNotice.Kicked => "You were kicked out of the room.",
            LobbyNotice.ServerFull => "The server is full. Try again later.",
            LobbyNotice.NoServer => "No room server answered.",
            _ => "",
        };
        if (NoticeText is not null) NoticeText.Value = text;
        NoticeWindow?.SetActive(true);
    }

    private void ShowRooms(IReadOnlyList<ListedRoom> rooms)
    {
        if (RoomPanel is null) return;
        foreach (var child in RoomPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        if (RoomListText is not null) RoomListText.Value = rooms.Count == 0 ? "There are no available rooms, create one to get started." : "";
        var y = -6f;
        foreach (var room in rooms.Take(7))
        {
            LobbyLayout.RoomRow(RoomPanel, room, y, () => Lobby?.EnterRoom(room.Entry));
            y -= 60;
        }
    }

    private void ShowWaiting()
    {
        if (PreScene is null || Window != 5) return;
        if (RoomNameText is not null) RoomNameText.Value = "Room : " + PreScene.RoomName;
        if (RouteText is not null) RouteText.Value = PreScene.RouteLabel;
        if (WaitTimeText is not null) WaitTimeText.Value = "Time: " + PreScene.TimeText;
        if (WaitPlayersText is not null) WaitPlayersText.Value = "Players: " + PreScene.PlayersText;
        ReadyButton?.GameObject.SetActive(PreScene.ShowReady);
        StartButton?.GameObject.SetActive(PreScene.ShowStart);
        EnterButton?.GameObject.SetActive(PreScene.ShowEnter);
        LeaveButton?.GameObject.SetActive(PreScene.ShowLeave);
        if (ReadyButton is not null)
        {
            ReadyButton.GetComponent<Image>()!.Color = PreScene.isReady ? new Color(0.75f, 0.2f, 0.65f) : new Color(0.1f, 0.65f, 0.75f);
            if (ReadyButton.GameObject.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption)
                caption.Value = PreScene.isReady ? "UNREADY" : "READY";
        }
        if (PlayerListPanel is null) return;
        foreach (var child in PlayerListPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        var y = -6f;
        foreach (var row in PreScene.Rows.Take(8))
        {
            var actor = row.Actor;
            LobbyLayout.PlayerRow(PlayerListPanel, row, y, () => PreScene.Kick(actor));
            y -= 52;
        }
    }

    private void AddChat(string sender, string text)
    {
        _chat.Add(sender.Length > 0 ? sender + ": " + text : text);
        while (_chat.Count > 8) _chat.RemoveAt(0);
        if (ChatPanel is null) return;
        foreach (var child in ChatPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        var y = -6f;
        foreach (var line in _chat)
        {
            UiKit.Label(ChatPanel, "chat_line", line, Anchor.Top, new Vector2(0, y), new Vector2(450, 30), 19, TextAnchor.MiddleLeft);
            y -= 32;
        }
    }

    private void ClearChat()
    {
        _chat.Clear();
        if (ChatPanel is not null)
            foreach (var child in ChatPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
    }
}
