#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using System.Globalization;
using Busway.Engine.Routines;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;
using Busway.Game.Multiplayer.Network;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Lobby;

// Creating a room with its options, quick play, and what follows joining or leaving a room.
public sealed partial class zv_Lobby
{
    public void ChangerTime(bool forward) => r_Time = Step(r_Time, RoomTime.Length, forward);
    public void ChangeMaxPlayer(bool forward) => m_MaxPlayer = Step(m_MaxPlayer, MaxPlayers.Length, forward);
    public void ChangePing(bool forward) => CurrentMaxPing = Step(CurrentMaxPing, MaxPing.Length, forward);
    public void ChangeMap(bool forward) => CurrentScene = Step(CurrentScene, LobbyRoutes.All.Count, forward);

    /// <summary>Steps an index round a list; an index already outside the list stays as it is.</summary>
    public static int Step(int index, int count, bool forward)
    {
        if (index < 0 || index >= count || count == 0) return index;
        return forward ? (index + 1) % count : (index - 1 + count) % count;
    }

    /// <summary>The night and rain switches follow their toggles' state.</summary>
    public void GameNightMod(bool on) => GameNightMode = on;
    public void GameRainMod(bool on) => GameRainMode = on;

    /// <summary>The room time label: minutes, or "no limit" for an unlimited room.</summary>
    public string TimeLabel => RoomTime[r_Time] > 0 ? (RoomTime[r_Time] / 60).ToString(CultureInfo.InvariantCulture) + " Min" : zv_CoopUtils.NoLimit;

    /// <summary>Creates a room of that name with the chosen options.</summary>
    public void CreateRoom(string name)
    {
        if (Joining)
        {
            Log.Info("Already Request a connection, wait for server response.");
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Info("Room Name can not be empty!");
            Notice?.Invoke(LobbyNotice.RoomNameEmpty);
            return;
        }
        var entry = LobbyRoutes.All[Math.Clamp(CurrentScene, 0, LobbyRoutes.All.Count - 1)];
        var options = NewRoomOptions(RoomRoute.Between(entry.From, entry.To), RoomTime[r_Time], MaxPlayers[m_MaxPlayer], MaxPing[CurrentMaxPing],
            GameNightMode, GameRainMode, PassworldField, LocalNickName);
        if (Client.CreateRoom(name.Trim(), options)) Joining = true;
    }

    private string LocalNickName => Client.NickName is { Length: > 0 } n ? n : PlayerName;

    /// <summary>The options of a new room: its properties (every one listed to the lobby), size, cleanup and password.</summary>
    public RoomOptions NewRoomOptions(RoomRoute route, int time, int maxPlayers, int maxPing, bool night, bool rain, string password, string owner)
    {
        var props = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [RoomKeys.TimeRoom] = time,
            [RoomKeys.GameNightMode] = night ? "1" : "0",
            [RoomKeys.RoomState] = "False",
            [RoomKeys.MaxPing] = maxPing,
            [RoomKeys.Lap_FinAt] = "0",
            [RoomKeys.GameRainMode] = rain ? "1" : "0",
            [RoomKeys.owner_name] = owner,
            [RoomKeys.GameSkyValue] = SkyValue(rain, night, _random),
        };
        route.WriteTo(props);
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            CleanupCacheOnLeave = true,
            CustomProperties = props,
            LobbyProperties = [.. RoomKeys.Listed],
            Password = password ?? "",
        };
    }

    /// <summary>
    /// A new room's time of day: a dawn or dusk sky with rain or at night, a day sky otherwise. A
    /// night room with a day sky would light the bus for the night and drive it in the sun.
    /// </summary>
    public static string SkyValue(bool rain, bool night, System.Random random) =>
        rain || night ? (random.Next(2) == 0 ? "0.13" : "0.83") : new[] { "0.6", "0.45", "0.32" }[random.Next(3)];

    /// <summary>Joins a random open room (never a locked one), or creates one two seconds after none was found.</summary>
    public void QuickPlay()
    {
        if (!Client.IsConnected || Joining) return;
        tryMatchMaking = true;
        if (Client.JoinRandomRoom()) Joining = true;
        else tryMatchMaking = false;
    }

    private void RandomFailed(ErrorCode _, string __)
    {
        Joining = false;
        if (!tryMatchMaking) return;
        if (_autoCreate is { IsRunning: true }) return;
        _autoCreate = Invoke(CreateRoomAutomatically, 2f);
    }

    /// <summary>Quick play's room: open, route 0 from stop 0 to stop 1, four players.</summary>
    private void CreateRoomAutomatically()
    {
        if (!tryMatchMaking || Joining || Client.InRoom) return;
        var name = "Room " + _random.Next(0, 9999).ToString(CultureInfo.InvariantCulture);
        var options = NewRoomOptions(RoomRoute.Between(0, 1), RoomTime[Math.Clamp(r_Time, 0, RoomTime.Length - 1)], 4,
            MaxPing[Math.Clamp(CurrentMaxPing, 0, MaxPing.Length - 1)], false, false, "", "Random");
        options.CustomProperties[RoomKeys.GameSkyValue] = "0.45";
        if (Client.JoinOrCreateRoom(name, options)) Joining = true;
    }

    private void CreateFailed(ErrorCode _, string __)
    {
        Joining = false;
        tryMatchMaking = false;
        Log.Info("Room creation failed. This can happen if the room exists (even if not visible). Try another room name.");
        Notice?.Invoke(LobbyNotice.CreateFailed);
    }

    private void CreatedRoom()
    {
        Log.Info("OnCreatedRoom");
        WindowWanted?.Invoke(5);
    }

    private void JoinedRoom()
    {
        Joining = false;
        tryMatchMaking = false;
        var room = Client.CurrentRoom!;
        Log.Info($"room {room.Name} joined as {Client.LocalPlayer?.NickName}");
        var master = Client.IsMasterClient;
        Client.SendReady(master);
        Session.LocalReady = master;
        NewTetherEvent(NetEvents.Ready, new Dictionary<string, object?> { [NetEvents.PName] = LocalName, [NetEvents.ReadyFlag] = master });
        WindowWanted?.Invoke(5);
    }

    private void LeftRoom()
    {
        Joining = false;
        Session.LocalReady = false;
        WindowWanted?.Invoke(6);
    }

    private void Rpc(RpcCall call)
    {
        // Only the room's master may send the kick notice; anyone else's is ignored.
        if (call.ViewId != NetCalls.LobbyView || call.Method != NetCalls.roomkic_) return;
        if (Client.CurrentRoom is { } room && call.SenderActor == room.MasterClientId) Notice?.Invoke(LobbyNotice.Kicked);
    }

    /// <summary>Back to the main menu: the connection closes and multiplayer mode ends.</summary>
    public void close_multiplayer()
    {
        if (Client.IsConnected) Client.Disconnect();
        level_data.multiplayer_mode = false;
        Runtime.Scenes.Load(SceneNames.LoadMenu);
    }
}
