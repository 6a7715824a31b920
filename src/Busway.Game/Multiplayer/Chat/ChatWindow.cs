/*
 * Builds the chat's widgets in code and redraws them from the room's events. Start finds the
 * interface and the room, builds the canvas and then subscribes; from there the list, popup and
 * player rows are redrawn by ShowLines, ShowPopup and ShowPlayers when the room raises their
 * events. Input runs the other way: Send, OpenPlayers and the kick buttons call the room, whose
 * events bring the result back. Opening the window and switching pages is left to Busui_manager,
 * which Build hands the window and both pages.
 */
#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Career;
using Busway.Game.Ui;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>
/// The level's chat window behind the interface's CHAT button: a page of messages with a line to
/// type in and a send button (Enter sends too), a page of players with their ping and, for the
/// master, a kick button on every other row, and the popup that shows another player's line. T opens
/// it ready to type.
/// </summary>
public sealed class ChatWindow : Behaviour
{
    private const int ShownLines = 8;
    private readonly List<Text> _lineTexts = [];
    /// <summary>
    /// The row objects ShowPlayers made last, kept so that the next listing can destroy them.
    /// </summary>
    private readonly List<GameObject> _rows = [];
    private GameObject? _popup;
    private Text? _popupText;
    private float _refresh;

    /// <summary>
    /// Set it before Start or leave it null to take the one on this object; the handlers are
    /// attached in Start alone.
    /// </summary>
    public zv_ChatRoom? Room { get; set; }
    public Busui_manager? Ui { get; set; }

    public InputField? chat_send_t { get; private set; }
    public GameObject? chatlistpanel { get; private set; }
    public GameObject? PlayerList_Panel { get; private set; }

    protected override void Start()
    {
        Ui ??= Scene.FindAll<Busui_manager>(includeInactive: true).FirstOrDefault();
        Room ??= GetComponent<zv_ChatRoom>();
        if (Room is null) return;
        // Build comes before the subscriptions, so the handlers find their texts and panels in
        // place.
        Build();
        Room.List.Changed += ShowLines;
        Room.PopupChanged += ShowPopup;
        Room.PlayersListed += ShowPlayers;
    }

    protected override void OnDestroy()
    {
        // Without a room Start attached nothing. The room's events would otherwise keep calling
        // into destroyed texts.
        if (Room is null) return;
        Room.List.Changed -= ShowLines;
        Room.PopupChanged -= ShowPopup;
        Room.PlayersListed -= ShowPlayers;
    }

    private void Build()
    {
        var canvas = UiKit.Canvas(Scene, "chat_canvas", sortOrder: 15);
        // below the banner advert at the top, right of the button column
        var window = UiKit.Panel(canvas, "chatfull_win", Anchor.Left, new Vector2(176, -40), new Vector2(470, 420)).GameObject;
        UiKit.Label(window, "title", "ROOM", Anchor.TopLeft, new Vector2(20, -26), new Vector2(140, 36), 22, TextAnchor.MiddleLeft, bold: true, color: UiKit.Brand);
        // The lambdas read Ui when clicked, so a missing interface makes the tab do nothing.
        UiKit.Button(window, "tab_chat", "CHAT", Anchor.TopLeft, new Vector2(170, -26), new Vector2(110, 38), () => Ui?.chat_mess_on(), fontSize: 17);
        UiKit.Button(window, "tab_players", "PLAYERS", Anchor.TopLeft, new Vector2(290, -26), new Vector2(120, 38), OpenPlayers, fontSize: 17);
        UiKit.Button(window, "close", "X", Anchor.TopRight, new Vector2(-26, -26), new Vector2(38, 38), () => Ui?.chat_window_onoff(), UiKit.Danger, 18);

        var messages = Page(window, "chatmess_win");
        chatlistpanel = UiKit.Panel(messages, "chatlistpanel", Anchor.Top, Vector2.Zero, new Vector2(430, 270), new Color(0, 0, 0, 0.35f), 10).GameObject;
        // Eight rows 32 apart take 256 of the panel's 270 units. The texts are made once and
        // ShowLines only refills them.
        for (var i = 0; i < ShownLines; i++)
            _lineTexts.Add(UiKit.Label(chatlistpanel, $"line_{i}", "", Anchor.TopLeft, new Vector2(10, -6 - i * 32), new Vector2(410, 30), 17, TextAnchor.MiddleLeft));
        chat_send_t = UiKit.Field(messages, "chat_send_t", "Type a message", Anchor.Bottom, new Vector2(-60, 26), new Vector2(300, 44), ChatLine.MaxText);
        // The submitted argument is ignored because Send reads the field itself, which lets Enter
        // and the button share one path.
        chat_send_t.OnSubmit.AddListener(_ => Send());
        UiKit.Button(messages, "send", "SEND", Anchor.Bottom, new Vector2(160, 26), new Vector2(100, 44), Send, UiKit.Good, 18);

        var players = Page(window, "chatinfo_win");
        PlayerList_Panel = UiKit.Panel(players, "PlayerList_Panel", Anchor.Top, Vector2.Zero, new Vector2(430, 330), new Color(0, 0, 0, 0.35f), 10).GameObject;
        players.SetActive(false);

        _popup = UiKit.Panel(canvas, "chat_texbox", Anchor.Top, new Vector2(0, -176), new Vector2(560, 54), UiKit.Shade, 14).GameObject; // under the banner advert
        _popupText = UiKit.Label(_popup, "chat_texbox_t", "", Anchor.Center, Vector2.Zero, new Vector2(530, 48), 20);
        _popup.SetActive(false);
        // The messages page stays active inside the hidden window, so it is the page in front when
        // the window is first activated.
        window.SetActive(false);

        if (Ui is not null)
        {
            Ui.chatfull_win = window;
            Ui.chatmess_win = messages;
            Ui.chatinfo_win = players;
        }
    }

