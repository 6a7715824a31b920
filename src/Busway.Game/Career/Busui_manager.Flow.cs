/*
 * Takes a drive from pause, failure or success to the way out of the level. The failure methods
 * show one cause together with lvl_fail, and level_fail_close then leaves for the menu;
 * successexit_open stores the fuel and shows the balance before successexit_close leaves.
 * Single-player exits end in LeaveTo, which loads the next scene, while level_success_close and
 * exit_abort hand a multiplayer game to LeaveRoom instead. Leaving by exit_abort clears the save
 * slot of the current mode outside races, and save_data writes it.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Career;

// Pausing, the failure and success panels, the ways out of a level and the scene prompts.
public sealed partial class Busui_manager
{
    public GameObject? pau_ui { get; set; }
    public GameObject? lvl_fail { get; set; }
    public GameObject? lvl_success { get; set; }
    public GameObject? lvl_bom { get; set; }
    public GameObject? health_fail { get; set; }
    public GameObject? punct { get; set; }
    public GameObject? blast { get; set; }
    public GameObject? rive { get; set; }
    public GameObject? succes_ui { get; set; }
    public Text? earni { get; set; }
    public GameObject? succ_lev { get; set; }
    public Text? succ_lev_text { get; set; }
    public GameObject? dema_te { get; set; }
    public GameObject? dema_scr { get; set; }
    public GameObject? save_exit { get; set; }
    public GameObject? exit_button { get; set; }
    public GameObject? sce_load_next { get; set; }
    public GameObject? sce_load_prev { get; set; }
    public GameObject? driver_out_butt { get; set; }
    public GameObject? chatonoff_butt { get; set; }
    public GameObject? getkey_m { get; set; }
    public GameObject? wat_ser { get; set; }
    public GameObject? wat_mes { get; set; }
    public Button? gotobus_b { get; set; }
    public Text? gotobus_t { get; set; }
    public Text? hotel_wait_me { get; set; }
    public GameObject? chatfull_win { get; set; }
    public GameObject? chatmess_win { get; set; }
    public GameObject? chatinfo_win { get; set; }

    /// <summary>The race clock, the time-out panel and the start banner the level manager runs.</summary>
    public Text? race_timer { get; set; }
    public GameObject? race_timeout { get; set; }
    public GameObject? race_go { get; set; }

    /// <summary>The driver-injury panel was opened in this scene already.</summary>
    public bool health_failed { get; set; }
    public bool chat_win_on { get; private set; }

    /// <summary>The explosion and fire effects of the bus, when it has them.</summary>
    public Action? ExplosionEffect { get; set; }
    public Action? FireEffect { get; set; }

    /// <summary>
    /// Shared by the explosion and the river fall, so the one that starts first blocks the other
    /// until it ends. A bus that falls into the river 3 seconds after exploding still gets only the
    /// blast panel from these two.
    /// </summary>
    private RoutineHandle? _failRoutine;

    public void pau_on()
    {
        Ads.HideBanner();
        HideDriving();
        pau_ui?.SetActive(true);
        // Time stands still until pau_off, exit_abort, save_data or LeaveTo sets the scale back to
        // 1, so a new way out of the pause must do the same.
        Time.TimeScale = 0;
    }

    public void pau_off()
    {
        pau_ui?.SetActive(false);
        ShowDriving();
        Time.TimeScale = 1;
        Ads.RequestBanner();
    }

    public void puncture()
    {
        Ads.HideBanner();
        // punct, blast and rive are the three causes shown with lvl_fail. The other two are hidden
        // first, so one left over from an earlier failure does not show beside this one.
        blast?.SetActive(false);
        rive?.SetActive(false);
        punct?.SetActive(true);
        lvl_fail?.SetActive(true);
    }

    public void explosive()
    {
        // Repeated calls during the sequence are ignored, so they neither restart the waits nor
        // run the effects twice.
        if (_failRoutine is { IsRunning: true }) return;
        _failRoutine = StartRoutine(Explosion());
    }

    private IEnumerator<Wait> Explosion()
    {
        Ads.HideBanner();
        HideDriving();
        ExplosionEffect?.Invoke();
        yield return Wait.Seconds(0.5);
        FireEffect?.Invoke();
        // The failure panel opens 4.5 seconds after the explosion began: 0.5 before the fire and 4
        // after it.
        yield return Wait.Seconds(4);
        punct?.SetActive(false);
        rive?.SetActive(false);
        blast?.SetActive(true);
        lvl_fail?.SetActive(true);
    }

    public void riverfall()
    {
        if (_failRoutine is { IsRunning: true }) return;
        _failRoutine = StartRoutine(RiverFall());
    }

    private IEnumerator<Wait> RiverFall()
    {
        Ads.HideBanner();
        HideDriving();
        yield return Wait.Seconds(2);
        blast?.SetActive(false);
        punct?.SetActive(false);
        rive?.SetActive(true);
        lvl_fail?.SetActive(true);
    }

    public void level_fail_close()
    {
        Ads.HideBanner();
        lvl_fail?.SetActive(false);
        lvl_bom?.SetActive(false);
        // The injury is held twice, in game_logi_val and in Prefs. Both are set to 0, and the
        // running value is cleared even when there is no Prefs service.
        game_logi_val.human_dem = 0;
        if (Prefs is { } prefs)
        {
            prefs.Set(StoredKeys.DriverInjury, 0);
            prefs.Save();
        }
        level_data.scene_start = -1;
        LeaveTo(SceneNames.LoadMenu);
    }

    public void health_fail_open()
    {
        Ads.HideBanner();
        HideDriving();
        health_fail?.SetActive(true);
    }

    /// <summary>The injured driver is sent to find the bus key again: injury healed, the running route dropped.</summary>
    public void health_fail_close()
    {
        health_fail?.SetActive(false);
        if (Prefs is { } prefs)
        {
            prefs.Set(StoredKeys.DriverInjury, 0);
            prefs.Save();
            // Reading the value back after saving keeps the running copy equal to the stored one.
            game_logi_val.human_dem = prefs.Get(StoredKeys.DriverInjury);
        }
        else game_logi_val.human_dem = 0;
        // A multiplayer game keeps its slots and scene_start untouched. A race resets scene_start
        // but clears no slot.
        if (!level_data.multiplayer_mode)
        {
            if (!level_data.race_mode && Prefs is { } slots) SaveSlots.Clear(slots, SaveSlots.ForMode(level_data.carri_mode));
            level_data.scene_start = -1;
        }
        // Night and rain are switched off before the garage loads: bus_desining shows the light
        // strip only when nig_on is 1, and a bus first enabled while rai_on is not 1 starts with
        // its wipers off.
        level_data.nig_on = 0;
        level_data.rai_on = 0;
        level_data.sky_value = 0.45f;
        level_data.loa_sce_desi = 3;
        LeaveTo(SceneNames.LoadGarage);
    }

    public void level_success_close()
    {
        lvl_success?.SetActive(false);
        if (level_data.multiplayer_mode)
        {
            // The room controller does the leaving, so no scene is loaded here. Unlike exit_abort,
            // this path leaves multiplayer_mode set.
            LeaveRoom?.Invoke();
            return;
        }
        level_data.scene_start = -1;
        LeaveTo(SceneNames.LoadMenu);
    }

    public void successexit_open()
    {
        level_data.scene_start = -1;
        Engine?.Pause(true);
        HideDriving();
        // The route-completed prompt has done its job; the success panel takes its place.
        succ_lev?.SetActive(false);
        succes_ui?.SetActive(true);
        if (Prefs is { } prefs)
        {
            // Fuel is written but money is only read, so the earnings must be in Prefs before this
            // method runs; otherwise mon_have is overwritten with the old balance and the panel
            // shows that.
            prefs.Set(StoredKeys.Fuel, game_logi_val.pet_size);
            prefs.Save();
            game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
            game_logi_val.pet_size = prefs.Get(StoredKeys.Fuel);
        }
        if (earni is not null) earni.Value = game_logi_val.mon_have.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Closing the success panel is the same as abandoning the level: outside multiplayer and races
    /// the mode's save slot is cleared, so the finished route is not kept there.
    /// </summary>
    public void successexit_close() => exit_abort();

    public void exit_abort()
    {
        // Set here as well as in LeaveTo, because the multiplayer branch returns without reaching
        // LeaveTo.
        Time.TimeScale = 1;
        pau_ui?.SetActive(false);
        if (level_data.multiplayer_mode)
        {
            // Cleared before LeaveRoom is invoked, so the code it runs already sees
            // multiplayer_mode as false.
            level_data.multiplayer_mode = false;
            LeaveRoom?.Invoke();
            return;
        }
        if (!level_data.race_mode && Prefs is { } prefs)
            SaveSlots.Clear(prefs, SaveSlots.ForMode(level_data.carri_mode));
        level_data.scene_start = -1;
        LeaveTo(SceneNames.LoadMenu);
    }

    public void save_data()
    {
        Time.TimeScale = 1;
        pau_ui?.SetActive(false);
        // Writing the slot is what sets this exit apart from exit_abort, which clears it. It has
        // to happen before LeaveTo changes the scene.
        if (Prefs is { } prefs) SaveSlots.Write(prefs, SaveSlots.ForMode(level_data.carri_mode));
        level_data.scene_start = -1;
        LeaveTo(SceneNames.LoadMenu);
    }

    public void next_scene_load()
    {
        // The prompt is hidden afterwards even when there is no level manager to change the scene.
        lv_mr?.next_scene();
        sce_load_next?.SetActive(false);
    }

    public void prev_scene_load()
    {
        lv_mr?.pre_scene();
        sce_load_prev?.SetActive(false);
    }

    /// <summary>Leaves the multiplayer room; set by the room controller.</summary>
    public Action? LeaveRoom { get; set; }

    /// <summary>Hands a lost connection over to the multiplayer error handling; set by the room controller.</summary>
    public Action? ServerFailed { get; set; }

    public void server_fail() => ServerFailed?.Invoke();

    public void w_ser_on() => wat_ser?.SetActive(true);

    /// <summary>
    /// Changes the camera and shows no panel, unlike w_ser_on with its nearly identical name.
    /// </summary>
    public void w_serv_on() => vecam?.mouseorbitcam();

    public void w_ser_messon() => wat_mes?.SetActive(true);

    public void w_ser_off()
    {
        wat_ser?.SetActive(false);
        wat_mes?.SetActive(false);
    }

    public void gotobus_b_on()
    {
        // The button and its text change together: a blank text goes with a usable button, and
        // gotobus_b_off pairs the waiting text with a disabled one.
        if (gotobus_b is not null) gotobus_b.Interactable = true;
        if (gotobus_t is not null) gotobus_t.Value = " ";
    }

    public void gotobus_b_off()
    {
        if (gotobus_b is not null) gotobus_b.Interactable = false;
        if (gotobus_t is not null) gotobus_t.Value = "Please Wait for \n Passangers \n";
    }

    public void getkey_close() => getkey_m?.SetActive(false);

    public void chat_window_onoff()
    {
        // The flag flips even when no chat window is set, so chat_win_on records what was asked
        // for.
        chat_win_on = !chat_win_on;
        chatfull_win?.SetActive(chat_win_on);
    }

    public void chat_mess_on()
    {
        // The message and info windows exclude each other: each of the two methods shows its own
        // and hides the other.
        chatmess_win?.SetActive(true);
        chatinfo_win?.SetActive(false);
    }

    public void chat_info_on()
    {
        chatinfo_win?.SetActive(true);
        chatmess_win?.SetActive(false);
    }

    // Every way out sets the time scale back before the scene changes.
    private void LeaveTo(string scene)
    {
        Time.TimeScale = 1;
        Runtime.Scenes.Load(scene);
    }
}
