#pragma warning disable IDE1006 // field names as the designers know them
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Platform.Vehicles.Cameras;

/// <summary>
/// Keeps a following camera on the near side of walls: probes from the vehicle to the camera's
/// wanted place with a thick ray (a centre ray and four round it, <see cref="radius"/> apart) and
/// pulls the camera in front of the first static collider met. Bodies (the vehicle itself, traffic,
/// anything that moves) and triggers are looked through. The pull-in is quick and the release slow,
/// both smoothed, so a passing post does not make the view jump.
/// </summary>
public sealed class CameraWallGuard
{
    public bool enabled = true;

    /// <summary>Half the thickness of the probe, metres: the camera keeps this clear of a wall.</summary>
    public float radius = 0.35f;

    /// <summary>Nearest the camera is pulled to the vehicle, metres.</summary>
    public float minDistance = 1.5f;

    /// <summary>How fast the camera comes in and goes back out, per second (exponential).</summary>
    public float pullInRate = 14f;
    public float releaseRate = 2.5f;

    /// <summary>Layers that block the camera.</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    private readonly List<RaycastHit> _hits = new();
    private float _share = 1f;

    /// <summary>The part of the wanted distance the camera is allowed now, 0..1 (1: nothing in the way).</summary>
    public float Share => _share;

    /// <summary>Forgets the smoothing: the next place comes straight from the probe.</summary>
    public void Reset() => _share = float.NaN;

    /// <summary>Where the camera may stand this frame, on the line from <paramref name="from"/> to <paramref name="wanted"/>.</summary>
    public Vector3 Place(PhysicsWorld? physics, Vector3 from, Vector3 wanted, float dt)
    {
        var line = wanted - from;
        var length = line.Length();
        if (!enabled || physics is null || length < 1e-3f || !float.IsFinite(length))
        {
            _share = 1f;
            return wanted;
        }
        var target = Math.Clamp(Free(physics, from, line / length, length) / length, 0f, 1f);
        if (float.IsNaN(_share)) _share = target;
        else
        {
            var rate = target < _share ? pullInRate : releaseRate;
            _share += (target - _share) * (1f - MathF.Exp(-rate * Math.Max(dt, 0f)));
        }
        return from + line * _share;
    }

    // Distance the camera may go along the line: up to the first wall less the probe's radius.
    private float Free(PhysicsWorld physics, Vector3 from, Vector3 dir, float length)
    {
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        var wall = length + radius;
        Probe(physics, from, dir, ref wall);
        Probe(physics, from + side * radius, dir, ref wall);
        Probe(physics, from - side * radius, dir, ref wall);
        Probe(physics, from + up * radius, dir, ref wall);
        Probe(physics, from - up * radius, dir, ref wall);
        return Math.Min(length, Math.Max(minDistance, wall - radius));
    }

    // Lowers the wall distance to the nearest static, solid collider on this ray.
    private void Probe(PhysicsWorld physics, Vector3 from, Vector3 dir, ref float wall)
    {
        physics.RaycastAll(from, dir, wall, _hits, layerMask, includeTriggers: false);
        foreach (var hit in _hits)
        {
            if (hit.Collider.AttachedRigidbody is not null) continue;
            wall = Math.Min(wall, hit.Distance);
            break;
        }
        _hits.Clear();
    }
}
