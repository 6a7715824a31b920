#pragma warning disable IDE1006 // designer names
using Busway.Engine.Audio;
using Busway.Engine.Routines;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Chat;

/// <summary>
/// The chat of a room level: a message goes into every player's chat list and, for the others,
/// shows as a popup for a second with a sound. The player list shows everybody's ping and lets the
/// master remove a player. Lines and popups are kept bounded; nothing of the chat outlives the room.
/// </summary>
public sealed class zv_ChatRoom : ViewBehaviour
{
    /// <summary>The scene view the chat speaks on.</summary>
    public const int ChatView = Network.NetCalls.RoomView;

    public const string AddChat = nameof(AddChat);
    public const string ChatRPC = "Chat";
    public const string LeaveLine = "is leave the room";

    /// <summary>Seconds a popup line stays.</summary>
    public const float PopupSeconds = 1f;

    private RoutineHandle? _popupHide;

    public ChatHistory List { get; } = new();

    /// <summary>Popup lines received (the "messages" of the room), bounded like the list.</summary>
    public ChatHistory messages { get; } = new();

    public bool WithSound { get; set; } = true;
    public AudioSource? MsnSound { get; set; }

    /// <summary>The popup line on show, or null.</summary>
    public ChatLine? Popup { get; private set; }

    /// <summary>The player rows of the last listing.</summary>
    public List<PlayerRow> CachePlayerList { get; private set; } = [];

    public event Action<ChatLine?>? PopupChanged;
    public event Action? PlayersListed;

    public zv_ChatRoom() => ViewId = ChatView;

    /// <summary>Sends the typed text to everybody (the list) and to the others (their popup).</summary>
    public void NewChatMsn(string text)
    {
        if (!InRoom) return;
        var line = text ?? "";
        if (line.Length > ChatLine.MaxText) line = line[..ChatLine.MaxText];
        Hub!.Call(ViewId, AddChat, RpcTarget.All, line);
        Hub.Call(ViewId, ChatRPC, RpcTarget.Others, line);
    }

    /// <summary>Tells the others that the local player leaves.</summary>
    public void leave_theroom()
    {
        if (InRoom) Hub!.Call(ViewId, ChatRPC, RpcTarget.Others, LeaveLine);
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method is not (AddChat or ChatRPC)) return false;
        var text = call.Args is [string s] ? s : "";
        var name = ChatLine.SenderName(call.Sender?.NickName, call.Sender?.UserId, call.Sender is not null);
        if (call.Method == AddChat)
        {
            List.Add(ChatLine.From(name, text, popup: false));
            return true;
        }
        var popup = ChatLine.From(name, text, popup: true);
        messages.Add(popup);
        ShowPopup(popup);
        if (WithSound && MsnSound is { } sound) sound.PlayOneShot(sound.Clip);
        return true;
    }

    private void ShowPopup(ChatLine line)
    {
        Popup = line;
        PopupChanged?.Invoke(line);
        // the popup stays a second after the latest line
        _popupHide?.Stop();
        _popupHide = Invoke(() =>
        {
            Popup = null;
            PopupChanged?.Invoke(null);
        }, PopupSeconds);
    }

    /// <summary>Lists the room's players afresh.</summary>
    public void player_inf()
    {
        CachePlayerList = InRoom ? PlayerRow.For(Hub!.Client.CurrentRoom!, Hub.Client.LocalPlayer) : [];
        PlayersListed?.Invoke();
    }

    /// <summary>The kick button of a row: only the master may, and never itself.</summary>
    public bool KickPlayer(int actor)
    {
        if (!InRoom || !Hub!.IsMaster || actor == Hub.LocalActor) return false;
        if (Hub.Client.CurrentRoom?.GetPlayer(actor) is null)
        {
            Log.Warn("This Player doesn't exit!");
            return false;
        }
        return Hub.Client.KickPlayer(actor);
    }

    protected override void OnNetStart()
    {
        if (Hub is { } hub) hub.Client.LeftRoom += Forget;
    }

    protected override void OnNetDestroy()
    {
        if (Hub is { } hub) hub.Client.LeftRoom -= Forget;
    }

    private void Forget()
    {
        List.Clear();
        messages.Clear();
        CachePlayerList = [];
    }
}
