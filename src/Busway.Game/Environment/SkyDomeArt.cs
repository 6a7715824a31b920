using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Surroundings;

/// <summary>The dome's drawn parts the painter's sky shader does not make: a star field and the moon's disc.</summary>
public static class SkyDomeArt
{
    /// <summary>Radius of the star shell for a dome of scale 1 (inside the moon, which sits at 0.982).</summary>
    public const float StarShell = 0.95f;

    /// <summary>A shell of small unlit quads above the horizon, seeded so every run has the same sky.</summary>
    public static Mesh Stars(int count = 900, int seed = 11)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            // even spread over the upper hemisphere, a little below the horizon too
            var y = (float)random.NextDouble() * 1.05f - 0.05f;
            var yaw = (float)random.NextDouble() * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            var dir = new Vector3(r * MathF.Cos(yaw), y, r * MathF.Sin(yaw));
            var size = 0.0018f + 0.0026f * (float)(random.NextDouble() * random.NextDouble());
            var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, dir)) * size;
            var up = Vector3.Cross(dir, right);
            var c = dir * StarShell;
            b.VertexColor = new Color(0.85f + 0.15f * (float)random.NextDouble(), 0.88f, 1f);
            // both windings, so the star shows whichever way the painter culls
            b.AddQuad(c - right - up, c + right - up, c + right + up, c - right + up);
            b.AddQuad(c - right + up, c + right + up, c + right - up, c - right - up);
        }
        return b.Build("stars");
    }

    public static Material StarMaterial() => new(Color.White, "stars") { Unlit = true };

    public static Mesh MoonDisc() => MeshBuilder.Sphere(0.022f, "moon");

    public static Material MoonMaterial() => new(new Color(0.92f, 0.94f, 1f), "moon") { Unlit = true };

    /// <summary>Adds the two drawn parts under the dome and the moon billboard; returns the star field's object.</summary>
    public static GameObject AddStars(Scene scene, Transform dome)
    {
        var stars = scene.CreateObject("stars", dome);
        stars.AddComponent(new MeshRenderer { Mesh = Stars(), Material = StarMaterial(), CastsShadow = false });
        return stars;
    }

    public static void AddMoonDisc(Scene scene, Transform moonBillboard)
    {
        var disc = scene.CreateObject("moon_disc", moonBillboard);
        disc.AddComponent(new MeshRenderer { Mesh = MoonDisc(), Material = MoonMaterial(), CastsShadow = false });
    }
}
