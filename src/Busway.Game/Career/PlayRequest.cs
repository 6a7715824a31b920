using System.Globalization;
using Busway.Game.Core;
using Busway.Game.Core.Routes;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

/// <summary>The modes a drive can start in.</summary>
public enum PlayMode { Career, Free, Race, Multi }

/// <summary>
/// A drive chosen without the map (the command line's quick start): mode, route, time of day and
/// rain. <see cref="Apply"/> writes the carried state the way the map scene does.
/// </summary>
public sealed record PlayRequest(PlayMode Mode, int From, int To, float? Sky = null, bool Rain = false)
{
    /// <summary>The time of day a dry drive starts at unless one is given (late morning).</summary>
    public const float DefaultSky = 0.45f;

    /// <summary>Reads a mode word; null when unknown.</summary>
    public static PlayMode? ParseMode(string? word) => word?.ToLowerInvariant() switch
    {
        "career" => PlayMode.Career,
        "free" => PlayMode.Free,
        "race" => PlayMode.Race,
        "multi" => PlayMode.Multi,
        _ => null,
    };

    /// <summary>Why this request cannot start a drive, or null when it can.</summary>
    public string? Problem()
    {
        if (!RouteNumbering.IsStop(From)) return $"--from must be a stop from 0 to {RouteNumbering.StopCount - 1}";
        if (Sky is { } s && (float.IsNaN(s) || s < 0 || s > 1)) return "--sky must be a fraction of a day from 0 to 1";
        if (Mode == PlayMode.Race)
        {
            var section = RouteNumbering.SceneOfStop(From);
            if (To >= 0 && RouteNumbering.SceneOfStop(To) != section)
                return $"a race runs within one scene: stop {To} is not in the section of stop {From}";
            return null;
        }
        if (!RouteNumbering.IsStop(To)) return $"--to must be a stop from 0 to {RouteNumbering.StopCount - 1}";
        if (From == To) return "--from and --to must be different stops";
        return null;
    }

    /// <summary>Writes the carried state for this drive; returns the level scene to open.</summary>
    public string Apply()
    {
        level_data.carri_mode = Mode == PlayMode.Career;
        level_data.race_mode = Mode == PlayMode.Race;
        level_data.chass_mode = false;
        level_data.hard_mode = false;
        level_data.already_s_c = level_data.already_s_f = false;
        level_data.scene_start = -1;
        level_data.bus_pos = SavedPosition.NoneText;
        if (Mode == PlayMode.Race)
        {
            var section = RouteNumbering.SceneOfStop(From);
            level_data.w_level_f = level_data.w_level_t = section;
            level_data.lev_data_from = 2 * section;
            level_data.lev_data_to = 2 * section + 1;
        }
        else
        {
            level_data.lev_data_from = From;
            level_data.lev_data_to = To;
            level_data.w_level_f = RouteNumbering.SceneOfStop(From);
            level_data.w_level_t = RouteNumbering.SceneOfStop(To);
        }
        level_data.rai_on = Rain ? 1 : 0;
        level_data.sky_value = Sky ?? (Rain ? 0.85f : DefaultSky);
        level_data.nig_on = level_data.sky_value is < 0.25f or > 0.75f ? 1 : 0;
        return level_data.w_level_f.ToString(CultureInfo.InvariantCulture);
    }
}
