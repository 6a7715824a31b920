using Busway.Engine.Rendering;
using Busway.Game.Content.Buses;

namespace Busway.Game.Bus;

/// <summary>Turns the visual's lamp materials on and off by giving them their glow.</summary>
internal static class BusLamps
{
    private static readonly Color HeadGlow = new(1f, 0.96f, 0.85f);
    private static readonly Color TailGlow = new(0.45f, 0.02f, 0.02f);
    private static readonly Color BrakeGlow = new(1f, 0.08f, 0.05f);
    private static readonly Color ReverseGlow = new(0.95f, 0.95f, 0.95f);
    private static readonly Color IndicatorGlow = new(1f, 0.6f, 0.05f);

    public static void Head(BusMaterials m, bool on)
    {
        m.HeadLamp.Emission = on ? HeadGlow : Color.Black;
        // tail lamps glow dimly with the head lamps, brightly when braking
        if (m.TailLamp.Emission != BrakeGlow) m.TailLamp.Emission = on ? TailGlow : Color.Black;
    }

    public static void Brake(BusMaterials m, bool on, bool headOn) =>
        m.TailLamp.Emission = on ? BrakeGlow : headOn ? TailGlow : Color.Black;

    public static void Reverse(BusMaterials m, bool on) => m.ReverseLamp.Emission = on ? ReverseGlow : Color.Black;

    public static void Indicator(Material lamp, bool lit) => lamp.Emission = lit ? IndicatorGlow : Color.Black;
}
