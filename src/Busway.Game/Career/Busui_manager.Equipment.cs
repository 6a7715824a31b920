#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Bus.Input;

namespace Busway.Game.Career;

// Light, horn, door, wiper and light-strip buttons, the camera button, getting out and in,
// dimming and hiding the interface, the speedometer and the choice of steering control.
public sealed partial class Busui_manager
{
    public bool head_light_on { get; private set; }
    public Texture? head_button_off { get; set; }
    public Texture? head_button_on { get; set; }
    public Image? head_button_img { get; set; }
    public Image? head_dashb_img { get; set; }

    /// <summary>The driving interface is at full opacity (not dimmed).</summary>
    public bool ui_t { get; private set; } = true;

    public int steer_mode { get; set; }
    public int steer_c { get; set; }
    public Texture? wheel1 { get; set; }
    public Texture? wheel2 { get; set; }
    public Texture? wheel3 { get; set; }
    public Texture? wheel4 { get; set; }
    public Image? steer_wh { get; set; }
    public GameObject? steer_wheel { get; set; }
    public GameObject? steer_but_sc { get; set; }
    public GameObject? steer_but_l { get; set; }
    public GameObject? steer_but_r { get; set; }
    public GameObject? axlero { get; set; }

    public GameObject? speedom { get; set; }
    public bool speedon { get; private set; } = true;
    public GameObject? speedo_on_off { get; set; }
    public GameObject? speed_meter { get; set; }
    public GameObject? led_button { get; set; }

    /// <summary>The bus's driver getting out and in; set by the driver logic.</summary>
    public Action? DriverOut { get; set; }
    public Action? DriverIn { get; set; }

    public void he_light_on_off()
    {
        head_light_on = !head_light_on;
        if (head_light_on) bus_des?.head_lig_on();
        else bus_des?.head_lig_off();
        var picture = head_light_on ? head_button_on : head_button_off;
        if (picture is null) return;
        if (head_button_img is not null) head_button_img.Texture = picture;
        if (head_dashb_img is not null) head_dashb_img.Texture = picture;
    }

    public void horn1_on() => bus_des?.horn1_on();
    public void horn2_on() => bus_des?.horn2_on();
    public void horn3_on() => bus_des?.horn3_on();
    public void led_l_on_off() => bus_des?.led_stripe_on_off();
    public void wiper_onoff() => bus_des?.wiper_onoff();
    public void bus_door_oc() => bus_des?.bus_door_oc();
    public void next_cam() => vecam?.NextCameraMode();

    /// <summary>The next movable cab view; the camera button does not leave it, the chase view does.</summary>
    public void topcam() => vecam?.topcam();

    public void lookatcam() => vecam?.lookatcam();

    public void smoothcam() => vecam?.smoothcam();

    public void driver_out()
    {
        Show(mobjoy_alp);
        drive_inp.driverout = true;
        DriverOut?.Invoke();
        HideDriving();
    }

    public void driver_in()
    {
        ShowDriving();
        drive_inp.driverout = false;
        DriverIn?.Invoke();
        Hide(mobjoy_alp);
        if (hotel_wait_me is not null) hotel_wait_me.Value = "";
    }

    /// <summary>Dims the interface to 0.3 or back to full; interaction is left as it is.</summary>
    public void ui_hi_hide()
    {
        if (busui_alp is not null) busui_alp.Alpha = ui_t ? 0.3f : 1f;
        ui_t = !ui_t;
    }

    public void ui_hide_on() => Hide(busui_alp);
    public void ui_hide_off() => Show(busui_alp);
    public void mobjoy_hide_on() => Hide(mobjoy_alp);
    public void mobjoy_hide_off() => Show(mobjoy_alp);
    public void doorui_hide_on()
    {
        _doorsWanted = false;
        ApplyDoors();
    }

    public void doorui_hide_off()
    {
        _doorsWanted = true;
        ApplyDoors();
    }

    /// <summary>The line that tells the player to open the doors while a stop holds the bus.</summary>
    public GameObject? door_mes { get; set; }

    public const string DoorMessage = "Open the doors to let the passengers board";

    public void door_mes_on()
    {
        _doorMessageWanted = true;
        ApplyDoors();
    }

    public void door_mes_off()
    {
        _doorMessageWanted = false;
        ApplyDoors();
    }

    public void speedometer_on_off()
    {
        speedon = !speedon;
        speedom?.SetActive(speedon);
    }

    // The cab views hide the digital readout with the button (the dashboard has its own
    // needles); leaving them must bring both back.
    public void speedbut_on()
    {
        speedo_on_off?.SetActive(true);
        speed_meter?.SetActive(true);
    }

    public void speedbut_off()
    {
        speedo_on_off?.SetActive(false);
        speed_meter?.SetActive(false);
    }

    /// <summary>Shows exactly one steering control: 0 the wheel, 1 the arrow buttons, anything else tilt.</summary>
    public void steer_chan()
    {
        if (steer_mode == 0)
        {
            var picture = steer_c switch { 0 => wheel1, 1 => wheel2, 2 => wheel3, 3 => wheel4, _ => null };
            if (picture is not null && steer_wh is not null) steer_wh.Texture = picture;
        }
        steer_wheel?.SetActive(steer_mode == 0);
        steer_but_sc?.SetActive(steer_mode == 1);
        steer_but_l?.SetActive(steer_mode == 1);
        steer_but_r?.SetActive(steer_mode == 1);
        axlero?.SetActive(steer_mode is not (0 or 1));
    }
}
