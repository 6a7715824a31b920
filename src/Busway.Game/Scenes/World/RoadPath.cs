using System.Numerics;

namespace Busway.Game.Scenes.World;

/// <summary>A stretch of road that must stay straight and level (stops, junctions, crossings).</summary>
public readonly record struct CalmZone(float Center, float HalfLength, float Ramp);

/// <summary>
/// The centre line of a scene's main road, sampled every <see cref="Step"/> metres of station s
/// (distance along the road). The road runs mostly along +Z; curves and hills come from a few
/// seeded waves that fade out over calm zones. Station s maps to a point, a heading and a right
/// vector; (s, u) with u metres to the right is the "road frame" used for all placing.
/// </summary>
public sealed class RoadPath
{
    /// <summary>Metres between samples.</summary>
    public const float Step = 2f;

    private readonly Vector3[] _points;
    private readonly float[] _heading;

    /// <summary>Builds the path from -<paramref name="lead"/> to length + lead.</summary>
    public RoadPath(float length, float lead, int seed, float curviness, float hilliness, IReadOnlyList<CalmZone> calm)
    {
        Length = length;
        Start = -lead;
        End = length + lead;
        var count = (int)MathF.Round((End - Start) / Step) + 1;
        _points = new Vector3[count];
        _heading = new float[count];
        var rng = new Random(seed);
        var curve = new (float A, float L, float P)[3];
        for (var i = 0; i < curve.Length; i++)
            curve[i] = ((0.0016f + (float)rng.NextDouble() * 0.0022f) * curviness, 260f + (float)rng.NextDouble() * 420f, (float)rng.NextDouble() * MathF.Tau);
        var hills = new (float A, float L, float P)[3];
        for (var i = 0; i < hills.Length; i++)
            hills[i] = ((3f + (float)rng.NextDouble() * 7f) * hilliness, 380f + (float)rng.NextDouble() * 520f, (float)rng.NextDouble() * MathF.Tau);

        float h = 0, y = 0;
        var p = Vector3.Zero;
        // Integrate from s = 0 both ways so that station 0 sits at the origin.
        var zeroIndex = (int)MathF.Round(-Start / Step);
        _points[zeroIndex] = p;
        for (var dir = -1; dir <= 1; dir += 2)
        {
            h = 0;
            y = 0;
            p = Vector3.Zero;
            for (var i = zeroIndex + dir; i >= 0 && i < count; i += dir)
            {
                var s = Start + (i - dir * 0.5f) * Step;
                var c = Calm(calm, s);
                var k = 0f;
                foreach (var w in curve) k += w.A * MathF.Sin(MathF.Tau * s / w.L + w.P);
                k = (k - h * 0.0009f * dir) * c;
                var g = 0f;
                foreach (var w in hills) g += w.A * MathF.Tau / w.L * MathF.Cos(MathF.Tau * s / w.L + w.P);
                g = Math.Clamp(g, -0.065f, 0.065f) * c;
                h = Math.Clamp(h + k * Step * dir, -0.55f, 0.55f);
                y += g * Step * dir;
                p += new Vector3(MathF.Sin(h), 0, MathF.Cos(h)) * (Step * dir);
                _points[i] = new Vector3(p.X, y, p.Z);
                _heading[i] = h;
            }
        }
    }

    /// <summary>Length of the playable road, station 0 to here.</summary>
    public float Length { get; }

    /// <summary>First and last sampled station (the road runs on past both ends to its turning circles).</summary>
    public float Start { get; }
    public float End { get; }

    /// <summary>Point on the centre line at a station (clamped to the sampled range, straight beyond it).</summary>
    public Vector3 PointAt(float s)
    {
        if (s <= Start) return _points[0] + TangentAt(Start) * (s - Start);
        if (s >= End) return _points[^1] + TangentAt(End) * (s - End);
        var f = (s - Start) / Step;
        var i = Math.Min((int)f, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }

    /// <summary>Heading in radians at a station; 0 is +Z, positive turns right (towards +X).</summary>
    public float HeadingAt(float s)
    {
        var f = Math.Clamp((s - Start) / Step, 0, _points.Length - 1.001f);
        var i = (int)f;
        return _heading[i] + (_heading[i + 1] - _heading[i]) * (f - i);
    }

    /// <summary>Horizontal travel direction at a station (forward = increasing s).</summary>
    public Vector3 TangentAt(float s)
    {
        var h = HeadingAt(s);
        return new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
    }

    /// <summary>Horizontal right of the travel direction.</summary>
    public Vector3 RightAt(float s)
    {
        var h = HeadingAt(s);
        return new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
    }

    /// <summary>Road surface height at a station.</summary>
    public float HeightAt(float s) => PointAt(s).Y;

    /// <summary>Grade (rise per metre) at a station.</summary>
    public float GradeAt(float s) => (HeightAt(s + 1) - HeightAt(s - 1)) / 2f;

    /// <summary>World point of a road-frame position, at road height plus <paramref name="lift"/>.</summary>
    public Vector3 At(float s, float u, float lift = 0)
    {
        var p = PointAt(s) + RightAt(s) * u;
        p.Y += lift;
        return p;
    }

    /// <summary>Rotation facing along the road at a station: forward for increasing s, or the reverse.</summary>
    public Quaternion Facing(float s, bool forward = true)
    {
        var h = HeadingAt(s) + (forward ? 0 : MathF.PI);
        return Quaternion.CreateFromYawPitchRoll(h, 0, 0);
    }

    /// <summary>Road frame (s, u) of a world point: the nearest station and the signed distance to the right.</summary>
    public (float S, float U) Locate(Vector3 world)
    {
        // The path never turns past +-0.55 rad, so z rises with s: a search on z, then two projections.
        int lo = 0, hi = _points.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_points[mid].Z < world.Z) lo = mid; else hi = mid;
        }
        var s = Start + lo * Step;
        for (var k = 0; k < 5; k++)
        {
            // Newton on f(s) = (p - P(s)) . T(s); f'(s) = -(1 - curvature * u).
            var d = world - PointAt(s);
            d.Y = 0;
            var curvature = (HeadingAt(s + 0.5f) - HeadingAt(s - 0.5f));
            var u = Vector3.Dot(d, RightAt(s));
            var denom = MathF.Max(0.2f, 1 - curvature * u);
            s += Vector3.Dot(d, TangentAt(s)) / denom;
        }
        var off = world - PointAt(s);
        off.Y = 0;
        return (s, Vector3.Dot(off, RightAt(s)));
    }

    /// <summary>The calm weight at a station: 0 inside a calm zone, 1 well away from all of them.</summary>
    public static float Calm(IReadOnlyList<CalmZone> zones, float s)
    {
        var c = 1f;
        foreach (var z in zones)
        {
            var d = MathF.Abs(s - z.Center) - z.HalfLength;
            if (d <= 0) return 0;
            if (d < z.Ramp)
            {
                var t = d / z.Ramp;
                c = MathF.Min(c, t * t * (3 - 2 * t));
            }
        }
        return c;
    }
}
