#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;

namespace Busway.Game.Career.Stops;

/// <summary>A stop zone: the stop's trigger is armed only while the bus's front or rear sensor is inside.</summary>
public sealed class bus_in_out : Behaviour
{
    /// <summary>The object with the stop's trigger collider and its <see cref="stop_check"/>.</summary>
    public GameObject? bus_trig { get; set; }

    private stop_check? Check => bus_trig?.GetComponent<stop_check>();
    private BoxCollider? Box => bus_trig?.GetComponent<BoxCollider>();

    /// <summary>Disarms the stop; the scene arms it again when a bus comes.</summary>
    public void Disarm() => Arm(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsSensor(other) && Check is { Enabled: false }) Arm(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // a stop that holds or serves the bus stays armed until it is done
        if (IsSensor(other) && Check is { Enabled: true, stop_state: false, stop_run: false }) Arm(false);
    }

    private static bool IsSensor(Collider other) => other.Name is BusCareerKit.RearSensor or BusCareerKit.FrontSensor;

    private void Arm(bool on)
    {
        if (Check is { } check) check.Enabled = on;
        if (Box is { } box) box.Enabled = on;
    }
}
