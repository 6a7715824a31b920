#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// Gives each of the bus's light strips its display mode, and restarts the strip's animation each
/// time the player switches it on (its blink routines end while it is off).
/// </summary>
public sealed class LedStripModes : Behaviour
{
    public bus_design? Design { get; set; }

    private bool _wasLit;

    protected override void Update()
    {
        if (Design is not { Visual: { } visual } design) return;
        var lit = design.led_stripe_off;
        if (lit && !_wasLit)
        {
            foreach (var strip in visual.LedStripes)
            {
                if (!strip.ActiveSelf || strip.GetComponent<MeshRenderer>() is not { } renderer) continue;
                var modes = strip.GetComponent<offset_x_incre>() ?? strip.AddComponent(new offset_x_incre { rend = renderer });
                renderer.Visible = true;
                if (!design.is_specialled) modes.mode = design.LedMode;
                modes.l_mod();
            }
        }
        _wasLit = lit;
    }
}
