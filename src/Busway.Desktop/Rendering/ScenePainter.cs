using System.Numerics;
using Busway.Engine;
using Busway.Engine.Diagnostics;
using Busway.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Busway.Engine.Rendering.Camera;
using EngineColor = Busway.Engine.Rendering.Color;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Paints the live scenes: for every camera (into its texture or its part of the screen) the sky,
/// the static batches and other opaque renderers, particles, then transparent renderers back to
/// front. With no camera it clears to a plain colour.
/// </summary>
internal sealed partial class ScenePainter : IDisposable
{
    private static readonly Raylib_cs.Color NoCameraColor = new(26, 26, 31, 255);

    /// <summary>Added to the sort distance of flat ground batches, so they are drawn after what stands on them.</summary>
    private const float GroundLater = 100_000f;

    /// <summary>Renderers narrower than this many pixels on screen are not drawn.</summary>
    private const float SmallestSeen = 1.2f;

    private readonly FrameContents _frame = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly RenderTargetCache _targets = new();
    private readonly KeptPictures _kept = new();
    private readonly StaticBatcher _batcher = new();
    private readonly LampShading _shading;
    private readonly OcclusionCuller _occlusion = new();
    private readonly List<(int First, int Count)> _runs = new();
    private long _profiledFrames, _allocatedBefore;
    private int _collectionsBefore;
    private const int TouchBatchesEvery = 30;
    private int _framesSinceTouch;
    private MeshDrawer? _running;
    private readonly SkyPainter _sky = new();
    private readonly ShadowPainter _shadows = new();
    private readonly ParticlePainter _particles = new();
    private BloomPainter? _bloom;
    private readonly List<(float Distance, MeshRenderer Renderer, (Vector3 Centre, float Radius) Sphere)> _transparent = new();
    private readonly List<OpaqueDraw> _opaque = new();
    private static readonly RenderQuality DefaultQuality = new();
    private RenderQuality _quality = DefaultQuality;

    /// <summary>One opaque draw: a static batch or a renderer, with the distance to its near side.</summary>
    private readonly record struct OpaqueDraw(float Distance, MeshRenderer? Renderer, StaticBatch? Batch, (Vector3 Centre, float Radius) Sphere);

    public ScenePainter(PaintMode? mode = null)
    {
        Mode = mode ?? PaintMode.Card;
        _shading = new LampShading(Mode);
    }

    public PaintMode Mode { get; }

    /// <summary>Made when a camera first asks for bloom.</summary>
    private BloomPainter Bloom => _bloom ??= new BloomPainter();

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame's draw calls.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Where the cameras that draw on the screen draw instead (the host's smaller 3D view, which
    /// it stretches over the window afterwards), or null for the window itself.
    /// </summary>
    public RenderTexture2D? ScreenTarget { get; set; }

    /// <summary>Opaque draws skipped in the last frame as hidden behind nearer walls.</summary>
    public int HiddenDraws { get; private set; }

    /// <summary>Pieces of the drawn static batches left out in the last frame, out of view or hidden.</summary>
    public int HiddenPieces { get; private set; }

    /// <summary>Times the last frame's draws went over from one build of the lit shader to the other.</summary>
    public int DrawerSwitches { get; private set; }

    /// <summary>Static batches in use.</summary>
    public int StaticBatches => _batcher.Batches.Count;

