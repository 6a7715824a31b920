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

    // One walk over the objects, reading components in place: this runs every frame.
    private void Add(Scene scene, bool isActive)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j].IsDestroyed) continue;
                switch (components[j])
                {
                    case MeshRenderer r when r.Visible && r.Mesh is not null && r.Material is not null:
                        if (isActive && r.Static) ActiveSceneStatics.Add(r);
                        else Renderers.Add(r);
                        break;
                    case Light l when l.On && l.Kind != LightKind.Directional && l.Intensity > 0 && l.Range > 0:
                        Lamps.Add(l);
                        break;
                    case Camera c when c.On:
                        Cameras.Add(c);
                        break;
                    case ParticleEmitter e when e.Enabled && e.Particles.Length > 0:
                        Emitters.Add(e);
                        break;
                }
            }
        }
    }
}
