#pragma warning disable IDE1006 // designer names
using Busway.Engine;

namespace Busway.Game.Menus.Chassis;

/// <summary>Going forward and back through the steps: which panel shows, where the camera looks, which part resets.</summary>
public sealed partial class buschass_fullbus
{
    /// <summary>What each step is called on its title line.</summary>
    public static readonly string[] StepNames = ["Choose a model", "Roof", "Front lights", "Rear lights", "Bumper", "Wheels", "Livery", "Your new bus"];

    private bool Special => bus is { is_special: true };

    /// <summary>From step <paramref name="c"/> to the next; a special model skips roof and lights.</summary>
    public void next(int c)
    {
        switch (c)
        {
            case ModelStep:
                Show(Special ? BumperStep : RoofStep);
                break;
            case RoofStep or FrontStep or RearStep or BumperStep:
                Show(c + 1);
                break;
            case WheelStep:
                Show(LiveryStep);
                livery_choice();
                break;
        }
    }

    /// <summary>Back to step <paramref name="c"/>, putting its part back to the default.</summary>
    public void prev(int c)
    {
        if (c is < ModelStep or > WheelStep) return;
        if (Special && c is RearStep or BumperStep)
        {
            bus_body_d.b_top = bus_body_d.b_backl = bus_body_d.b_pump = "0";
            bus_model_default();
            Show(ModelStep);
            return;
        }
        switch (c)
        {
            case ModelStep:
                bus_body_d.b_top = "0";
                bus_model_default();
                break;
            case RoofStep: bus_top_default(); break;
            case FrontStep: bus_front_default(); break;
            case RearStep: bus_back_default(); break;
            case BumperStep: bus_pump_default(); break;
            case WheelStep: bus_wheel_default(); break;
        }
        Show(c);
    }

    /// <summary>Shows one step's panel (hiding the rest) and sends the camera to its mark.</summary>
    private void Show(int s, bool snapCamera = false)
    {
        step = s;
        for (var i = 0; i < gui_b.Count; i++) gui_b[i].SetActive(i == s);
        if (step_title is not null)
            step_title.Value = s < Finished ? $"Step {s + 1} of 7 \u2013 {StepNames[s]}" : StepNames[s];
        var mark = s == RearStep && bus is { is_has_trailer: true } && back_l_pos is not null ? back_l_pos
            : s < cams_pos.Count ? cams_pos[s]
            : cams_pos.Count > 0 ? cams_pos[0] : null;
        cam_pos?.GoTo(mark, snapCamera);
        if (bus_parent?.GetComponent<Common.Turntable>() is { } turntable)
        {
            // The bus turns while a model is chosen and when it is done; the part views need it standing still.
            turntable.Speed = s is ModelStep or Finished ? 9f : 0f;
            if (turntable.Speed == 0) bus_parent.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }
}
