using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>A lamp's light as the baker uses it, in engine space.</summary>
internal readonly record struct FixedLamp(Vector3 Position, float Range, Vector3 Color);

/// <summary>
/// Tells which point lamps stand still for good (street lights, landmark lights), so their light
/// can be worked out once for the static geometry around them instead of for every pixel. A lamp
/// counts once it has kept its place and light for <see cref="CalmFrames"/> frames; a lamp that
/// ever moves after it was first seen (one on a vehicle that stood still a while) never counts
/// again, and a lamp whose light changes waits again. Spot lamps never count: they are the beams of
/// vehicles, and a cone's edge needs its pixels.
/// </summary>
internal sealed class FixedLamps
{
    public const int CalmFrames = 90;

    private sealed class State
    {
        public FixedLamp Light;
        public long CalmSince;
        public bool Moved;
        public bool Fixed;
        public long SeenFrame;
    }

    private readonly Dictionary<Light, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> _gone = new();
    private readonly List<FixedLamp> _fixed = new();
    private long _frame;

    /// <summary>Goes up whenever the set of fixed lamps, or the light of one, changes.</summary>
    public int Version { get; private set; }

    /// <summary>The fixed lamps, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<FixedLamp> Lamps => _fixed;

    public bool IsFixed(Light lamp) => _states.TryGetValue(lamp, out var s) && s.Fixed;

    /// <summary>Takes this frame's lamps (those that are on and give light).</summary>
    public void Update(IReadOnlyList<Light> lamps)
    {
        _frame++;
        var changed = false;
        foreach (var lamp in lamps)
        {
            if (lamp.Kind != LightKind.Point) continue;
            var light = new FixedLamp(lamp.Transform.Position, lamp.Range, new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) * lamp.Intensity);
            if (!_states.TryGetValue(lamp, out var s))
            {
                _states[lamp] = new State { Light = light, CalmSince = _frame, SeenFrame = _frame };
                continue;
            }
            s.SeenFrame = _frame;
            if (s.Light != light)
            {
                s.Moved |= s.Light.Position != light.Position;
                s.Light = light;
                s.CalmSince = _frame;
                changed |= s.Fixed;
                s.Fixed = false;
            }
            else if (!s.Fixed && !s.Moved && _frame - s.CalmSince >= CalmFrames)
            {
                s.Fixed = true;
                changed = true;
            }
        }
        // Lamps switched off, destroyed or hidden this frame are forgotten; a fixed one takes its light away.
        foreach (var (lamp, s) in _states)
            if (s.SeenFrame != _frame) _gone.Add(lamp);
        foreach (var lamp in _gone)
        {
            changed |= _states[lamp].Fixed;
            _states.Remove(lamp);
        }
        _gone.Clear();
        if (!changed) return;
        Version++;
        _fixed.Clear();
        foreach (var s in _states.Values)
            if (s.Fixed) _fixed.Add(s.Light);
    }
}
