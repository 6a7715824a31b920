#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.UI;
using Busway.Game.Bus.Input;

namespace Busway.Game.Career;

// Accelerator, brake and the forward / reverse gear.
public sealed partial class Busui_manager
{
    /// <summary>Accelerator steps once per frame, so full throttle takes 20 frames.</summary>
    public const float AcceleratorStepPerFrame = 0.05f;

    public bool acce_pe { get; private set; }
    public float acce_va { get; private set; }

    /// <summary>The gear button's caption: "D" forward, "R" reverse.</summary>
    public Text? gear_text { get; set; }

    public void accel_on()
    {
        acce_pe = true;
        Desktop_ormobile.ScreenControlsUsed = true;
    }

    public void accel_off() => acce_pe = false;

    public void brak_on()
    {
        bus_des?.brake_lig_on();
        // Ramps from 0 to 1 over the first second since the game started: full brake ever after.
        drive_inp.break_value = Math.Clamp((float)Time.TimeSinceStart, 0f, 1f);
        Desktop_ormobile.ScreenControlsUsed = true;
    }

    public void brak_off()
    {
        bus_des?.brake_lig_off();
        drive_inp.break_value = 0;
    }

    public void gear_change()
    {
        drive_inp.gear_back = !drive_inp.gear_back;
        if (drive_inp.gear_back) bus_des?.reverse_lig_on();
        else bus_des?.reverse_lig_off();
        gear_text_refresh();
    }

    private void gear_text_refresh()
    {
        if (gear_text is not null) gear_text.Value = drive_inp.gear_back ? "R" : "D";
    }

    private void AcceleratorStep()
    {
        if (!acce_pe)
        {
            if (acce_va != 0 || drive_inp.accel_value != 0) acce_va = drive_inp.accel_value = 0;
            return;
        }
        if (!drive_inp.gear_back && acce_va < 1) drive_inp.accel_value = acce_va += AcceleratorStepPerFrame;
        else if (drive_inp.gear_back && acce_va > -1) drive_inp.accel_value = acce_va -= AcceleratorStepPerFrame;
    }
}
