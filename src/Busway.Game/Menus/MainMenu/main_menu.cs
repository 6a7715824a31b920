/*
 * Starts the menu and holds the state and helpers that its panels share. Awake prepares the cloud
 * services, then the first OnEnable loads the carried progress from Prefs, builds the displayed
 * bus, clears the mode flags and asks for an advert and a silent sign-in. Update handles the back
 * key and keeps the horn panel's drop state current. Coin changes go through amount_inc and
 * amount_dec, which update the wallet and then the texts.
 */
#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using System.Globalization;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.Common;
using Busway.Platform.GameServices;

namespace Busway.Game.Menus.MainMenu;

/// <summary>
/// The hub scene: progress and profile, the current bus on its turntable, the mode panel, the garage
/// entries with their fee panels, coin offers, links, the quit prompt and the back key.
/// </summary>
public sealed partial class main_menu : Behaviour
{
    // carried state of this visit
    public string bus_string = "";
    /// <summary>
    /// Stays null when the scene has no bus_parent, as no bus is then built.
    /// </summary>
    public bus_design? bus;
    /// <summary>
    /// Index into human_im of the picture being shown or browsed; ShowAvatar falls back to the
    /// first picture when it is out of range.
    /// </summary>
    public int pl_ava;
    public bool rewardad_load;
    public int _reward_fea;
    /// <summary>
    /// Handle of the shop countdown; bus_buy checks it so that repeated presses do not start a
    /// second one.
    /// </summary>
    public RoutineHandle? CO_waitsec;

    // scene references
    public GameObject? bus_parent;
    public MainmenuOrbit? ve_cam;
    public GameObject? ve_cam_pos;
    public IReadOnlyList<Texture> human_im = [];
    public Text? _kms, _money_tot, _hour, _prf_name, nomoney_mess, tex, com_name;
    public InputField? prof_name_t, _comp_name;
    public Text? prof_warning;
    public Image? _prf_img, pr_img;
    public GameObject? mode_sele, net_req, reward_ui, vidch_sub, fang_join, nomoney_c_gif, lets_adshow, loading;
    public GameObject? coin_receive, reward_receive, crea_prof, exit_conf_ui, multinot_w, links_w;
    public GameObject? busdesign_coin, buslivery_coin, bushorn_coin, multiplay_coin, busrent_coin;
    public GameObject? bus_liv_button, bus_desi_button, multi_but, multi_but_lab, chbuy_bu, select_bu;
    public GameObject? text_b, horn_b, horn_b_gif, text_b_gif;

    /// <summary>
    /// Makes OnEnable's work happen once per instance; a second run would add another bus and shift
    /// the camera position again.
    /// </summary>
    private bool _opened;

    /// <summary>
    /// Prefs is required, whereas reachability and adverts are optional and have fallbacks.
    /// </summary>
    private Prefs Prefs => Runtime.Services.Require<Prefs>();

    private INetworkReachability? Reach => Runtime.Services.Get<INetworkReachability>();

    /// <summary>
    /// NoAd stands in when no advert service is registered, so callers can use Ad without a null
    /// check.
    /// </summary>
    private IRewardedAd Ad => Runtime.Services.Get<IRewardedAd>() ?? NoAd;

    private static readonly NoRewardedAd NoAd = new();

    /// <summary>True when the device reports a way to the internet; false while unknown.</summary>
    public bool HasInternet => Reach?.IsReachable ?? false;

    protected override void Awake() => CloudAwake();

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        Reach?.Refresh();
        var prefs = Prefs;
        // The carried values are filled before RefreshTexts below, which reads them and not Prefs.
        game_logi_val.mon_have = prefs.Get(StoredKeys.Money);
        game_logi_val.pet_size = prefs.Get(StoredKeys.Fuel);
        game_logi_val.km_v = prefs.Get(StoredKeys.Kilometres);
        bus_string = prefs.Get(StoredKeys.CurrentBus);

        // Stored minutes become hours with two decimals: 90 is shown as 1.50. The float divisor
        // avoids whole-number division.
        if (_hour is not null) _hour.Value = (prefs.Get(StoredKeys.DrivingMinutes) / 60f).ToString("0.00", CultureInfo.InvariantCulture);
        RefreshTexts();

