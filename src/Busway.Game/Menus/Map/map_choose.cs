/*
 * Runs the choice of a route as a small state machine: the first tap on a stop sets the departure,
 * later taps set or move the destination, and back_button clears both. Each choice is kept in the
 * fields here and copied at once to level_data, which carries it into the level. START draws the
 * weather, runs the countdown and loads the level. Resuming a saved route skips all of that and
 * fills level_data from the mode's save slot instead.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Career;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Game.Menus.StartUp;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.Map;

/// <summary>
/// The route map of free ride and career: tap a departure and a destination among the 26 stops,
/// pick rain, and start; or resume or discard the saved route of the mode.
/// </summary>
public sealed class map_choose : Behaviour
{
    /// <summary>
    /// MapScene also gives new stop buttons this colour, so an untouched stop and a released one
    /// look alike.
    /// </summary>
    public static readonly Color Open = Color.White;
    public static readonly Color Chosen = new(0.2f, 0.9f, 0.95f);

    /// <summary>
    /// The first two are stop numbers, the w_ pair the level scenes those stops map to through
    /// MapStops.SceneOf; stop 7 is scene 3. -1 means nothing is chosen.
    /// </summary>
    public int level_from = -1, level_to = -1, w_level_from = -1, w_level_to = -1;
    /// <summary>
    /// from_ch_al turns true with the departure and decides what the next tap means; ready_sta
    /// turns true with the destination and lets selection_scen go ahead.
    /// </summary>
    public bool from_ch_al, ready_sta;

    public IReadOnlyList<Button> cho_button = [];
    public IReadOnlyList<GameObject> map_line = [];
    public GameObject? sele_but, saveexit_p, lets_adshow, net_req;
    public Text? back_but, fr_tex, to_tex, mode_text, tex;
    public Toggle? ra_on;

    /// <summary>Draws the weather; tests give it a seed.</summary>
    public Random random = new();

    private RoutineHandle? _countdown;
    private bool _opened;

    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    /// <summary>
    /// A runtime without the reachability service counts as offline.
    /// </summary>
    private bool HasInternet => Runtime.Services.Get<INetworkReachability>()?.IsReachable ?? false;

    /// <summary>
    /// Worked out from the mode on each read, so carri_mode must already be right when a save is
    /// looked up, resumed or cleared.
    /// </summary>
    private SaveSlotKeys Slot => SaveSlots.ForMode(level_data.carri_mode);

    protected override void OnEnable()
    {
        // Enabling the object again must not reopen the saved route dialog after the player has
        // dealt with it.
        if (_opened) return;
        _opened = true;
        Runtime.Services.Get<INetworkReachability>()?.Refresh();
        if (mode_text is not null) mode_text.Value = level_data.carri_mode ? "Carrier Ride" : "Free  Ride";
        saveexit_p?.SetActive(SaveSlots.Holds(Prefs, Slot));
    }

    public void fr_to_cho(int num)
    {
        if (num < 0 || num >= cho_button.Count) return;
        if (back_but is not null) back_but.Value = "<<- Back";
        if (!from_ch_al)
        {
            for (var j = 0; j < cho_button.Count; j++) SetStop(j, tappable: j != num);
            level_from = level_data.lev_data_from = num;
            if (fr_tex is not null) fr_tex.Value = MapStops.Names[num];
            ready_sta = false;
            w_level_from = level_data.w_level_f = MapStops.SceneOf(num);
            from_ch_al = true;
            return;
        }
        // Every stop is repainted on each tap, so a destination picked earlier becomes tappable
        // again when another replaces it. The departure stays locked until back_button.
        for (var j = 0; j < cho_button.Count; j++)
        {
            if (j == num && num != level_from)
            {
                SetStop(j, tappable: false);
                level_to = level_data.lev_data_to = num;
                if (to_tex is not null) to_tex.Value = MapStops.Names[num];
                ready_sta = true;
                sele_but?.SetActive(true);
                w_level_to = level_data.w_level_t = MapStops.SceneOf(num);
            }
            else SetStop(j, tappable: j != level_from);
        }
        ShowSegments();
    }

    /// <summary>
    /// The segments between the two chosen stops. Tapping the departure again before any destination
    /// was chosen leaves no destination, so nothing is drawn.
    /// </summary>
    private void ShowSegments()
    {
        // All lines go dark first, since the previous destination may have lit pieces outside the
        // new route.
        foreach (var line in map_line) line.SetActive(false);
        if (level_from < 0 || level_to < 0) return;
        var (lo, hi) = level_to > level_from ? (level_from, level_to) : (level_to, level_from);
        // Piece k ends at stop k + 1, so hi itself is left out: from 9 to 4 lights pieces 4 to 8,
        // the same five as from 4 to 9.
        for (var k = lo; k < hi && k < map_line.Count; k++) map_line[k].SetActive(true);
    }

    public void back_button()
    {
        ready_sta = false;
        sele_but?.SetActive(false);
        // With no departure chosen the button leaves for the menu; otherwise it only clears the
        // choice and stays on the map.
        if (level_from == -1)
        {
            Runtime.Scenes.Load(SceneNames.LoadMenu);
            return;
        }
        for (var j = 0; j < cho_button.Count; j++) SetStop(j, tappable: true);
        level_from = level_to = w_level_from = w_level_to = -1;
        level_data.lev_data_from = level_data.lev_data_to = level_data.w_level_f = level_data.w_level_t = -1;
        from_ch_al = false;
        if (fr_tex is not null) fr_tex.Value = "  ------  ";
        if (to_tex is not null) to_tex.Value = " -----  ";
        foreach (var line in map_line) line.SetActive(false);
        if (back_but is not null) back_but.Value = "EXIT";
    }

    public void selection_scen()
    {
        // Only the career needs a connection; free ride starts offline.
        if (level_data.carri_mode && !HasInternet)
        {
            net_req?.SetActive(true);
            return;
        }
        net_req?.SetActive(false);
        // A second tap while the countdown runs would otherwise redraw the weather and start
        // another countdown.
        if (!ready_sta || _countdown is { IsRunning: true }) return;
        MapWeather.Draw(ra_on?.IsOn ?? false, random);
        saveexit_p?.SetActive(false);
        lets_adshow?.SetActive(true);
        _countdown = StartRoutine(CountdownToLevel());
    }

    private IEnumerator<Wait> CountdownToLevel()
    {
        // The inner countdown is stepped by hand and its waits passed on, so the level loads only
        // after the last one.
        var inner = Countdown.ThreeTwoOne(tex);
        while (inner.MoveNext()) yield return inner.Current;
        lets_adshow?.SetActive(false);
        Runtime.Scenes.Load(SceneNames.LoadLevel);
    }

    public void saved_scene()
    {
        var career = level_data.carri_mode;
        if (career && !HasInternet)
        {
            saveexit_p?.SetActive(false);
            net_req?.SetActive(true);
            return;
        }
        if (career)
        {
            net_req?.SetActive(false);
            level_data.already_s_c = true;
        }
        else level_data.already_s_f = true;
        // Weather, time of day and night flag come from the save, so MapWeather.Draw is not called
        // and the drive resumes under the sky it was saved with.
        var prefs = Prefs;
        var slot = Slot;
        level_data.w_level_f = prefs.Get(slot.WorldLevelFrom);
        level_data.w_level_t = prefs.Get(slot.WorldLevelTo);
        level_data.lev_data_from = prefs.Get(slot.StopFrom);
        level_data.lev_data_to = prefs.Get(slot.StopTo);
        level_data.bus_pos = prefs.Get(slot.BusPosition);
        level_data.scene_n_s = prefs.Get(slot.SceneOfPosition);
        level_data.sky_value = prefs.Get(slot.SkyValue);
        level_data.rai_on = prefs.Get(slot.Rain);
        level_data.nig_on = prefs.Get(slot.Night);
        Runtime.Scenes.Load(SceneNames.LoadLevel);
    }

    public void delete_saved_scene()
    {
        if (level_data.carri_mode) level_data.already_s_c = false;
        else level_data.already_s_f = false;
        SaveSlots.Clear(Prefs, Slot);
        saveexit_p?.SetActive(false);
    }

    public void exit() => Runtime.Scenes.Load(SceneNames.LoadMenu);

    private void SetStop(int j, bool tappable)
    {
        var b = cho_button[j];
        b.Interactable = tappable;
        if (b.GetComponent<Image>() is { } face) face.Color = tappable ? Open : Chosen;
    }
}
