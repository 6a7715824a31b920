/*
 * Takes a race from section to difficulty to level. map_load checks the connection, writes the
 * section and the race mode to level_data and opens the easy or hard dialog; either answer goes to
 * StartRace, which adds difficulty and weather, counts down and loads the level. StartRace relies
 * on the section map_load stored.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Core.Routes;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.StartUp;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.Map;

/// <summary>The race map: one of twelve sections, then easy or hard.</summary>
public sealed class restrict_map : Behaviour
{
    public GameObject? eh_mod, lets_adshow, net_req;
    public Text? tex;
    public Toggle? ra_on;
    public Random random = new();

    private RoutineHandle? _countdown;

    private bool HasInternet => Runtime.Services.Get<INetworkReachability>()?.IsReachable ?? false;

    protected override void OnEnable() => Runtime.Services.Get<INetworkReachability>()?.Refresh();

    public void map_load(int l)
    {
        if (!HasInternet)
        {
            net_req?.SetActive(true);
            return;
        }
        net_req?.SetActive(false);
        // A race uses one level scene, so both ends get the section number.
        level_data.w_level_f = level_data.w_level_t = l;
        level_data.carri_mode = false;
        level_data.race_mode = true;
        level_data.chass_mode = false;
        // An index outside the race scenes neither reaches RaceSection nor opens the dialog.
        if (l is < 0 or >= RouteNumbering.RaceSceneCount) return;
        var section = RouteNumbering.RaceSection(l);
        level_data.lev_data_from = section.From;
        level_data.lev_data_to = section.To;
        eh_mod?.SetActive(true);
    }

    public void easy_mod() => StartRace(hard: false);

    public void hard_mod() => StartRace(hard: true);

    public void close_mod() => eh_mod?.SetActive(false);

    public void exit()
    {
        // map_load may have set this flag, and leaving for the menu must not carry race mode
        // along.
        level_data.race_mode = false;
        Runtime.Scenes.Load(SceneNames.LoadMenu);
    }

    private void StartRace(bool hard)
    {
        // Ignores further taps while a countdown is running, so difficulty and weather stay as
        // first picked.
        if (_countdown is { IsRunning: true }) return;
        level_data.hard_mode = hard;
        MapWeather.Draw(ra_on?.IsOn ?? false, random);
        eh_mod?.SetActive(false);
        lets_adshow?.SetActive(true);
        _countdown = StartRoutine(CountdownToLevel());
    }

    private IEnumerator<Wait> CountdownToLevel()
    {
        var inner = Countdown.ThreeTwoOne(tex);
        while (inner.MoveNext()) yield return inner.Current;
        lets_adshow?.SetActive(false);
        Runtime.Scenes.Load(SceneNames.LoadLevel);
    }
}
