#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;
using Busway.Engine.Routines;
using Busway.Engine.UI;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// A turn-indicator button and its dashboard lamp: a tap starts the blinking (bus lamps with it),
/// another tap stops it. <see cref="right_indi"/> is the same for the right side.
/// </summary>
public abstract class IndicatorButton : Behaviour
{
    private RoutineHandle? _blink;

    public Image? button_img;
    public Image? dash_img;
    public Texture? picture_on;
    public Texture? picture_off;

    /// <summary>The bus whose lamps blink; set when the level hands the bus over.</summary>
    public bus_design? bus;

    /// <summary>Half of a blink period, seconds.</summary>
    public float secnds = 0.3f;

    /// <summary>True while the indicator is off.</summary>
    public bool is_off = true;

    /// <summary>True while the lamp is lit in its blink.</summary>
    public bool Lit { get; private set; }

    protected abstract void LampOn(bus_design bus);
    protected abstract void LampOff(bus_design bus);

    protected void Toggle()
    {
        if (is_off)
        {
            _blink = StartRoutine(Blink());
            is_off = false;
        }
        else Off();
    }

    /// <summary>Stops the blinking and leaves the lamp and the button off, whatever the state.</summary>
    protected void Off()
    {
        StopAllRoutines();
        _blink = null;
        Show(false);
        is_off = true;
    }

    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            Show(true);
            yield return Wait.Seconds(secnds);
            Show(false);
            yield return Wait.Seconds(secnds);
        }
    }

    private void Show(bool on)
    {
        Lit = on;
        var picture = on ? picture_on : picture_off;
        if (picture is not null)
        {
            if (button_img is not null) button_img.Texture = picture;
            if (dash_img is not null) dash_img.Texture = picture;
        }
        if (bus is null) return;
        if (on) LampOn(bus);
        else LampOff(bus);
    }
}

/// <summary>The left indicator button.</summary>
public sealed class left_indi : IndicatorButton
{
    /// <summary>The opposite of "on": true while the indicator is off.</summary>
    public bool left_on_or_off => is_off;

    public void le_on_off() => Toggle();
    public void le_indi_off() => Off();
    protected override void LampOn(bus_design b) => b.indicater_lefton();
    protected override void LampOff(bus_design b) => b.indicater_leftoff();
}

/// <summary>The right indicator button.</summary>
public sealed class right_indi : IndicatorButton
{
    public bool right_on_or_off => is_off;

    public void rig_on_off() => Toggle();
    public void rig_indi_off() => Off();
    protected override void LampOn(bus_design b) => b.indicater_righton();
    protected override void LampOff(bus_design b) => b.indicater_rightoff();
}
