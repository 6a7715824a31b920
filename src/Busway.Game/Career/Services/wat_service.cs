/*
 * Starts a wash when the player's rear sensor enters the trigger, then lets the Wash routine
 * remove the spray and call the HUD back after WashSeconds. _washing makes further entries during
 * the wash do nothing, and the object deactivates itself at the end.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Services;

/// <summary>A washing bay: ten seconds of spray over the bus, once.</summary>
public sealed class wat_service : Behaviour
{
    public const float WashSeconds = 10f;
    private bool _washing;

    public GameObject? w_smoke { get; set; }
    public ICareerHud? bus_ui { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_washing || !CareerBus.IsPlayers(other, BusCareerKit.RearSensor)) return;
        _washing = true;
        bus_ui?.engineoff();
        bus_ui?.ui_hide_on();
        bus_ui?.w_ser_on();
        w_smoke?.SetActive(true);
        StartRoutine(Wash());
    }

    private IEnumerator<Wait> Wash()
    {
        yield return Wait.Seconds(WashSeconds);
        w_smoke?.SetActive(false);
        bus_ui?.ui_hide_off();
        bus_ui?.w_ser_messon();
        // Cleared before the object goes inactive, so the bay can wash again if it is reactivated.
        _washing = false;
        GameObject.SetActive(false);
    }
}
