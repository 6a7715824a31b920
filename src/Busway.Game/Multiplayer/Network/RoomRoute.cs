using System.Globalization;
using Busway.Game.Core.Routes;

namespace Busway.Game.Multiplayer.Network;

/// <summary>
/// A room's route as its properties carry it: start and end stop and their world scenes. Peers may
/// write anything, so it is read with range checks and a room whose route does not read is skipped.
/// </summary>
public sealed record RoomRoute(int From, int To, int SceneFrom, int SceneTo)
{
    /// <summary>The route from one stop to another, with the scenes that hold them.</summary>
    public static RoomRoute Between(int from, int to) => new(from, to, RouteNumbering.SceneOfStop(from), RouteNumbering.SceneOfStop(to));

    /// <summary>The level scene that loads for this route.</summary>
    public string LevelScene => SceneFrom.ToString(CultureInfo.InvariantCulture);

    /// <summary>The route properties a new room carries.</summary>
    public void WriteTo(IDictionary<string, object?> props)
    {
        props[RoomKeys.LevelNameFrom] = Text(From);
        props[RoomKeys.LevelTo] = Text(To);
        props[RoomKeys.Which_f_l] = Text(SceneFrom);
        props[RoomKeys.Which_t_l] = Text(SceneTo);
    }

    /// <summary>Reads the four route properties; null when one is missing, not a whole number, or out of range.</summary>
    public static RoomRoute? Read(IReadOnlyDictionary<string, object?> props)
    {
        if (!Int(props, RoomKeys.LevelNameFrom, out var from) || !Int(props, RoomKeys.LevelTo, out var to)
            || !Int(props, RoomKeys.Which_f_l, out var sf) || !Int(props, RoomKeys.Which_t_l, out var st)) return null;
        if (!RouteNumbering.IsStop(from) || !RouteNumbering.IsStop(to) || from == to) return null;
        if (sf != RouteNumbering.SceneOfStop(from) || st != RouteNumbering.SceneOfStop(to)) return null;
        return new RoomRoute(from, to, sf, st);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number from a text or int property.</summary>
    public static bool Int(IReadOnlyDictionary<string, object?> props, string key, out int value)
    {
        value = 0;
        return props.TryGetValue(key, out var v) && v switch
        {
            int i => (value = i) == i,
            string s => int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }
}
