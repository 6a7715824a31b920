using System.Numerics;

namespace Busway.Game.Multiplayer.Level;

/// <summary>
/// Keeps the chase camera's first view of a freshly spawned bus clear. The camera starts about
/// <see cref="CameraBack"/> metres behind the bus and <see cref="CameraUp"/> above it, about the
/// height at which a street lamp's arm hangs over the kerb: a spawn whose camera would stand just behind an
/// arm shows a black bar across the view until the bus moves. Such a spawn slides along the lane,
/// the shorter way, until the lamp is behind the camera or far enough ahead of it.
/// </summary>
public static class SpawnView
{
    /// <summary>Where the chase camera stands at first, relative to the spawn place (metres), behind a bus of the usual length.</summary>
    public const float CameraBack = 24.5f, CameraUp = 8f;

    /// <summary>A lamp head less than this far in front of the camera (and not clearly behind it) blocks the view.</summary>
    public const float AheadClear = 5f, BehindClear = 0.6f;

    /// <summary>Lamps further to the side or up or down than this leave the view alone.</summary>
    public const float SideReach = 3.5f, HeightReach = 3f;

    /// <summary>The spawn position moved along the bus's heading, as little as will do, so no lamp head sits in front of the camera.</summary>
    public static Vector3 Clear(Vector3 position, Quaternion rotation, IReadOnlyList<Vector3> lampHeads,
        float cameraBack = CameraBack, float cameraUp = CameraUp)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f || lampHeads.Count == 0) return position;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var camera = position - forward * cameraBack + Vector3.UnitY * cameraUp;
        // how far ahead of the camera each lamp near its line of sight stands
        var near = new List<float>();
        foreach (var head in lampHeads)
        {
            var offset = head - camera;
            if (MathF.Abs(Vector3.Dot(offset, right)) <= SideReach && MathF.Abs(offset.Y) <= HeightReach) near.Add(Vector3.Dot(offset, forward));
        }
        bool ClearAt(float slide) => near.All(d => d - slide <= -BehindClear || d - slide >= AheadClear);
        if (ClearAt(0)) return position;
        // a slide forward puts a lamp just behind the camera, one back leaves it far enough ahead
        var slides = near.SelectMany(d => new[] { d + BehindClear + Margin, d - AheadClear - Margin }).OrderBy(MathF.Abs);
        foreach (var slide in slides)
            if (ClearAt(slide)) return position + forward * slide;
        return position;
    }

    private const float Margin = 0.05f;
}
