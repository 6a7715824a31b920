#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Game.Bus.Input;
using Busway.Game.Career.Hud;

namespace Busway.Game.Career;

// The desktop keys and gamepad buttons of the interface's own buttons; driving itself is read by the bus.
public sealed partial class Busui_manager
{
    public GameObject? help_ui { get; set; }

    public Bus.Dashboard.left_indi? left_indicator { get; set; }
    public Bus.Dashboard.right_indi? right_indicator { get; set; }

    public void help_on_off() => help_ui?.SetActive(!(help_ui?.ActiveSelf ?? true));

    /// <summary>A frame with no key held, for the drive while a text field takes the keys.</summary>
    private static readonly Engine.Input.InputState NoKeys = new();

    private void ReadDesktopKeys()
    {
        if (Runtime.Ui.Focused is not null) return; // typing in the room's chat presses no interface keys
        var input = Input;
        if (Pressed(input, HudKeys.Pause, PadButton.Start))
        {
            if (pau_ui is { ActiveSelf: true }) pau_off();
            else if (IsDrivingShown) pau_on();
            return;
        }
        if (Pressed(input, HudKeys.Help, PadButton.Back)) help_on_off();
        if (!IsDrivingShown) return;
        if (Pressed(input, HudKeys.Gear, PadButton.North)) gear_change();
        if (Pressed(input, HudKeys.Engine, PadButton.West)) engine_on_off();
        if (Pressed(input, HudKeys.Camera2, PadButton.RightBumper)) next_cam();
        if (Pressed(input, HudKeys.LeftIndicator, PadButton.DpadLeft)) left_indicator?.le_on_off();
        if (Pressed(input, HudKeys.RightIndicator, PadButton.DpadRight)) right_indicator?.rig_on_off();
        if (input.GetPadButtonDown(PadButton.LeftBumper)) horn1_on(); // H, J and 3 are the bus's own keys
        if (input.GetPadButtonDown(PadButton.LeftStick)) horn2_on();
        if (input.GetPadButtonDown(PadButton.RightStick)) horn3_on();
        if (input.GetKeyDown(HudKeys.CabView)) topcam();
        if (input.GetKeyDown(HudKeys.LookView)) lookatcam();
        if (input.GetKeyDown(HudKeys.ChaseView)) smoothcam();
        if (Pressed(input, HudKeys.Lights, PadButton.DpadUp)) he_light_on_off();
        if (Pressed(input, HudKeys.Service, PadButton.DpadDown)) servi_on();
        if (input.GetKeyDown(HudKeys.Screenshot)) shareimage();
        if (Pressed(input, HudKeys.ScenePrompt, PadButton.East)) AnswerScenePrompt();
        AutoGear(input);
    }

    /// <summary>
    /// On the keys and gamepad the gear follows the player at a standstill: holding back selects
    /// reverse, holding forward selects drive again.
    /// </summary>
    private void AutoGear(Engine.Input.InputState input)
    {
        if (drive_inp.deskormob || MathF.Abs(Engine?.SpeedKmh ?? 0) >= 1f) return;
        var vertical = DesktopKeys.Vertical(input);
        if ((vertical < 0 && !drive_inp.gear_back) || (vertical > 0 && drive_inp.gear_back)) gear_change();
    }

    // The prompt at an area's edge, answered from the keys or the pad.
    private void AnswerScenePrompt()
    {
        if (sce_load_next is { ActiveInHierarchy: true }) next_scene_load();
        else if (sce_load_prev is { ActiveInHierarchy: true }) prev_scene_load();
    }

    private bool IsDrivingShown => busui_alp is null || busui_alp.Alpha > 0;

    private static bool Pressed(Engine.Input.InputState input, Key key, PadButton button) =>
        input.GetKeyDown(key) || input.GetPadButtonDown(button);
}
