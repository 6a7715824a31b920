using Busway.Engine.Audio;

namespace Busway.Game.Content.Sounds;

/// <summary>
/// The bus's sounds, synthesised: horns, doors, indicator, reverse beeper, brakes, wipers, the
/// ticket machine and an engine note meant to loop with its pitch following the revs.
/// </summary>
public static class BusSounds
{
    private const int Rate = 22_050;

    /// <summary>Engine revolutions the engine loop is recorded at; pitch = rpm / this.</summary>
    public const float EngineLoopRpm = 900f;

    private static readonly Lazy<AudioClip[]> Horns = new(() => new[] { AirHorn(), CityHorn(), ChimeHorn() });

    /// <summary>The three default horns.</summary>
    public static IReadOnlyList<AudioClip> DefaultHorns => Horns.Value;

    public static AudioClip AirHorn() => AudioClip.Generate("horn_air", 1.1, t =>
        Envelope(t, 0.03, 1.1, 0.15) * 0.32f * (Saw(t * 311) * 0.6f + Saw(t * 370) * 0.4f), Rate);

    public static AudioClip CityHorn() => AudioClip.Generate("horn_city", 0.6, t =>
        Envelope(t, 0.01, 0.6, 0.05) * 0.3f * MathF.Tanh(3f * (Square(t * 420) * 0.5f + Square(t * 525) * 0.5f)), Rate);

    public static AudioClip ChimeHorn() => AudioClip.Generate("horn_chime", 1.2, t =>
    {
        var note = t < 0.3 ? 659.0 : t < 0.6 ? 784.0 : 988.0;
        var local = t % 0.3;
        return 0.28f * (float)Math.Exp(-local * 5) * (Sine(t * note) * 0.8f + Sine(t * note * 2) * 0.2f);
    }, Rate);

    public static AudioClip Door()
    {
        var noise = new Noise(11);
        return AudioClip.Generate("door", 1.0, t =>
        {
            var hiss = noise.Next() * (float)Math.Exp(-t * 3.5) * 0.22f;
            var thunk = t > 0.85 ? Sine(t * 70) * (float)Math.Exp(-(t - 0.85) * 30) * 0.5f : 0f;
            return hiss + thunk;
        }, Rate);
    }

    /// <summary>One tick and one tock, 0.8 s: loop it while an indicator flashes.</summary>
    public static AudioClip IndicatorTick() => AudioClip.Generate("indicator", 0.8, t =>
    {
        var local = t % 0.4;
        var pitch = t < 0.4 ? 2400.0 : 1900.0;
        return local < 0.02 ? Sine(t * pitch) * (float)Math.Exp(-local * 250) * 0.4f : 0f;
    }, Rate);

    /// <summary>Reverse warning: half a second on, half off.</summary>
    public static AudioClip ReverseBeeper() => AudioClip.Generate("reverse", 1.0, t =>
        t < 0.5 ? Sine(t * 1000) * 0.25f * Envelope(t, 0.01, 0.5, 0.02) : 0f, Rate);

    public static AudioClip BrakeHiss()
    {
        var noise = new Noise(21);
        return AudioClip.Generate("brake", 0.7, t => noise.Next() * 0.18f * (float)Math.Exp(-t * 4), Rate);
    }

    public static AudioClip Wiper() => AudioClip.Generate("wiper", 1.2, t =>
        0.06f * Sine(t * 90) * (float)Math.Abs(Math.Sin(t * Math.PI / 0.6)), Rate);

    public static AudioClip TicketMachine()
    {
        var noise = new Noise(31);
        return AudioClip.Generate("ticket", 1.5, t =>
            (t < 1.2 ? 0.12f * Square(t * 55) * (0.6f + 0.4f * noise.Next()) : 0f) +
            (t is > 1.25 and < 1.4 ? Sine(t * 1800) * 0.2f : 0f), Rate);
    }

    /// <summary>A diesel idle loop: firing pulses with harmonics; it loops seamlessly at whole cycles.</summary>
    public static AudioClip EngineLoop()
    {
        // Six cylinders at 900 rpm fire 45 times a second; 2 s holds whole cycles so the loop is seamless.
        const double firing = EngineLoopRpm / 60.0 * 3.0;
        var noise = new Noise(41);
        return AudioClip.Generate("engine", 2.0, t =>
        {
            var phase = t * firing % 1.0;
            var pulse = (float)Math.Exp(-phase * 9) * 0.5f;
            var body = Sine(t * firing) * 0.35f + Sine(t * firing * 2) * 0.18f + Sine(t * firing * 0.5) * 0.12f;
            return 0.45f * (pulse + body + noise.Next() * 0.04f);
        }, Rate);
    }

    /// <summary>The starter cranking, then the engine catching and settling to idle.</summary>
    public static AudioClip EngineStart()
    {
        var noise = new Noise(43);
        return AudioClip.Generate("engine_start", 1.6, t =>
        {
            // the starter whirrs for 0.7 s with the cylinders coughing, then the engine catches and revs up
            var crank = t < 0.7 ? 0.22f * (Saw(t * 95) * 0.6f + noise.Next() * 0.3f) * (0.6f + 0.4f * Sine(t * 9)) : 0f;
            var catchAt = Math.Max(0, t - 0.6);
            var firing = 30 + 50 * Math.Min(1, catchAt / 0.35) - 35 * Math.Max(0, Math.Min(1, (catchAt - 0.35) / 0.6));
            var run = t < 0.6 ? 0f : 0.45f * Envelope(catchAt, 0.05, 1.0, 0.3) * (Sine(catchAt * firing) * 0.5f + (float)Math.Exp(-(catchAt * firing % 1.0) * 8) * 0.4f);
            return crank + run;
        }, Rate);
    }

    /// <summary>The engine cut: a few slowing beats and a last shudder.</summary>
    public static AudioClip EngineStop() => AudioClip.Generate("engine_stop", 0.9, t =>
    {
        var firing = 45 * (1 - 0.7 * t / 0.9);
        var beat = (float)Math.Exp(-(t * firing % 1.0) * 8);
        return 0.4f * (float)Math.Exp(-t * 3.2) * (beat * 0.6f + Sine(t * firing) * 0.4f);
    }, Rate);

    /// <summary>A tyre bursting: a sharp bang and the hiss of the air going.</summary>
    public static AudioClip TyreBurst()
    {
        var noise = new Noise(47);
        return AudioClip.Generate("tyre_burst", 1.4, t =>
        {
            var bang = (float)Math.Exp(-t * 40) * (noise.Next() * 0.8f + Sine(t * 60) * 0.4f);
            var hiss = t < 0.05 ? 0f : 0.18f * (float)Math.Exp(-(t - 0.05) * 2.5) * noise.Next();
            return bang + hiss;
        }, Rate);
    }

    private static float Envelope(double t, double attack, double length, double release)
    {
        if (t < attack) return (float)(t / attack);
        if (t > length - release) return (float)Math.Max(0, (length - t) / release);
        return 1f;
    }

    private static float Sine(double cycles) => (float)Math.Sin(cycles * 2 * Math.PI);
    private static float Saw(double cycles) => (float)(2 * (cycles - Math.Floor(cycles + 0.5)));
    private static float Square(double cycles) => cycles % 1.0 < 0.5 ? 1f : -1f;

    /// <summary>Deterministic white noise.</summary>
    private sealed class Noise(int seed)
    {
        private readonly Random _random = new(seed);
        public float Next() => (float)(_random.NextDouble() * 2 - 1);
    }
}
