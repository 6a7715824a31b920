using System.Numerics;
using Busway.Engine.Rendering;
using Raylib_cs;
using EngineColor = Busway.Engine.Rendering.Color;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Draws particle emitters after the opaque world: rain and sparks as short streaks along their
/// motion, snow, fire and smoke as soft round sprites facing the eye. Depth is tested but not written.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int ChunkParticles = 1024;
    private readonly Texture2D _dot;
    private readonly PlainShader _plain = new();

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_dot, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        _plain.Dispose();
    }

    /// <summary>
    /// Draws every emitter; <paramref name="eyeRight"/> and <paramref name="eyeUp"/> are the camera's
    /// axes in engine space, <paramref name="light"/> the scene's light level (rain and snow are lit
    /// by it, so they do not glow at night; fire and sparks give their own light).
    /// </summary>
    /// <remarks>Streaks wholly behind the walls of <paramref name="walls"/> (the frame's occlusion grid) are left out.</remarks>
    public void Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 eyeRight, Vector3 eyeUp, float exposure, Vector3 light, in ViewFrustum view,
        OcclusionCuller? walls = null)
    {
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var e in emitters)
        {
            var additive = e.Kind is ParticleKind.Fire or ParticleKind.Sparks;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Rain keeps a little brightness at night: it catches the lamps we do not trace.
            var lit = additive ? Vector3.One : Vector3.Clamp(light, new Vector3(0.3f), Vector3.One);
            if (e.Kind is ParticleKind.Rain or ParticleKind.Sparks)
            {
                _plain.Begin();
                DrawStreaks(e, exposure, lit, view, PaintMode.Trimmed && walls is { Occluders: > 0 } ? walls : null);
                _plain.End();
            }
            else DrawQuads(e, eyeRight, eyeUp, exposure, lit, view);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // The rain falls in a box round the camera, much of it behind or beside the view or, in a
    // street, behind its facades: those are left out before they cost the rasteriser a vertex. A
    // streak a pixel wide still costs it a block of pixels for every four rows it spans.
    private static void DrawStreaks(ParticleEmitter e, float exposure, Vector3 lit, in ViewFrustum view, OcclusionCuller? walls)
    {
        var particles = e.Particles;
        var streak = e.Kind == ParticleKind.Rain ? 0.045f : 0.03f;
        for (var start = 0; start < particles.Length; start += ChunkParticles)
        {
            var end = Math.Min(particles.Length, start + ChunkParticles);
            Rlgl.CheckRenderBatchLimit((end - start) * 2);
            Rlgl.Begin(DrawMode.Lines);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var tail = p.Velocity * streak;
                if (!view.MaySee(p.Position - tail * 0.5f, tail.Length() * 0.5f + 0.05f)) continue;
                var end2 = p.Position - tail;
                if (walls is not null && walls.Hidden((Vector3.Min(p.Position, end2), Vector3.Max(p.Position, end2)))) continue;
                var c = Shade(e, p, exposure, lit);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position);
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)(c.A / 3));
                Vertex(p.Position - tail);
            }
            Rlgl.End();
        }
    }

    private void DrawQuads(ParticleEmitter e, Vector3 right, Vector3 up, float exposure, Vector3 lit, in ViewFrustum view)
    {
        var particles = e.Particles;
        for (var start = 0; start < particles.Length; start += ChunkParticles)
        {
            var end = Math.Min(particles.Length, start + ChunkParticles);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var age = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
                var grow = e.Kind switch { ParticleKind.Smoke => 1f + 2.5f * age, ParticleKind.Fire => 1f - 0.5f * age, _ => 1f };
                var half = Math.Max(e.Size, 0.02f) * grow;
                if (!view.MaySee(p.Position, half * 1.5f)) continue;
                var r = right * half;
                var u = up * half;
                var c = Shade(e, p, exposure, lit);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 1);
                Vertex(p.Position - r - u);
                Rlgl.TexCoord2f(0, 0);
                Vertex(p.Position - r + u);
                Rlgl.TexCoord2f(1, 0);
                Vertex(p.Position + r + u);
                Rlgl.TexCoord2f(1, 1);
                Vertex(p.Position + r - u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static Raylib_cs.Color Shade(ParticleEmitter e, in ParticleEmitter.Particle p, float exposure, Vector3 lit)
    {
        var age = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
        var c = e.Color;
        c = e.Kind switch
        {
            // Fire runs from the emitter's colour through deep red to nothing.
            ParticleKind.Fire => EngineColor.Lerp(c, new EngineColor(0.8f, 0.15f, 0.02f, 0f), age),
            // Smoke swells in over its first fifth, then thins away.
            ParticleKind.Smoke => c.WithAlpha(c.A * Math.Min(1f, age * 5f) * (1f - age)),
            ParticleKind.Sparks => c.WithAlpha(c.A * (1f - age)),
            ParticleKind.Snow => c.WithAlpha(c.A * Math.Min(1f, (1f - age) * 4f)),
            _ => c,
        };
        c = new EngineColor(c.R * lit.X * exposure, c.G * lit.Y * exposure, c.B * lit.Z * exposure, c.A);
        return new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
    }

    private static void Vertex(Vector3 engine)
    {
        var v = WorldFrame.ToGl(engine);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
