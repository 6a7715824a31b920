#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;

namespace Busway.Game.Career.Stops;

/// <summary>A stop locator: when the bus's front reaches it, the stop's trigger group moves here and shows.</summary>
public sealed class stop_collide_find : Behaviour
{
    public GameObject? busstop_trig { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name != BusCareerKit.FrontSensor || busstop_trig is null) return;
        // a trigger already holding or serving the bus stays where it caught it
        if (busstop_trig.GetComponent<stop_check>() is { stop_state: true } or { stop_run: true }) return;
        busstop_trig.Transform.Position = Transform.Position;
        busstop_trig.SetActive(true);
    }
}
