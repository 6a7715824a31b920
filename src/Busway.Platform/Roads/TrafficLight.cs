using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Platform.Roads;

/// <summary>What a light shows to one phase.</summary>
public enum LightState { Green, Amber, Red }

/// <summary>
/// Timing of a junction light: the phases get green in turn, each for <see cref="GreenSeconds"/>,
/// followed by amber and a short all-red clearance.
/// </summary>
public sealed record TrafficLightCycle(float GreenSeconds = 14f, float AmberSeconds = 3f, float AllRedSeconds = 1.5f, int Phases = 2)
{
    /// <summary>Length of one phase's turn.</summary>
    public float SlotSeconds => GreenSeconds + AmberSeconds + AllRedSeconds;

    /// <summary>Length of the whole cycle.</summary>
    public float CycleSeconds => SlotSeconds * Phases;

    /// <summary>State shown to a phase at a time within the cycle (any time; it wraps).</summary>
    public LightState StateAt(float seconds, int phase)
    {
        var t = seconds % CycleSeconds;
        if (t < 0) t += CycleSeconds;
        var active = (int)(t / SlotSeconds);
        if (active != ((phase % Phases) + Phases) % Phases) return LightState.Red;
        var inSlot = t - active * SlotSeconds;
        if (inSlot < GreenSeconds) return LightState.Green;
        return inSlot < GreenSeconds + AmberSeconds ? LightState.Amber : LightState.Red;
    }
}

/// <summary>A junction's traffic light controller; it runs its cycle and shows it on the lamp heads.</summary>
public sealed class TrafficLight : Behaviour
{
    private readonly List<(int Phase, MeshRenderer Red, MeshRenderer Amber, MeshRenderer Green)> _heads = new();

    /// <summary>The light's timing.</summary>
    public TrafficLightCycle Cycle { get; set; } = new();

    /// <summary>Seconds into the cycle; set it to stagger neighbouring junctions.</summary>
    public float CycleTime { get; set; }

    /// <summary>Lit and unlit looks of the three lamps.</summary>
    public Material? RedOn, RedOff, AmberOn, AmberOff, GreenOn, GreenOff;

    /// <summary>State shown to a phase now.</summary>
    public LightState StateFor(int phase) => Cycle.StateAt(CycleTime, phase);

    /// <summary>Adds a lamp head that shows the state of one phase.</summary>
    public void AddHead(int phase, MeshRenderer red, MeshRenderer amber, MeshRenderer green)
    {
        _heads.Add((phase, red, amber, green));
        Show(_heads[^1]);
    }

    /// <summary>Moves the cycle on by some seconds and updates the lamps.</summary>
    public void Advance(float seconds)
    {
        var before = new LightState[Cycle.Phases];
        for (var p = 0; p < before.Length; p++) before[p] = StateFor(p);
        CycleTime = (CycleTime + seconds) % Cycle.CycleSeconds;
        for (var p = 0; p < before.Length; p++)
        {
            if (StateFor(p) == before[p]) continue;
            foreach (var head in _heads)
                if (head.Phase == p) Show(head);
        }
    }

    protected override void Update() => Advance(Time.DeltaTime);

    private void Show((int Phase, MeshRenderer Red, MeshRenderer Amber, MeshRenderer Green) head)
    {
        var s = StateFor(head.Phase);
        head.Red.Material = s == LightState.Red ? RedOn ?? head.Red.Material : RedOff ?? head.Red.Material;
        head.Amber.Material = s == LightState.Amber ? AmberOn ?? head.Amber.Material : AmberOff ?? head.Amber.Material;
        head.Green.Material = s == LightState.Green ? GreenOn ?? head.Green.Material : GreenOff ?? head.Green.Material;
    }
}