    /// <summary>Draws the frame's 3D part; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime)
    {
        DrawCalls = 0;
        Triangles = 0;
        HiddenDraws = 0;
        HiddenPieces = 0;
        DrawerSwitches = 0;
        _frame.Gather(runtime);
        FragmentCount.BeginFrame();
        _shading.BeginFrame(_frame.Lamps);
        var rebuilds = _batcher.Rebuilds;
        foreach (var dropped in _batcher.Update(runtime.ActiveScene, _frame.ActiveSceneStatics))
            _meshes.Release(dropped.Mesh);
        if (_batcher.Rebuilds != rebuilds && _frame.ActiveSceneStatics.Count > 0)
            Log.Shared.Info($"painter: {_frame.ActiveSceneStatics.Count} static renderers of '{runtime.ActiveScene.Name}' merged into {_batcher.Batches.Count} batches");
        foreach (var r in _frame.Renderers)
        {
            _meshes.Touch(r.Mesh!);
            _textures.Touch(r.Material!.MainTexture);
        }
        // The static batches stay in use while their scene is; marking them now and then keeps them
        // well within the caches' grace, without two look-ups for each of thousands every frame.
        if (_batcher.Rebuilds != rebuilds || ++_framesSinceTouch >= TouchBatchesEvery)
        {
            _framesSinceTouch = 0;
            foreach (var b in _batcher.Batches)
            {
                _meshes.Touch(b.Mesh);
                _textures.Touch(b.Material.MainTexture);
            }
        }

        // Clearing costs a pass over the whole screen in a software renderer: skip it when a camera clears it all anyway.
        if (ScreenTarget is { } screen) Raylib.BeginTextureMode(screen);
        if (_frame.Cameras.Count == 0) Raylib.ClearBackground(NoCameraColor);
        else if (!_frame.Cameras.Any(static c => c.TargetTexture is null && c.Viewport == (0, 0, 1, 1))) Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (ScreenTarget is not null) Raylib.EndTextureMode();
        _quality = runtime.Services.Get<RenderQuality>() ?? DefaultQuality;
        _kept.BeginFrame();
        foreach (var camera in _frame.Cameras) DrawOrShow(camera, runtime.ActiveScene.RenderSettings);
        FragmentCount.EndFrame();
        _meshes.EndFrame();
        _textures.EndFrame();
        _shading.EndFrame();
        if (PaintProfile.On && ++_profiledFrames % 200 == 0)
        {
            Log.Shared.Info($"painter: {HiddenDraws} draws and {HiddenPieces} pieces of batches hidden behind {_occlusion.Occluders} occluding faces or out of view; {DrawerSwitches} shader switches; " +
                $"{(GC.GetTotalAllocatedBytes() - _allocatedBefore) / 200 / 1024} KB allocated a frame, {GC.CollectionCount(0) - _collectionsBefore} collections");
            _allocatedBefore = GC.GetTotalAllocatedBytes();
            _collectionsBefore = GC.CollectionCount(0);
        }
    }

