#pragma warning disable IDE1006 // designer names
using Busway.Engine.Input;

namespace Busway.Game.Bus;

// The bus's keyboard shortcuts, read every frame on a driven bus.
public sealed partial class bus_design
{
    /// <summary>Get out and get in (keys 1 and 2); the driver logic plugs in here.</summary>
    public Action? GetOut { get; set; }
    public Action? GetIn { get; set; }

    private void ReadShortcuts()
    {
        if (bus_demo || (multiplayer_on && Link is { IsMine: false })) return;
        if (Runtime.Ui.Focused is not null) return; // typing a name must not flash the lights
        var input = Input;
        if (input.GetKeyDown(Key.L)) led_stripe_on_off();
        if (input.GetKeyDown(Key.W)) wiper_onoff();
        if (input.GetKeyDown(Key.D)) bus_door_oc();
        if (input.GetKeyDown(Key.Alpha1)) GetOut?.Invoke();
        if (input.GetKeyDown(Key.Alpha2)) GetIn?.Invoke();
        if (input.GetKeyDown(Key.Alpha3)) horn3_on();
        if (input.GetKeyDown(Key.H)) horn1_on();
        if (input.GetKeyDown(Key.J)) horn2_on();
        if (input.GetKeyDown(Key.Alpha4)) reverse_lig_on();
        if (input.GetKeyDown(Key.Alpha5)) reverse_lig_off();
        if (input.GetKeyDown(Key.Alpha6)) brake_lig_on();
        if (input.GetKeyDown(Key.Alpha7)) brake_lig_off();
        if (input.GetKeyDown(Key.Alpha8)) head_lig_on();
        if (input.GetKeyDown(Key.Alpha9)) head_lig_off();
        if (input.GetKeyDown(Key.Keypad6)) indicater_lefton();
        if (input.GetKeyDown(Key.Keypad4))
        {
            indicater_leftoff();
            bus_desining();
        }
        if (input.GetKeyDown(Key.Keypad8)) indicater_righton();
        if (input.GetKeyDown(Key.Keypad2)) indicater_rightoff();
    }
}