        if (bus_parent is not null)
        {
            bus = DisplayBus.Create(bus_parent, bus_string);
            bus.GameObject.AddComponent(new Career.Showroom.bus_rotate());
            // A bus with a trailer is longer, so the camera position moves by 1.5 up and -7 along
            // z, relative to where the scene placed it.
            if (bus.is_has_trailer && ve_cam_pos is not null)
                ve_cam_pos.Transform.LocalPosition += new System.Numerics.Vector3(0, 1.5f, -7f);
            if (ve_cam is not null) ve_cam.target = bus_parent.Transform;
            // For these buses the livery and design entries are hidden.
            if (bus.is_ultraspecial)
            {
                bus_liv_button?.SetActive(false);
                bus_desi_button?.SetActive(false);
            }
        }

        // Returning from a drive can leave a mode flag set, so they are cleared until a mode is
        // chosen again.
        level_data.carri_mode = level_data.race_mode = level_data.chass_mode = level_data.multiplayer_mode = false;
        Ad.Load();
        // This reads the state right after the request, so it is false if the advert is still
        // loading.
        rewardad_load = Ad.IsLoaded;
        crea_profile_init(0);
        multi_but?.SetActive(true);
        multi_but_lab?.SetActive(true);
        SettingsOpen();
        CloudSignInSilently();
        if (com_name is not null) com_name.Value = prefs.Get(StoredKeys.CompanyName);
        // Time scale is put back to normal in case the previous scene left it changed; a scale of
        // zero would hold up scaled waits.
        Time.TimeScale = 1;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
        // Runs after BackKey, so a horn panel closed by this key press already counts as closed in
        // the same frame.
        HornDrops();
        CloudUpdate();
    }

    /// <summary>Money and kilometres from the carried state into their texts.</summary>
    public void RefreshTexts()
    {
        if (_money_tot is not null) _money_tot.Value = game_logi_val.mon_have.ToString(CultureInfo.InvariantCulture);
        if (_kms is not null) _kms.Value = game_logi_val.km_v.ToString(CultureInfo.InvariantCulture) + " Kms";
    }

    public void amount_inc(int amount)
    {
        // The wallet changes before the texts are redrawn, as RefreshTexts shows the carried
        // balance.
        Wallet.Change(Prefs, amount);
        RefreshTexts();
    }

    public void amount_dec(int amount)
    {
        // Takes a positive amount and negates it here: amount_dec(4500) changes the wallet by
        // -4500.
        Wallet.Change(Prefs, -amount);
        RefreshTexts();
    }

    /// <summary>The back key closes every window and asks before quitting.</summary>
    public void BackKey()
    {
        foreach (var panel in new[]
                 {
                     mode_sele, net_req, reward_ui, HornPanel, SettingsPanel, busdesign_coin, buslivery_coin, bushorn_coin, crea_prof,
                     sign_need, sign_succ, sign_fail, cloud_save_win, multinot_w, multiplay_coin, busrent_coin, nomoney_c_gif, links_w,
                 })
            panel?.SetActive(false);
        // The prompt is shown after the loop and is not in its list, so pressing the key again
        // leaves it open.
        exit_conf_ui?.SetActive(true);
    }

    public void quit_conf_on() => exit_conf_ui?.SetActive(true);

    public void quit_conf_off() => exit_conf_ui?.SetActive(false);

    public void quit_game()
    {
        exit_conf_ui?.SetActive(false);
        if (Runtime.Services.Get<AppLifetime>() is { } app) app.Quit();
        else Log.Info("quit asked, but the host offers no way to close");
    }

    /// <summary>Models 6 to 14 other than 10 and 12 are bought; the others are chosen.</summary>
    public void off_thebus(int bus_model)
    {
        // Model 9 shows chbuy_bu, while 10 and 15 show select_bu; exactly one of the two is
        // switched on.
        var bought = bus_model is >= 6 and <= 14 && bus_model is not 10 and not 12;
        chbuy_bu?.SetActive(bought);
        select_bu?.SetActive(!bought);
    }

    /// <summary>
    /// A panel the scene does not provide is skipped, so callers pass their fields without checking
    /// for null.
    /// </summary>
    private static void Show(GameObject? panel, bool on = true) => panel?.SetActive(on);
}