    /// <summary>
    /// Draws a camera, or on the frames between its redraws (<see cref="EngineCamera.RedrawEvery"/>)
    /// leaves its texture as it is, or shows its kept picture again on its part of the screen.
    /// </summary>
    private void DrawOrShow(EngineCamera camera, RenderSettings rs)
    {
        if (camera.TargetTexture is { } target)
        {
            if (_kept.Due(camera, target, target.Width, target.Height)) DrawCamera(camera, rs);
            return;
        }
        if (camera.RedrawEvery <= 1 || camera.Viewport == (0, 0, 1, 1))
        {
            DrawCamera(camera, rs);
            return;
        }
        var (fbW, fbH) = ScreenTarget is { } s ? (s.Texture.Width, s.Texture.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var (x, y, w, h) = Pixels(camera.Viewport, fbW, fbH);
        if (_kept.Due(camera, null, w, h)) DrawCamera(camera, rs, _kept.Picture(camera, w, h));
        var picture = _kept.Picture(camera, w, h).Texture;
        if (ScreenTarget is { } screen) Raylib.BeginTextureMode(screen);
        // Copied as it is: its alpha is no business of the picture under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first; the viewport counts rows from the bottom.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, w, -h), new Rectangle(x, fbH - y - h, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (ScreenTarget is not null) Raylib.EndTextureMode();
    }

    private static (int X, int Y, int W, int H) Pixels((float X, float Y, float W, float H) vp, int fbW, int fbH) =>
        ((int)MathF.Round(vp.X * fbW), (int)MathF.Round(vp.Y * fbH),
            Math.Max(1, (int)MathF.Round(vp.W * fbW)), Math.Max(1, (int)MathF.Round(vp.H * fbH)));

    /// <summary>Draws one camera's view; into <paramref name="kept"/> (all of it) when given.</summary>
    private void DrawCamera(EngineCamera camera, RenderSettings rs, RenderTexture2D? kept = null)
    {
        var target = camera.TargetTexture;
        if (kept is { } k) Raylib.BeginTextureMode(k);
        else if (target is not null) Raylib.BeginTextureMode(_targets.Get(target));
        else if (ScreenTarget is { } screen) Raylib.BeginTextureMode(screen);
        var (fbW, fbH) = kept is { } kk ? (kk.Texture.Width, kk.Texture.Height)
            : target is not null ? (target.Width, target.Height)
            : ScreenTarget is { } s ? (s.Texture.Width, s.Texture.Height) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // A screen camera with bloom draws off screen first; the glow is added on the way to the screen.
        var bloom = camera.Bloom && Mode.BloomAllowed && target is null && kept is null && camera.Viewport == (0, 0, 1, 1);
        if (bloom) Raylib.BeginTextureMode(Bloom.Target(fbW, fbH));
        var (x, y, w, h) = Pixels(kept is null ? camera.Viewport : (0f, 0f, 1f, 1f), fbW, fbH);

        Rlgl.DrawRenderBatchActive();
        // A camera that fills its target clears without a scissor: drivers clear a whole surface far faster.
        var partial = x != 0 || y != 0 || w != fbW || h != fbH;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        // Under a sky the clear colour is the sky below the horizon, which the sky dome leaves undrawn.
        var clear = camera.ClearWithSky ? SkyPainter.BelowHorizon(rs) * rs.Exposure : camera.ClearColor;
        Rlgl.ClearColor(Byte(clear.R), Byte(clear.G), Byte(clear.B), 255);
        Rlgl.ClearScreenBuffers();

        var t = camera.Transform;
        var eye = t.Position;
        var eyeGl = WorldFrame.ToGl(eye);
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 1f, camera.FarClip);
        var cam3 = new Camera3D(eyeGl, WorldFrame.ToGl(eye + t.Forward), WorldFrame.ToGl(t.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(cam3);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, (double)w / h, near, far));

        var (toSun, sunColor) = Sun(rs);
        PaintProfile.Mark("setup");

        var lighting = new LightingFrame(eyeGl, -toSun, sunColor, Rgb(rs.AmbientColor), rs.Wetness, rs.Exposure,
            Rgb(rs.FogColor), rs.FogStart, rs.FogEnd, rs.Fog, _shading.Pick(_frame.Lamps, eye));
        _shading.SetFrame(lighting);

        var mask = camera.CullingMask;
        var view = new ViewFrustum(eye, t.Forward, t.Right, t.Up, camera.FieldOfView, (float)w / h, far);
        // Lit surfaces past the end of the fog come out in the fog colour, as the sky does there.
        var litReach = rs.Fog ? Math.Clamp(rs.FogEnd, near, far) : far;
        // The angle a pixel spans: things much smaller than one cost a draw call and show nothing.
        var minAngle = camera.FieldOfView * MathF.PI / 180f / h * SmallestSeen;
        _transparent.Clear();
        _opaque.Clear();
        // The sky draws its cloud layer itself, in its own pass.
        var clouds = camera.ClearWithSky && SkyPainter.DrawsClouds ? rs.Clouds : null;
        foreach (var batch in _batcher.Batches)
        {
            if ((mask & (1 << batch.Layer)) == 0 || batch.Material.Transparent) continue;
            var (centre, radius) = batch.Sphere;
            if (!view.MaySee(centre, radius, Reach(batch.Material, litReach, far, minAngle))) continue;
            // Ground after what stands on it, and the base ground (the terrain) after the roads and pavements lying on it.
            var later = batch.BaseGround ? 2 * GroundLater : batch.Ground ? GroundLater : 0f;
            _opaque.Add(new OpaqueDraw(NearSide(centre, radius, eye) + later, null, batch, batch.Sphere));
        }
        foreach (var r in _frame.Renderers)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0 || ReferenceEquals(r, clouds?.Renderer)) continue;
            var (centre, radius) = ViewFrustum.Sphere(MeshBounds.Of(r.Mesh!), r.Transform.LocalToWorld);
            if (!view.MaySee(centre, radius, r.Material!.Unlit ? far : litReach)) continue;
            if (TooSmallToSee(r.Material, centre, radius, eye, minAngle)) continue;
            if (BeyondDetailReach(r.Material, centre, radius, eye, _quality.SmallThingReach)) continue;
            if (r.Material!.Transparent) _transparent.Add((Vector3.DistanceSquared(centre, eye), r, (centre, radius)));
            else _opaque.Add(new OpaqueDraw(NearSide(centre, radius, eye), r, null, (centre, radius)));
        }
        // Near to far: a software rasteriser (and a GPU) then skips shading what is hidden behind.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        FillOccluders(eye, t, camera.FieldOfView, (float)w / h, near);
        var counted = FragmentCount.Counting && target is null && kept is null && camera.Viewport == (0, 0, 1, 1);
        foreach (var d in _opaque)
        {
            if (counted) FragmentCount.Kind = d.Batch is { } kb ? (kb.BaseGround ? "terrain " : kb.Ground ? "ground " : "batch ") + kb.Material.Name : "thing " + d.Renderer!.Material!.Name;
            if (_occlusion.Hidden(d.Batch?.Box ?? BoxAround(d.Sphere)))
            {
                HiddenDraws++;
                continue;
            }
            if (d.Batch is { Ground: true, Pieces.Length: > 1, Material.RenderTexture: null } g && _shading.GroundByPieces(g.Box)) DrawGroundByPieces(g, view, Reach(g.Material, litReach, far, minAngle));
            else if (d.Batch is { } b) DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, b.Sphere, EngineColor.White, b.Box, b.Ground, VisibleRuns(b, view, Reach(b.Material, litReach, far, minAngle)));
            else DrawMesh(d.Renderer!.Mesh!, d.Renderer.Material!, d.Renderer.Transform.LocalToWorld, d.Sphere);
        }
        EndDraws();
        FragmentCount.Kind = null;
        PaintProfile.Mark("opaque");

        // The sky last among the opaque: only the pixels the world left uncovered are shaded.
        if (camera.ClearWithSky)
            _sky.Draw(eye, Math.Min(far * 0.5f, 800f), rs, toSun, sunColor, clouds, _textures.Get(clouds?.Renderer.Material?.MainTexture),
                new SkyView(t.Forward, t.Right, t.Up, MathF.Tan(camera.FieldOfView * MathF.PI / 360f), (float)w / h, _occlusion));
        PaintProfile.Mark("sky");

        if (_quality.Shadows != ShadowDetail.Off) _shadows.Draw(_frame.Renderers, mask, Math.Min(1f, sunColor.Length()), rs.SunDirection, view);
        PaintProfile.Mark("shadow");
        _particles.Draw(_frame.Emitters, t.Right, t.Up, rs.Exposure, Rgb(rs.AmbientColor) * 1.5f + sunColor * 0.6f, view, _occlusion);
        PaintProfile.Mark("particles");
        DrawTransparent(mask, view);
        PaintProfile.Mark("transparent");

        Raylib.EndMode3D();
        if (partial) Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fbW, fbH);
        if (kept is not null || target is not null || (ScreenTarget is not null && !bloom)) Raylib.EndTextureMode();
        if (bloom)
        {
            Raylib.EndTextureMode();
            Bloom.Compose(ScreenTarget);
            PaintProfile.Mark("bloom");
        }
    }

    private void DrawTransparent(int mask, in ViewFrustum view)
    {
        if (_transparent.Count == 0 && _batcher.TransparentBatches.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Transparent static batches have no single position; they go first, behind the rest.
        foreach (var batch in _batcher.TransparentBatches)
            if ((mask & (1 << batch.Layer)) != 0 && view.MaySee(batch.Sphere.Centre, batch.Sphere.Radius))
                DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity, batch.Sphere, EngineColor.White, batch.Box);
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r, sphere) in _transparent) DrawMesh(r.Mesh!, r.Material!, r.Transform.LocalToWorld, sphere);
        EndDraws();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <remarks>Static batches pass a white <paramref name="tint"/>: their colours are in the vertices.</remarks>
    private unsafe void DrawMesh(Busway.Engine.Rendering.Mesh mesh, Busway.Engine.Rendering.Material material, Matrix4x4 localToWorld,
        (Vector3 Centre, float Radius) sphere, EngineColor? tint = null, (Vector3 Min, Vector3 Max)? box = null, bool ground = false,
        List<(int First, int Count)>? runs = null)
    {
        var parts = _meshes.Get(mesh);
        if (parts.Length == 0) return;
        // Which build of the lit shader, and which lamps: LampShading.
        var (shader, drawer) = _shading.Choose(parts, sphere, box, ground);
        Use(drawer);
        var rlMaterial = material.RenderTexture is { } rt && _targets.TryGetTexture(rt, out var picture)
            ? shader.Use(material, picture, flipV: true, tint)
            : shader.Use(material, _textures.Get(material.MainTexture), tint: tint);
        // A mirroring scale in the engine turns the winding over; cull the other side for it.
        var inverted = localToWorld.GetDeterminant() < 0;
        if (inverted) Rlgl.SetCullFace(0);
        var model = WorldFrame.ModelMatrix(localToWorld);
        var texture = rlMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        if (runs is null)
            foreach (var part in parts)
            {
                drawer.Draw(part, model, texture);
                Triangles += part.TriangleCount;
                DrawCalls++;
            }
        else
            foreach (var (first, count) in runs) DrawTriangles(drawer, parts, model, texture, first, count);
        if (inverted) Rlgl.SetCullFace(1);
    }

    /// <summary>Goes over to a build of the lit shader's drawer, ending the run of the one before.</summary>
    private void Use(MeshDrawer drawer)
    {
        if (ReferenceEquals(drawer, _running)) return;
        if (_running is not null) DrawerSwitches++;
        _running?.End();
        _running = drawer;
    }

    /// <summary>Draws a run of a mesh's triangles: the run counts triangles of the whole mesh, and a mesh too big for one part is cut in order.</summary>
    private void DrawTriangles(MeshDrawer drawer, Raylib_cs.Mesh[] parts, Matrix4x4 model, uint texture, int first, int count)
    {
        var partStart = 0;
        foreach (var part in parts)
        {
            var from = Math.Max(first, partStart);
            var to = Math.Min(first + count, partStart + part.TriangleCount);
            if (from < to)
            {
                drawer.Draw(part, model, texture, from - partStart, to - from);
                Triangles += to - from;
                DrawCalls++;
            }
            partStart += part.TriangleCount;
        }
    }

    private void EndDraws()
    {
        _running?.End();
        _running = null;
    }

    private static (Vector3 ToSun, Vector3 Color) Sun(RenderSettings rs)
    {
        var toSun = WorldFrame.ToGl(-rs.SunDirection);
        if (rs.Sun is not { } sun || !sun.IsLive || !sun.On) return (toSun, Vector3.Zero);
        return (toSun, Rgb(sun.Color) * sun.Intensity);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        _kept.Dispose();
        _sky.Dispose();
        _particles.Dispose();
        _shadows.Dispose();
        _bloom?.Dispose();
        _shading.Dispose();
    }
}
