using System.Numerics;

namespace Busway.Game.Bus.Autopilot;

/// <summary>A polyline the autopilot follows, with distances along it; points are on the road surface.</summary>
public sealed class DrivePath
{
    private readonly List<Vector3> _points;
    private readonly List<float> _along = new();

    public DrivePath(IEnumerable<Vector3> points)
    {
        _points = points.ToList();
        var d = 0f;
        for (var i = 0; i < _points.Count; i++)
        {
            if (i > 0) d += Flat(_points[i] - _points[i - 1]).Length();
            _along.Add(d);
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Distance along the path of each point.</summary>
    public IReadOnlyList<float> Along => _along;
    public float Length => _along.Count == 0 ? 0 : _along[^1];

    /// <summary>Distance along the path of the point nearest to a position, searched from a hint onwards.</summary>
    public float Project(Vector3 position, float hint = 0, bool everywhere = false)
    {
        var best = float.MaxValue;
        var bestAlong = hint;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            if (!everywhere && _along[i + 1] < hint - 40) continue;
            if (!everywhere && _along[i] > hint + 200) break;
            var a = Flat(_points[i]);
            var ab = Flat(_points[i + 1]) - a;
            var len2 = ab.LengthSquared();
            var t = len2 < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(Flat(position) - a, ab) / len2, 0, 1);
            var dist = (a + ab * t - Flat(position)).LengthSquared();
            if (dist < best)
            {
                best = dist;
                bestAlong = _along[i] + t * (_along[i + 1] - _along[i]);
            }
        }
        return bestAlong;
    }

    /// <summary>The point at a distance along the path (clamped to its ends).</summary>
    public Vector3 At(float along)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (along <= 0) return _points[0];
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            if (_along[i + 1] < along) continue;
            var span = _along[i + 1] - _along[i];
            var t = span < 1e-6f ? 0 : (along - _along[i]) / span;
            return Vector3.Lerp(_points[i], _points[i + 1], t);
        }
        return _points[^1];
    }

    /// <summary>Largest heading change, radians, from a point over a stretch of the path.</summary>
    public float TurnWithin(float from, float length)
    {
        const float step = 6f;
        var start = Heading(from, step);
        var max = 0f;
        for (var s = from + step; s < from + length; s += step)
            max = MathF.Max(max, MathF.Abs(MathF.IEEERemainder(Heading(s, step) - start, MathF.Tau)));
        return max;
    }

    private float Heading(float along, float step)
    {
        var d = Flat(At(along + step) - At(along));
        return MathF.Atan2(d.X, d.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
