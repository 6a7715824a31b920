using System.Numerics;

namespace Busway.Platform.Ai;

/// <summary>A plain list of points to drive through, each with a speed, optionally closed into a loop.</summary>
public sealed class WaypointPath
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _speeds = new();

    /// <summary>A closed path leads from its last point back to the first.</summary>
    public bool Loop { get; init; } = true;

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    /// <summary>Speed to hold towards a point, km/h.</summary>
    public float SpeedAt(int index) => _speeds[index];

    public WaypointPath Add(Vector3 point, float speedKmh)
    {
        _points.Add(point);
        _speeds.Add(speedKmh);
        return this;
    }

    /// <summary>The point after an index; -1 past the end of an open path.</summary>
    public int Next(int index) => index + 1 < _points.Count ? index + 1 : Loop && _points.Count > 0 ? 0 : -1;

    /// <summary>Length of the path through all its points (back to the first on a loop), metres.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < _points.Count; i++)
            {
                var next = Next(i);
                if (next < 0) break;
                total += Vector3.Distance(_points[i], _points[next]);
            }
            return total;
        }
    }

    /// <summary>The place a distance along the path, the direction of travel there, and the point driven at next.</summary>
    public (Vector3 Position, Vector3 Direction, int NextIndex) Sample(float distance)
    {
        if (_points.Count == 0) return (Vector3.Zero, Vector3.UnitZ, -1);
        if (_points.Count == 1) return (_points[0], Vector3.UnitZ, 0);
        if (Loop)
        {
            var length = Length;
            distance = length > 0 ? (distance % length + length) % length : 0;
        }
        var segments = Loop ? _points.Count : _points.Count - 1;
        var direction = Vector3.UnitZ;
        for (var i = 0; i < segments; i++)
        {
            var next = Next(i);
            var segment = Vector3.Distance(_points[i], _points[next]);
            if (segment <= 0) continue;
            direction = (_points[next] - _points[i]) / segment;
            if (distance <= segment) return (_points[i] + direction * MathF.Max(0, distance), direction, next);
            distance -= segment;
        }
        return (_points[^1], direction, _points.Count - 1);
    }

    /// <summary>Index of the point nearest a position.</summary>
    public int Nearest(Vector3 position)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < _points.Count; i++)
        {
            var d = Vector3.DistanceSquared(_points[i], position);
            if (d < bestD) (best, bestD) = (i, d);
        }
        return best;
    }

    /// <summary>A closed loop of points round a rounded rectangle in the XZ plane, clockwise seen from above.</summary>
    public static WaypointPath RoundedRectangle(Vector3 centre, float halfWidth, float halfLength, float cornerRadius,
        float straightSpeedKmh, float cornerSpeedKmh, int pointsPerCorner = 4)
    {
        var path = new WaypointPath();
        var cx = halfWidth - cornerRadius;
        var cz = halfLength - cornerRadius;
        // Corner centres in driving order: north-east, south-east, south-west, north-west.
        (float X, float Z, float StartDeg)[] corners = [(cx, cz, 0), (cx, -cz, 90), (-cx, -cz, 180), (-cx, cz, 270)];
        foreach (var (x, z, start) in corners)
        {
            for (var i = 0; i <= pointsPerCorner; i++)
            {
                // Angles run from +Z towards +X, so each corner turns the driver to the right.
                var a = (start + 90f * i / pointsPerCorner) * MathF.PI / 180f;
                var p = centre + new Vector3(x + MathF.Sin(a) * cornerRadius, 0, z + MathF.Cos(a) * cornerRadius);
                path.Add(p, i is 0 || i == pointsPerCorner ? straightSpeedKmh : cornerSpeedKmh);
            }
        }
        return path;
    }
}
