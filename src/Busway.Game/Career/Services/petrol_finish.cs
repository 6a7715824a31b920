#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Career.Link;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Services;

/// <summary>The filling bar of the service flow: fills in three seconds, tops the tank up and restarts the engine.</summary>
public sealed class petrol_finish : Behaviour
{
    public IServicePanels? bui { get; set; }
    public Scrollbar? pe { get; set; }
    public Text? tex { get; set; }

    protected override void OnEnable() => StartRoutine(Fill());

    private IEnumerator<Wait> Fill()
    {
        if (tex is not null) tex.Value = "Filling...";
        if (pe is not null) pe.Size = 0;
        for (var i = 0; i < 10; i++)
        {
            if (pe is not null) pe.Size += 0.1f;
            yield return Wait.Seconds(0.3);
        }
        // Store what the tank now holds, so the carried and the stored fuel agree after the fill.
        if (Runtime.Services.Get<Prefs>() is { } prefs) ProgressWrites.SetFuel(prefs, PumpAmounts.Tank);
        else game_logi_val.pet_size = PumpAmounts.Tank;
        if (tex is not null) tex.Value = "Tank Full";
        yield return Wait.Seconds(0.5);
        bui?.servi_off();
        // the button toggles: pressed with the engine already running it would stop it
        if (bui is { EngineRunning: false }) bui.engine_on_off();
        GameObject.SetActive(false);
        bui?.RequestBanner();
    }
}
