namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The room's custom properties: what each one holds is written next to it. Every value is text
/// unless said otherwise; peers may send anything, so readers go through <see cref="zv_TetherExtensions"/>.
/// </summary>
public static class RoomKeys
{
    /// <summary>int: seconds of room time; 0 or less is unlimited.</summary>
    public const string TimeRoom = "TimeRoom";
    /// <summary>"1" night, "0" day.</summary>
    public const string GameNightMode = "GameNightMode";
    /// <summary>"1" rain, "0" dry.</summary>
    public const string GameRainMode = "GameRainMode";
    /// <summary>Decimal time of day (invariant culture).</summary>
    public const string GameSkyValue = "GameSkyValue";
    /// <summary>Start stop number of the route.</summary>
    public const string LevelNameFrom = "LevelNameFrom";
    /// <summary>End stop number of the route.</summary>
    public const string LevelTo = "LevelTo";
    /// <summary>World scene of the start stop (the level that loads).</summary>
    public const string Which_f_l = "Which_f_l";
    /// <summary>World scene of the end stop.</summary>
    public const string Which_t_l = "Which_t_l";
    /// <summary>"True" while the level runs, "False" while the room waits.</summary>
    public const string RoomState = "RoomState";
    /// <summary>int: the ping limit shown in the room list, ms.</summary>
    public const string MaxPing = "MaxPing";
    /// <summary>How many players finished the route so far.</summary>
    public const string Lap_FinAt = "Lap_FinAt";
    /// <summary>The creator's nickname, or "Random" for a quick-play room.</summary>
    public const string owner_name = "owner_name";
    /// <summary>double: server time at the start of the room time.</summary>
    public const string CurrentTimeRoom = "CurrentTimeRoom";

    /// <summary>Every key set at creation, all of them listed to the lobby.</summary>
    public static readonly string[] Listed =
    [
        TimeRoom, GameNightMode, LevelNameFrom, RoomState, MaxPing, Which_f_l, LevelTo, Which_t_l, Lap_FinAt, GameRainMode, owner_name, GameSkyValue,
    ];
}

/// <summary>The players' custom properties.</summary>
public static class PlayerKeys
{
    /// <summary>"True" / "False": ready in the waiting screen.</summary>
    public const string Ready = "Ready";
    /// <summary>int: round-trip time in ms, written in the level.</summary>
    public const string Ping = "Ping";
}

/// <summary>Raised events: codes and payload keys.</summary>
public static class NetEvents
{
    /// <summary>The master starts the room: payload "Level" (the level scene).</summary>
    public const byte LevelStart = 1;
    /// <summary>A player's ready state: payload "PName" and "Ready" (bool).</summary>
    public const byte Ready = 2;

    public const string Level = "Level";
    public const string PName = "PName";
    public const string ReadyFlag = "Ready";
}

/// <summary>Remote calls by name, and the scene views they travel on.</summary>
public static class NetCalls
{
    /// <summary>The lobby object's view (waiting-screen chat, kick).</summary>
    public const int LobbyView = 1;
    /// <summary>The level's chat and log object.</summary>
    public const int RoomView = 2;

    public const string AddChat = "AddChat";
    public const string start_scene_all = "start_scene_all";
    public const string roomkic_ = "roomkic_";
    public const string RpcSyncMessage = "RpcSyncMessage";
    public const string RpcGetPlayerModel = "RpcGetPlayerModel";
    public const string RpcGetLedMode = "RpcGetLedMode";
    public const string RpcGetLedType = "RpcGetLedType";

    /// <summary>The equipment changes every copy of a bus shows, sent by the bus's owner to all.</summary>
    public static readonly string[] Equipment =
    [
        "wiper_onoff_rpx", "bus_door_oc_rpx", "reverse_lig_on_rpx", "reverse_lig_off_rpx", "brake_lig_on_rpx", "brake_lig_off_rpx",
        "head_lig_on_rpx", "head_lig_off_rpx", "led_stripe_on_off_rpx", "indicater_lefton_rpx", "indicater_righton_rpx",
        "indicater_leftoff_rpx", "indicater_rightoff_rpx",
    ];
}
