/*
 * Plays a repair bar whenever its object is enabled: ten steps of 0.2 seconds, then the finished
 * text for half a second. It then calls servi_off, deactivates its own object and requests the
 * banner.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Engine.UI;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Services;

/// <summary>The repair bar after a tow-back: fills in two seconds; the engine stays off.</summary>
public sealed class service_finish : Behaviour
{
    public IServicePanels? bui { get; set; }
    public Scrollbar? se { get; set; }
    public Text? te { get; set; }

    protected override void OnEnable() => StartRoutine(Repair());

    private IEnumerator<Wait> Repair()
    {
        // The object can be enabled again, and the last run left the bar full.
        if (se is not null) se.Size = 0;
        if (te is not null) te.Value = "Repair...";
        for (var i = 0; i < 10; i++)
        {
            if (se is not null) se.Size += 0.1f;
            yield return Wait.Seconds(0.2);
        }
        if (te is not null) te.Value = "Repair Finish";
        yield return Wait.Seconds(0.5);
        bui?.servi_off();
        // No wait follows, so the banner request still runs in this same step.
        GameObject.SetActive(false);
        bui?.RequestBanner();
    }
}
