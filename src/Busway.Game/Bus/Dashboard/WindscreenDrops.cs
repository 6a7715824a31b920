using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Bus.Dashboard;

/// <summary>
/// Rain or snow on the windscreen, seen from the cab: while shown, drops gather on the glass (rain
/// runs slowly down it); while its animation runs (the wipers are on) each sweep of the arms
/// clears the screen and the drops gather again until the next one. Stopped, it keeps its resting
/// look: the glass as wet as it was.
/// </summary>
public sealed class WindscreenDrops : Behaviour
{
    /// <summary>Seconds for a dry screen to be fully covered.</summary>
    public const float GatherSeconds = 5f;

    /// <summary>How much is left on the glass just after a sweep, 0..1.</summary>
    public const float AfterSweep = 0.12f;

    /// <summary>The glass's material (shared by nobody else); its alpha follows <see cref="Wetness"/>.</summary>
    public Material? Glass { get; set; }

    /// <summary>The wipers whose sweeps clear the glass.</summary>
    public wiper_anim? Wipers { get; set; }

    /// <summary>Rain runs down the glass; snow sticks.</summary>
    public bool Runs { get; set; } = true;

    /// <summary>The animation runs (the wipers are on).</summary>
    public bool Animating { get; set; }

    /// <summary>How covered the glass is, 0..1.</summary>
    public float Wetness { get; private set; }

    private float _lastPhase;

    /// <summary>Sets how covered the glass is (a new level's start in the rain).</summary>
    public void Cover(float wetness) => Wetness = Math.Clamp(wetness, 0f, 1f);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Wetness = MathF.Min(1f, Wetness + dt / GatherSeconds);
        if (Animating && Wipers is { } w)
        {
            // the arms pass over the glass halfway through each sweep
            if (_lastPhase < 0.5f && w.phase >= 0.5f) Wetness = MathF.Min(Wetness, AfterSweep);
            _lastPhase = w.phase;
        }
        if (Glass is null) return;
        Glass.Color = Glass.Color with { A = 0.85f * Wetness };
        if (Runs && !Animating) Glass.TextureOffset = new Vector2(Glass.TextureOffset.X, (Glass.TextureOffset.Y + dt * 0.02f) % 1f);
    }

    /// <summary>The drops: clear glass with small beads of water (rain) or soft flakes (snow).</summary>
    public static Texture Paint(bool snow, int seed)
    {
        const int size = 256;
        var t = new Texture(size, size, snow ? "windscreen_snow" : "windscreen_rain") { Repeat = true };
        var rng = new Random(seed);
        var count = snow ? 110 : 170;
        for (var i = 0; i < count; i++)
        {
            var cx = rng.Next(size);
            var cy = rng.Next(size);
            var r = snow ? 2f + (float)rng.NextDouble() * 3.5f : 1.2f + (float)rng.NextDouble() * 2.8f;
            var tail = snow || rng.NextDouble() > 0.25 ? 0 : rng.Next(6, 22);
            for (var dy = -(int)r - 1; dy <= r + 1 + tail; dy++)
            for (var dx = -(int)r - 1; dx <= r + 1; dx++)
            {
                var ey = dy > 0 && tail > 0 ? MathF.Max(0, dy - tail * 0.9f) : dy;
                var d = MathF.Sqrt(dx * dx + ey * ey) / r;
                if (d > 1) continue;
                var x = (cx + dx + size) % size;
                var y = (cy + dy + size) % size;
                var c = snow
                    ? new Color(0.96f, 0.97f, 1f, 0.9f * (1 - d * d))
                    // a bead: bright where it catches the light, a darker rim
                    : d < 0.45f && dx < 0 && dy < 0 ? new Color(1f, 1f, 1f, 0.85f) : new Color(0.7f, 0.78f, 0.85f, 0.25f + 0.45f * d);
                if (c.A > t.GetPixel(x, y).A) t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
