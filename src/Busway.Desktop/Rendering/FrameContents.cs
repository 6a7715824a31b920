using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Desktop.Rendering;

/// <summary>What the live scenes hold this frame: renderers, lamps, cameras and emitters.</summary>
internal sealed class FrameContents
{
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<MeshRenderer> ActiveSceneStatics = new();
    public readonly List<Light> Lamps = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<ParticleEmitter> Emitters = new();

    /// <summary>Collects from the kept scene and the active scene.</summary>
    public void Gather(Runtime runtime)
    {
        Renderers.Clear();
        ActiveSceneStatics.Clear();
        Lamps.Clear();
        Cameras.Clear();
        Emitters.Clear();
        Add(runtime.Scenes.Persistent, isActive: false);
        Add(runtime.ActiveScene, isActive: true);
        // Cameras drawing into textures go first so the screen cameras can show their pictures.
        Cameras.Sort(static (a, b) =>
        {
            var byTarget = (a.TargetTexture is null).CompareTo(b.TargetTexture is null);
            return byTarget != 0 ? byTarget : a.Depth.CompareTo(b.Depth);
        });
    }

    private void Add(Scene scene, bool isActive)
    {
        foreach (var r in scene.FindAll<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh is null || r.Material is null) continue;
            if (isActive && r.Static) ActiveSceneStatics.Add(r);
            else Renderers.Add(r);
        }
        foreach (var l in scene.FindAll<Light>())
            if (l.On && l.Kind != LightKind.Directional && l.Intensity > 0 && l.Range > 0) Lamps.Add(l);
        foreach (var c in scene.FindAll<Camera>())
            if (c.On) Cameras.Add(c);
        foreach (var e in scene.FindAll<ParticleEmitter>())
            if (e.Enabled && e.Particles.Length > 0) Emitters.Add(e);
    }
}
