#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Events;

/// <summary>Shows an object again once the bus's rear has left this trigger.</summary>
public sealed class on_trig_exit : Behaviour
{
    public GameObject? on_trig { get; set; }

    protected override void OnTriggerExit(Collider other)
    {
        if (CareerBus.IsPlayers(other, BusCareerKit.RearSensor)) on_trig?.SetActive(true);
    }
}
