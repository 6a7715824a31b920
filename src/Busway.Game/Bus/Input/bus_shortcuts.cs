#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Input;

namespace Busway.Game.Bus.Input;

/// <summary>
/// The bus's keyboard shortcuts for its equipment, read each frame: L light strip, W wipers,
/// D doors, 1 / 2 get out / in, 3 horn, 4 / 5 reverse lamps, 6 / 7 brake lamps, 8 / 9 head lamps.
/// </summary>
public sealed class bus_shortcuts : Behaviour
{
    public bus_design? bus;

    /// <summary>Getting out of the bus and back in; set by the interface.</summary>
    public Action? GetOut;
    public Action? GetIn;

    protected override void Update()
    {
        if (bus is null) return;
        var k = Input;
        if (k.GetKeyDown(Key.L)) bus.led_stripe_on_off();
        if (k.GetKeyDown(Key.W)) bus.wiper_onoff();
        if (k.GetKeyDown(Key.D)) bus.bus_door_oc();
        if (k.GetKeyDown(Key.Alpha1)) GetOut?.Invoke();
        if (k.GetKeyDown(Key.Alpha2)) GetIn?.Invoke();
        if (k.GetKeyDown(Key.Alpha3)) bus.horn3_on();
        if (k.GetKeyDown(Key.Alpha4)) bus.reverse_lig_on();
        if (k.GetKeyDown(Key.Alpha5)) bus.reverse_lig_off();
        if (k.GetKeyDown(Key.Alpha6)) bus.brake_lig_on();
        if (k.GetKeyDown(Key.Alpha7)) bus.brake_lig_off();
        if (k.GetKeyDown(Key.Alpha8)) bus.head_lig_on();
        if (k.GetKeyDown(Key.Alpha9)) bus.head_lig_off();
    }
}
