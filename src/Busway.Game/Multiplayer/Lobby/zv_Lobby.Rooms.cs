#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Lobby;

// The room list and joining a room, with its password when it has one.
public sealed partial class zv_Lobby
{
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
}
