/*
 * Turns a room's list entry and its loosely typed properties into values the room list can show,
 * with a fallback for each missing text, and names the notices the lobby can raise.
 */
#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Lobby;

/// <summary>A room of the list with its route read.</summary>
public sealed record ListedRoom(RoomListEntry Entry, RoomRoute Route)
{
    public string Name => Entry.Name;
    /// <summary>
    /// Reaching the maximum already counts as full, so 4 of 4 is full.
    /// </summary>
    public bool IsFull => Entry.PlayerCount >= Entry.MaxPlayers;
    public bool Running => zv_TetherExtensions.GetRoomState(Entry);
    public string Owner => Entry.Properties.GetValueOrDefault(RoomKeys.owner_name) as string ?? "";
    /// <summary>
    /// This is the room's MaxPing property, not a measured round trip; "-" means no integer could
    /// be read.
    /// </summary>
    public string Ping => RoomRoute.Int(Entry.Properties, RoomKeys.MaxPing, out var p) ? p.ToString(CultureInfo.InvariantCulture) + " ms" : "-";
}

/// <summary>What the lobby has to tell the player.</summary>
public enum LobbyNotice { NotEnoughCoins, NameEmpty, RoomNameEmpty, RoomFull, AskPassword, WrongPassword, JoinFailed, CreateFailed, Kicked, ServerFull, NoServer }