    /// <summary>A page of the window: all of it under the title row.</summary>
    private static GameObject Page(GameObject window, string name)
    {
        var page = UiKit.Group(window, name);
        // Insets of 10 at the sides and bottom and 64 at the top leave 450 by 346 of the 470 by
        // 420 window.
        page.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(10, 10), new Vector2(-10, -64));
        return page;
    }

    private void Send()
    {
        if (Room is null || chat_send_t is null) return;
        // Nothing is drawn here: the sender's own line appears once the room's AddChat call comes
        // back and changes List.
        Room.NewChatMsn(chat_send_t.Value);
        chat_send_t.Value = "";
    }

    private void OpenPlayers()
    {
        Ui?.chat_info_on();
        Room?.player_inf();
    }

    protected override void Update()
    {
        // while the player list is open it keeps its pings fresh
        if (Ui?.chatinfo_win is { ActiveInHierarchy: true })
        {
            // Counts down only while the page is really visible, not merely active inside a closed
            // window. It starts at zero, so the first visible frame lists at once, then every 2
            // seconds.
            _refresh -= Time.DeltaTime;
            if (_refresh <= 0)
            {
                _refresh = 2;
                Room?.player_inf();
            }
        }
        // T opens the chat with the cursor in the line (Enter answers the interface's prompts), Enter sends, Escape leaves the line
        if (chat_send_t is { } field && Input.GetKeyDown(Key.T) && Runtime.Ui.Focused is null && Ui is { } ui)
        {
            // chat_window_onoff is called only when the chat is closed, as it would otherwise shut
            // an open one. The check that nothing has focus lets a typed "t" stay a letter.
            if (!ui.chat_win_on) ui.chat_window_onoff();
            ui.chat_mess_on();
            field.Focus();
        }
        else if (chat_send_t is { IsFocused: true } && Input.GetKeyDown(Key.Escape)) Runtime.Ui.Focus(null);
    }

    private void ShowLines()
    {
        if (Room is null) return;
        // Oldest first: with 3 lines, rows 0 to 2 are filled and 3 to 7 blanked, which also wipes
        // the rows after the history is cleared.
        var lines = Room.List.Lines.TakeLast(ShownLines).ToList();
        for (var i = 0; i < _lineTexts.Count; i++)
        {
            var text = _lineTexts[i];
            if (i >= lines.Count) { text.Value = ""; continue; }
            // Display would break the line after the name, so Head and Text are joined here to fit
            // a single row.
            text.Value = lines[i].Head + " " + lines[i].Text;
            text.Color = UiKit.Ink;
        }
    }

    private void ShowPopup(ChatLine? line)
    {
        if (_popup is null || _popupText is null) return;
        // A null line hides the popup; the room sends it when PopupSeconds have run out.
        _popup.SetActive(line is not null);
        if (line is not null) _popupText.Value = line.Display;
    }

    private void ShowPlayers()
    {
        if (Room is null || PlayerList_Panel is null) return;
        // Rows are rebuilt whole on each listing, so players who left and changed pings need no
        // matching up.
        foreach (var row in _rows) Scene.Destroy(row);
        _rows.Clear();
        var y = -30f;
        foreach (var p in Room.CachePlayerList)
        {
            var row = UiKit.Group(PlayerList_Panel, "row_" + p.Actor, Anchor.Top, new Vector2(0, y), new Vector2(410, 44));
            UiKit.Label(row, "PlayerName", p.PlayerName, Anchor.Left, new Vector2(110, 0), new Vector2(210, 40), 19, TextAnchor.MiddleLeft, bold: true);
            UiKit.Label(row, "Ping", p.Ping + " ms", Anchor.Center, new Vector2(40, 0), new Vector2(90, 40), 17);
            if (p.KickButton)
            {
                // The button keeps the actor number, not a row position, and KickPlayer checks it
                // again when clicked.
                var actor = p.Actor;
                UiKit.Button(row, "KickButton", "KICK", Anchor.Right, new Vector2(-50, 0), new Vector2(90, 36), () => Room?.KickPlayer(actor), UiKit.Danger, 16);
            }
            _rows.Add(row);
            y -= 50;
        }
    }
}
