#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Lobby;

// Connecting with a nickname, to the quickest region or a chosen one.
public sealed partial class zv_Lobby
{
    /// <summary>Connects with the typed nickname; the quickest region is chosen.</summary>
    public void UpdatePlayerName()
    {
        if (!NameUsable()) return;
        if (Client.IsConnected) Client.Disconnect();
        WindowWanted?.Invoke(6);
        if (Client.State == ClientState.Disconnected) Session.Connect(PlayerName.Trim());
    }

    /// <summary>Connects with the typed nickname to region <paramref name="regi"/> of the table.</summary>
    public void UpdatePlayerName_region(int regi)
    {
        if (!NameUsable()) return;
        WindowWanted?.Invoke(6);
        ChangeServer(regi);
    }

    private bool NameUsable()
    {
        // The fee is charged when a room starts; a player who cannot pay it (and has no advert to
        // cover it) does not go online, as the main menu's fee panel already says.
        if (game_logi_val.mon_have < FeeLedger.Fee && !game_logi_val.multipl_rewa)
        {
            Notice?.Invoke(LobbyNotice.NotEnoughCoins);
            return false;
        }
        if (string.IsNullOrWhiteSpace(PlayerName))
        {
            Log.Info("Player Name can not be empty!");
            Notice?.Invoke(LobbyNotice.NameEmpty);
            return false;
        }
        if (PlayerName.Trim().Length > 24) PlayerName = PlayerName.Trim()[..24];
        return true;
    }

    public void ChangeServer(int region)
    {
        var code = zv_CoopUtils.IntToRegionCode(region);
        if (code == "none") code = RegionCodes.DefaultHost;
        Session.ServerHost = code;
        if (Client.State != ClientState.Disconnected)
        {
            WaitForConnectToNew = true;
            Client.Disconnect();
            return;
        }
        WaitForConnectToNew = false;
        WindowWanted?.Invoke(6);
        Session.Connect(PlayerName.Trim(), code);
    }

    public void disconnect_Server()
    {
        if (!Client.IsConnected) return;
        WaitForConnectToNew = true;
        Client.Disconnect();
        WindowWanted?.Invoke(0);
    }

    private void ConnectedToMaster()
    {
        Log.Info("Connected to master");
        Client.JoinLobby();
    }

    private void JoinedLobby()
    {
        WindowWanted?.Invoke(1);
        PublishRooms();
    }

    private void Disconnected(DisconnectCause cause)
    {
        Log.Info("Disconnected from Tether.");
        Joining = false;
        tryMatchMaking = false;
        if (cause == DisconnectCause.MaxCcuReached) Notice?.Invoke(LobbyNotice.ServerFull);
        if (cause == DisconnectCause.KickedByMaster) Notice?.Invoke(LobbyNotice.Kicked);
        if (cause == DisconnectCause.ServerUnreachable) Notice?.Invoke(LobbyNotice.NoServer);
        if (WaitForConnectToNew)
        {
            WaitForConnectToNew = false;
            Session.Connect(PlayerName.Trim(), Session.ServerHost);
            WindowWanted?.Invoke(6);
            return;
        }
        WindowWanted?.Invoke(0);
    }
}
