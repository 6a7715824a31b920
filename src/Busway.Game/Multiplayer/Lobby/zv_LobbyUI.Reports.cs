/*
 * Turns what the lobby and the waiting screen report into visible text, rows and buttons. Rooms,
 * players and chat share one pattern: the panel's children are destroyed and its rows are laid out
 * again from the top, with y going down from -6. Room and player rows come straight from the data
 * passed in or held by PreScene, while chat lines are kept in _chat, so the panel can be redrawn
 * from them.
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

// Showing what the lobby and the waiting screen report: notices, rooms, rows and chat.
public sealed partial class zv_LobbyUI
{
    /// <summary>
    /// A password request opens the prompt instead of the notice window. EnterRoom has set
    /// checkingRoom by then, and SubmitPassword joins that room.
    /// </summary>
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
            LobbyNotice.NotEnoughCoins => Menus.MainMenu.MenuFees.Multiplayer.ShortMessage,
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
        // ToList takes a copy first, so destroying a child cannot disturb the collection being
        // looped over.
        foreach (var child in RoomPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        if (RoomListText is not null) RoomListText.Value = rooms.Count == 0 ? "There are no available rooms, create one to get started." : "";
        var y = -6f;
        // Rows are 60 apart, so the seventh sits at y = -366; further rooms are left out.
        foreach (var room in rooms.Take(7))
        {
            LobbyLayout.RoomRow(RoomPanel, room, y, () => Lobby?.EnterRoom(room.Entry));
            y -= 60;
        }
    }

    /// <summary>
    /// Does nothing unless window 5, the waiting screen, is showing, so a late report cannot
    /// rebuild rows behind another window.
    /// </summary>
    private void ShowWaiting()
    {
        if (PreScene is null || Window != 5) return;
        if (RoomNameText is not null) RoomNameText.Value = "Room : " + LobbyText.Cut(PreScene.RoomName, 30);
        if (RouteText is not null) RouteText.Value = PreScene.RouteLabel;
        if (WaitTimeText is not null) WaitTimeText.Value = "Time: " + PreScene.TimeText;
        if (WaitPlayersText is not null) WaitPlayersText.Value = "Players: " + PreScene.PlayersText;
        ReadyButton?.GameObject.SetActive(PreScene.ShowReady);
        StartButton?.GameObject.SetActive(PreScene.ShowStart);
        EnterButton?.GameObject.SetActive(PreScene.ShowEnter);
        LeaveButton?.GameObject.SetActive(PreScene.ShowLeave);
        if (ReadyButton is not null)
        {
            // The colour follows the current state, while the caption below names what a click
            // will do.
            ReadyButton.GetComponent<Image>()!.Color = PreScene.isReady ? new Color(0.75f, 0.2f, 0.65f) : new Color(0.1f, 0.65f, 0.75f);
            if (ReadyButton.GameObject.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption)
                caption.Value = PreScene.isReady ? "UNREADY" : "READY";
        }
        if (PlayerListPanel is null) return;
        foreach (var child in PlayerListPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        var y = -6f;
        foreach (var row in PreScene.Rows.Take(8))
        {
            // The kick handler captures this value, so a click kicks the actor the row was built
            // for.
            var actor = row.Actor;
            LobbyLayout.PlayerRow(PlayerListPanel, row, y, () => PreScene.Kick(actor));
            y -= 52;
        }
    }

    // The chat box: 450 x 262 on the reference canvas, lines of 19 px, newest at the bottom.
    private const int ChatRowsPerLine = 4, ChatLongestWord = 26; // a whole nickname and its colon stay one word
    /// <summary>
    /// Counted in average lower-case letters, the unit of LobbyText.Width: a capital W uses 1.6 of
    /// the 42.
    /// </summary>
    private const float ChatLettersPerRow = 42;
    private const float ChatRow = 24, ChatGap = 8, ChatHeight = 250;

    private void AddChat(string sender, string text)
    {
        // Stored before the panel check, so a line that arrives without a panel is still drawn by
        // a later call that has one. An empty sender gives the text without a name and colon.
        _chat.Add(LobbyText.BreakLongWords(sender.Length > 0 ? sender + ": " + text : text, ChatLongestWord));
        while (_chat.Count > 8) _chat.RemoveAt(0);
        if (ChatPanel is null) return;
        foreach (var child in ChatPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
        // as many of the newest lines as fit, each as tall as its text folds
        var shown = new List<(string Line, int Rows)>();
        var used = 0f;
        // Goes from the newest line back and stops at the first that does not fit, so the oldest
        // drop out and no gap appears. One-row lines cost 24 + 8 = 32: the eighth needs 224 + 24 =
        // 248 of 250 and fits. Of two-row lines, the fifth would need 224 + 48 = 272, so four are
        // shown.
        for (var i = _chat.Count - 1; i >= 0; i--)
        {
            var rows = LobbyText.Rows(_chat[i], ChatLettersPerRow, ChatRowsPerLine);
            if (used + rows * ChatRow > ChatHeight) break;
            used += rows * ChatRow + ChatGap;
            // Inserting at the front restores reading order, oldest at the top.
            shown.Insert(0, (_chat[i], rows));
        }
        var y = -6f;
        foreach (var (line, rows) in shown)
        {
            UiKit.Label(ChatPanel, "chat_line", line, Anchor.Top, new Vector2(0, y), new Vector2(450, rows * ChatRow + 4), 19, TextAnchor.UpperLeft);
            y -= rows * ChatRow + ChatGap;
        }
    }

    /// <summary>
    /// The stored lines must go as well as the labels, or the next AddChat would draw the old ones
    /// again.
    /// </summary>
    private void ClearChat()
    {
        _chat.Clear();
        if (ChatPanel is not null)
            foreach (var child in ChatPanel.Transform.Children.ToList()) Scene.Destroy(child.GameObject);
    }
}
