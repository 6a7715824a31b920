/*
 * Starts and stops the engine from the dashboard button and keeps the button picture and the
 * warning panel in step with it. engine_on_off is the toggle, while engineoff stops the engine
 * whatever its state. Both go through EngineOffSteps to stop, and Warning then picks the text from
 * the fuel and bus_dem values in game_logi_val. ShowWarning fills the single panel that all the
 * warnings share.
 */
#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.UI;
using Busway.Game.Core.State;

namespace Busway.Game.Career;

// The engine button, its starting rule (fuel only) and the warning it shows.
public sealed partial class Busui_manager
{
    public const string FillPetrolWarning = "Alert: Click to\nFill Petrol";
    public const string StartEngineWarning = "Start a Bus Using\nEngine Button";
    public const string ServiceWarning = "Alert: Click to \nService Bus";

    public Image? engine_button_img { get; set; }
    public Texture? engine_button_off { get; set; }
    public Texture? engine_button_on { get; set; }
    public GameObject? turnon_mes { get; set; }
    public Text? mes { get; set; }
    public Image? turnon_back { get; set; }
    public Color serv_ba { get; set; } = Ui.UiKit.Danger;
    public Color engine_ba { get; set; } = Ui.UiKit.ButtonFace;
    public GameObject? serv_bu { get; set; }
    public GameObject? engine_bu { get; set; }

    public bool EngineRunning => Engine?.engine_on ?? false;

    public void engine_on_off()
    {
        if (Engine is null) return;
        if (Engine.engine_on)
        {
            EngineOffSteps();
            Warning();
            return;
        }
        // The limit is exclusive: a pet_size of 5 is refused and 6 starts the engine.
        if (game_logi_val.pet_size > 5)
        {
            SetEngineButton(engine_button_off);
            if (mes is not null) mes.Value = "";
            turnon_mes?.SetActive(false);
            Engine.Start();
            return;
        }
        // The engine is already off here; the call makes sure the button shows the matching
        // picture. The fuel text is then passed directly, because Warning uses a lower limit: at a
        // pet_size of 5 it would name another reason.
        EngineOffSteps();
        ShowWarning(FillPetrolWarning, service: true);
    }

    /// <summary>Stops the engine and says why: low fuel, the bus, or the damage.</summary>
    public void engineoff()
    {
        EngineOffSteps();
        Warning();
    }

    private void EngineOffSteps()
    {
        SetEngineButton(engine_button_on);
        Engine?.Stop();
    }

    private void Warning()
    {
        // The order sets the priority: a pet_size of 3 asks for fuel whatever bus_dem is. With
        // enough fuel, a bus_dem of 75 asks to start the engine and 76 asks for service.
        if (game_logi_val.pet_size < 4) ShowWarning(FillPetrolWarning, service: true);
        else if (game_logi_val.bus_dem < 76) ShowWarning(StartEngineWarning, service: false);
        else ShowWarning(ServiceWarning, service: true);
    }

    private void ShowWarning(string text, bool service)
    {
        if (mes is not null) mes.Value = text;
        // Exactly one of the two buttons is shown. The fuel warning uses serv_bu too, so service
        // is true for both fuel and service.
        serv_bu?.SetActive(service);
        engine_bu?.SetActive(!service);
        if (turnon_back is not null) turnon_back.Color = service ? serv_ba : engine_ba;
        turnon_mes?.SetActive(true);
    }

    private void SetEngineButton(Texture? picture)
    {
        // A picture that was not set leaves the current one on the button instead of blanking it.
        if (engine_button_img is not null && picture is not null) engine_button_img.Texture = picture;
    }
}
