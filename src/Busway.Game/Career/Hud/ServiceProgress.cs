using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Hud;

/// <summary>
/// The repair and filling panels after a service: the bar runs, then the service menu closes
/// (releasing the bus) and the panel hides. The filling panel fills the tank and starts the engine.
/// </summary>
public sealed class ServiceProgress : Behaviour
{
    public Busui_manager? Interface { get; set; }
    public Image? Bar { get; set; }
    public bool FillsTank { get; set; }
    public float Seconds { get; set; } = 2f;

    protected override void OnEnable() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        var t = 0f;
        while (t < Seconds)
        {
            if (Bar is not null) Bar.FillAmount = t / Seconds;
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
        }
        if (Bar is not null) Bar.FillAmount = 1;
        if (FillsTank && Interface is { } ui)
        {
            if (Runtime.Services.Get<Core.Keys.Prefs>() is { } prefs) ProgressWrites.SetFuel(prefs, Busui_manager.FullTank);
            else game_logi_val.pet_size = Busui_manager.FullTank;
            if (!ui.EngineRunning) ui.engine_on_off();
        }
        Interface?.servi_off();
        GameObject.SetActive(false);
    }
}
