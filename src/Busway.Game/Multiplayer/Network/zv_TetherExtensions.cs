#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
using System.Globalization;
using Busway.Game.Core.State;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// The room's and players' custom properties as the game uses them: the ready flag, the room's
/// state, its route and weather. Reads never trust a peer: a missing or malformed value gives the
/// safe answer (not ready, not playing, no route).
/// </summary>
public static class zv_TetherExtensions
{
    private const string True = "True", False = "False";

    public static bool SendReady(this RoomClient client, bool ready) =>
        client.SetLocalPlayerProperties(new Dictionary<string, object?> { [PlayerKeys.Ready] = ready ? True : False });

    /// <summary>Whether the player's "Ready" says "True"; false without a player.</summary>
    public static bool GetReady(Player? player) => player is not null && Equals(player.CustomProperties.GetValueOrDefault(PlayerKeys.Ready), True);

    public static bool SendRoomState(this RoomClient client, bool playing) =>
        client.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.RoomState] = playing ? True : False });

    /// <summary>Whether the room's level runs ("RoomState" is "True"); false without a room.</summary>
    public static bool GetRoomState(Room? room) => room is not null && Equals(room.CustomProperties.GetValueOrDefault(RoomKeys.RoomState), True);

    /// <inheritdoc cref="GetRoomState(Room?)"/>
    public static bool GetRoomState(RoomListEntry? room) => room is not null && Equals(room.Properties.GetValueOrDefault(RoomKeys.RoomState), True);

    /// <summary>
    /// Copies the room's route into the carried state and returns the level scene's name, or null
    /// (and changes nothing) when the room's route does not read.
    /// </summary>
    public static string? RoomScene(IReadOnlyDictionary<string, object?> props)
    {
        if (RoomRoute.Read(props) is not { } route) return null;
        level_data.w_level_f = route.SceneFrom;
        level_data.lev_data_from = route.From;
        level_data.lev_data_to = route.To;
        level_data.w_level_t = route.SceneTo;
        return route.LevelScene;
    }

    public static string? RoomScene(Room? room) => room is null ? null : RoomScene(room.CustomProperties);

    /// <summary>True unless a player other than the master says "Ready" = "False"; a player who has not said counts as ready.</summary>
    public static bool AllPlayersReady(IEnumerable<Player> players) =>
        players.All(p => p.IsMasterClient || !Equals(p.CustomProperties.GetValueOrDefault(PlayerKeys.Ready), False));

    public static Player? GetMasterClient(IEnumerable<Player> players) => players.FirstOrDefault(p => p.IsMasterClient);

    /// <summary>The room's weather: rain and night flags (0 or 1) and the time of day, with the fallbacks of a dry late morning.</summary>
    public static (int Rain, int Night, float Sky) Weather(IReadOnlyDictionary<string, object?> props)
    {
        var rain = RoomRoute.Int(props, RoomKeys.GameRainMode, out var r) && r == 1 ? 1 : 0;
        var night = RoomRoute.Int(props, RoomKeys.GameNightMode, out var n) && n == 1 ? 1 : 0;
        var sky = props.GetValueOrDefault(RoomKeys.GameSkyValue) switch
        {
            string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0 and <= 1 => v,
            float f when f is >= 0 and <= 1 => f,
            double d when d is >= 0 and <= 1 => (float)d,
            _ => Career.PlayRequest.DefaultSky,
        };
        return (rain, night, sky);
    }

    /// <summary>The room time in seconds; 0 (unlimited) when missing or malformed.</summary>
    public static int RoomTime(IReadOnlyDictionary<string, object?> props) =>
        RoomRoute.Int(props, RoomKeys.TimeRoom, out var t) ? t : 0;

    /// <summary>The number of players who finished, read from "Lap_FinAt"; 0 when malformed.</summary>
    public static int Finished(IReadOnlyDictionary<string, object?> props) =>
        RoomRoute.Int(props, RoomKeys.Lap_FinAt, out var n) && n >= 0 ? n : 0;
}
