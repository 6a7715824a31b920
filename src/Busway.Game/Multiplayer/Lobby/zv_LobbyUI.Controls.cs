/*
 * The lobby's buttons land here: the handlers copy what was typed or toggled into zv_Lobby, call
 * its logic and write the resulting choices back to the labels. Input is read at the moment of the
 * click, so the properties of zv_Lobby must be set before its method runs. Outcomes are not
 * returned; zv_Lobby reports them through its WindowWanted and Notice events.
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

// What the lobby's buttons do.
public sealed partial class zv_LobbyUI
{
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

    /// <summary>
    /// Disconnecting before the region window opens lets ChangeServer connect at once when the
    /// client is already down, instead of leaving the reconnect to the Disconnected handler.
    /// </summary>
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

    /// <summary>
    /// The index wraps in zv_Lobby.Step: with five room times, forward from 4 gives 0 and back from
    /// 0 gives 4. An unknown key changes no option.
    /// </summary>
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
        // CreateRoom clamps the index the same way, so the label names the route that the room
        // will get.
        if (MapNameText is not null) MapNameText.Value = LobbyRoutes.All[Math.Clamp(Lobby.CurrentScene, 0, LobbyRoutes.All.Count - 1)].CreateLabel;
        if (TimeText is not null) TimeText.Value = Lobby.TimeLabel;
        if (MaxPlayersText is not null) MaxPlayersText.Value = "Players: " + Lobby.MaxPlayers[Lobby.m_MaxPlayer].ToString(c);
        if (PingText is not null) PingText.Value = "Ping: " + Lobby.MaxPing[Lobby.CurrentMaxPing].ToString(c) + " ms";
    }

    public void SubmitPassword()
    {
        EnterPasswordUI?.SetActive(false);
        var typed = PasswordInput?.Value ?? "";
        // Cleared after reading, so the typed password does not wait in the field for the next
        // locked room.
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

    /// <summary>
    /// The choice goes into the shared game data, which ShowCharacter reads back, and into the
    /// preferences. Without a preferences service it is not stored.
    /// </summary>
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
}
