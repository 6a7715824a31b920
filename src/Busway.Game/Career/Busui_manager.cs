#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus;
using Busway.Game.Bus.Input;
using Busway.Game.Career.Hud;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Game.Menus.StartUp;

namespace Busway.Game.Career;

/// <summary>
/// The in-level interface: one per level scene. Its flow (pause, service, failure and success
/// panels, leaving the level, scene prompts) and its driving half (pedals, gear, steering choice,
/// engine, equipment buttons, gauges, screenshot) live in the partials named by concern.
/// </summary>
public sealed partial class Busui_manager : Behaviour, IBusAware, Link.IServicePanels
{
    private bool _opened;

    public GameObject? bus_player { get; set; }
    public Transform? bus_player_tr { get; set; }
    public bus_design? bus_des { get; set; }
    public level_manager? lv_mr { get; set; }

    /// <summary>The driving camera rig.</summary>
    public Bus.Cameras.BusCameraRig? vecam { get; set; }

    /// <summary>The whole driving interface, door buttons and walking controls.</summary>
    public CanvasGroup? busui_alp { get; set; }
    public CanvasGroup? busdo_alp { get; set; }
    public CanvasGroup? mobjoy_alp { get; set; }

    public Text? money_text { get; set; }
    public Image? damage_bar { get; set; }
    public Image? health_bar { get; set; }

    /// <summary>Holds and releases the bus, switches its engine; made when the bus is attached.</summary>
    public BusEngineSwitch? Engine { get; private set; }

    private Prefs? Prefs => Runtime.Services.Get<Prefs>();

    /// <summary>The level hands over the bus it created and placed.</summary>
    public void AttachBus(GameObject bus, bus_design design)
    {
        bus_player = bus;
        bus_player_tr = bus.Transform;
        bus_des = design;
        Engine = new BusEngineSwitch(bus);
        // a focused text field (the room's chat) takes the keys: the bus then rolls on the on-screen controls only
        Engine.ConnectInput(() => Runtime.Ui.Focused is null ? DriveDemand.Read(Runtime.Input) : DriveDemand.Read(NoKeys));
        design.reverse_lig_off();
        if (left_indicator is not null) left_indicator.bus = design;
        if (right_indicator is not null) right_indicator.bus = design;
        design.GetOut = driver_out;
        design.GetIn = driver_in;
        DriverOut ??= design.driver_out;
        DriverIn ??= design.driver_in;
        ExplosionEffect ??= design.exp;
        FireEffect ??= design.fire_e;
        Bus.Dashboard.DashboardFitting.Fit(bus, design);
        if (steer_wheel?.GetComponent<Steering_Wheel>() is { } wheel && bus.GetComponent<Platform.Vehicles.WheelVehicle>() is { } vehicle)
            wheel.AppliedSteer = () => vehicle.SteerFraction;
        // A bus that arrives with its engine stopped (the template's choice, or already stopped
        // for want of fuel) shows the start face of the button and says why.
        if (!Engine.engine_on) engineoff();
    }

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        OpenLevel();
    }

    private void OpenLevel()
    {
        drive_inp.gear_back = false;
        bus_des?.reverse_lig_off();
        gear_text_refresh();

        var prefs = Prefs;
        steer_mode = prefs?.Get(StoredKeys.SteeringMode) ?? 0;
        steer_c = prefs?.Get(StoredKeys.SteeringWheel) ?? 2;
        if (paid_m_t is not null) paid_m_t.Value = "Pay Coins(£)";

        driver_out_butt?.SetActive(!level_data.multiplayer_mode);
        chatonoff_butt?.SetActive(level_data.multiplayer_mode);

        PrepareRewarded();

        var chassis = Scene.Name == SceneNames.Chassis;
        if (level_data.race_mode)
        {
            dema_te?.SetActive(true);
            dema_scr?.SetActive(true);
            save_exit?.SetActive(false);
            exit_button?.SetActive(true);
            game_logi_val.bus_dem = 0;
        }
        else
        {
            dema_te?.SetActive(false);
            dema_scr?.SetActive(false);
            var saveable = !chassis && !level_data.multiplayer_mode;
            save_exit?.SetActive(saveable);
            exit_button?.SetActive(!saveable);
        }
        var towing = !level_data.race_mode && !chassis;
        tow_servi?.SetActive(towing);
        tow_img?.SetActive(towing);
        tow_servi_rew?.SetActive(towing);

        steer_chan();
        pau_off();
    }

    protected override void Update()
    {
        if (money_text is not null) money_text.Value = game_logi_val.mon_have.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (damage_bar is not null) damage_bar.FillAmount = 1 - game_logi_val.bus_dem / 100f;
        if (health_bar is not null) health_bar.FillAmount = 1 - game_logi_val.human_dem / 100f;
        if (game_logi_val.human_dem > 30 && !health_failed)
        {
            health_fail_open();
            health_failed = true;
        }
        AcceleratorStep();
        ReadDesktopKeys();
        RefreshGauges();
    }

    /// <summary>Alpha 0 and no interaction or blocking of touches: the driving interface is gone.</summary>
    private static void Hide(CanvasGroup? group) => group?.Set(0, false, false);

    /// <summary>Alpha 1 with interaction and blocking: the driving interface is back.</summary>
    private static void Show(CanvasGroup? group) => group?.Set(1, true, true);

    // A panel or a screenshot takes the screen: the driving controls and the door button go.
    // The door button comes back only if the stop logic still wants it.
    private bool _panelCovers;
    private bool _doorsWanted = true;
    private bool _doorMessageWanted;

    private void HideDriving()
    {
        Hide(busui_alp);
        _panelCovers = true;
        ApplyDoors();
    }

    private void ShowDriving()
    {
        Show(busui_alp);
        _panelCovers = false;
        ApplyDoors();
    }

    private void ApplyDoors()
    {
        if (_doorsWanted && !_panelCovers) Show(busdo_alp);
        else Hide(busdo_alp);
        door_mes?.SetActive(_doorMessageWanted && !_panelCovers);
    }
}
