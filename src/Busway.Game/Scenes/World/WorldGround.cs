using Busway.Game.Content;

namespace Busway.Game.Scenes.World;

/// <summary>A rectangle in the road frame: stations S0..S1, lateral U0..U1 (metres right of the centre line).</summary>
public readonly record struct Area(float S0, float S1, float U0, float U1)
{
    public bool Contains(float s, float u, float margin = 0) =>
        s >= S0 - margin && s <= S1 + margin && u >= U0 - margin && u <= U1 + margin;

    /// <summary>A rectangle around a centre.</summary>
    public static Area Around(float s, float u, float halfS, float halfU) => new(s - halfS, s + halfS, u - halfU, u + halfU);
}

/// <summary>A flattened patch of ground at a fixed height, blending out over a falloff.</summary>
public readonly record struct Pad(Area Area, float Height, float Falloff);

/// <summary>Water lying across the road frame: stations Center +- HalfWidth, surface at Level.</summary>
public readonly record struct WaterBand(float Center, float HalfWidth, float Level, bool SteepBanks);

/// <summary>
/// The height of the land anywhere in a scene: the road's level along its corridor, hills away
/// from it, flat pads for stations, yards and rails, and river or bay beds below the water.
/// </summary>
public sealed class WorldGround
{
    private readonly WorldLayout _layout;
    private readonly RoadPath _path;
    private readonly float _hillAmp;
    private readonly int _seed;

    public WorldGround(WorldLayout layout)
    {
        _layout = layout;
        _path = layout.Path;
        _seed = layout.Spec.Seed;
        _hillAmp = layout.Character.HillHeight;
        foreach (var f in layout.Features)
        {
            var y = _path.HeightAt(f.S);
            if (f.Kind == Feature.Bridge) Water.Add(new WaterBand(f.S, 16f, y - 5f, false));
            if (f.Kind == Feature.Ferry) Water.Add(new WaterBand(f.S, 45f, y - 2f, true));
            if (f.Kind == Feature.Railway) Pads.Add(new Pad(new Area(f.S - 4, f.S + 4, -2000, 2000), y - 0.3f, 16f));
        }
    }

    /// <summary>Flattened patches (stations, yards, rails); builders add theirs before the terrain is made.</summary>
    public List<Pad> Pads { get; } = new();

    /// <summary>Water bands of the scene.</summary>
    public List<WaterBand> Water { get; } = new();

    /// <summary>Half width of the paved road with its shoulder or pavement on one side (-1 left, +1 right).</summary>
    public float CorridorEdge(float s, int side) =>
        WorldLayout.LaneWidth + _layout.BayDepthAt(s, side) + (_layout.InTown(s) ? 3.3f : 1.2f);

    /// <summary>Ground height at a world point.</summary>
    public float HeightAt(float x, float z)
    {
        var (s, u) = _path.Locate(new System.Numerics.Vector3(x, 0, z));
        return HeightAtFrame(s, u, x, z);
    }

    /// <summary>Ground height at a road-frame point (x, z its world position).</summary>
    public float HeightAtFrame(float s, float u, float x, float z)
    {
        var sc = Math.Clamp(s, _path.Start, _path.End);
        var roadY = _path.HeightAt(sc);
        var au = MathF.Abs(u);
        var town = TownWeight(s);
        var amp = Smooth(16f, 260f, au) * _hillAmp * (1 - 0.75f * town * (1 - Smooth(60f, 160f, au)));
        var hill = (Noise.Fractal(x / 300f, z / 300f, _seed, 3) - 0.45f) * 2f * amp
                   + (Noise.Fractal(x / 70f, z / 70f, _seed + 5, 2) - 0.5f) * MathF.Min(3f, amp * 0.2f);
        var natural = roadY + MathF.Max(hill, -amp * 0.35f);
        // Beyond the road's ends the land rises into the fog, so nobody sees the world stop.
        var beyond = MathF.Max(_path.Start - s, s - _path.End);
        if (beyond > 0) natural += Smooth(0, 200, beyond) * 25f;

        var edge = CorridorEdge(sc, MathF.Sign(u) >= 0 ? 1 : -1) + 0.8f + town * 22f;
        var h = au <= edge ? roadY - 0.12f : Lerp(roadY - 0.12f, natural, Smooth(0f, 24f, au - edge));
        if (beyond > 0 && au < 16) h = Lerp(roadY - 0.12f, h, Smooth(0, 20, beyond - 4));

        foreach (var p in Pads)
        {
            var d = DistanceOutside(p.Area, s, u);
            if (d >= p.Falloff) continue;
            h = Lerp(p.Height, h, Smooth(0, p.Falloff, d));
        }
        foreach (var w in Water)
        {
            var d = MathF.Abs(s - RiverCenter(w, u));
            var bed = w.Level - 2.6f;
            var bank = w.SteepBanks ? Smooth(w.HalfWidth - 3, w.HalfWidth, d) : Smooth(w.HalfWidth - 6, w.HalfWidth + 12, d);
            if (bank < 1) h = MathF.Min(h, Lerp(bed, MathF.Max(h, w.Level + 0.6f), bank));
        }
        return h;
    }

    /// <summary>The river's centre station at a lateral offset (rivers wander a little; the ferry bay does not).</summary>
    public static float RiverCenter(WaterBand w, float u) =>
        w.SteepBanks ? w.Center : w.Center + 14f * MathF.Sin(u / 70f) * Smooth(20, 60, MathF.Abs(u));

    private float TownWeight(float s)
    {
        var best = 0f;
        foreach (var st in _layout.Stops)
            best = MathF.Max(best, 1 - Smooth(WorldLayout.TownHalfLength, WorldLayout.TownHalfLength + 60, MathF.Abs(s - st.S)));
        return best;
    }

    private static float DistanceOutside(Area a, float s, float u)
    {
        var ds = MathF.Max(0, MathF.Max(a.S0 - s, s - a.S1));
        var du = MathF.Max(0, MathF.Max(a.U0 - u, u - a.U1));
        return MathF.Sqrt(ds * ds + du * du);
    }

    /// <summary>Smoothstep of v between a and b.</summary>
    public static float Smooth(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
