using System.Numerics;
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Bus;

/// <summary>One camera move of the getting in or out: from a pose to another, both in the bus's frame, looking at a point in it.</summary>
public sealed record CameraMoveClip(Vector3 From, Vector3 To, Vector3 LookFrom, Vector3 LookTo);

/// <summary>
/// The short camera move shown while the driver gets in or out: a camera of its own, drawn over
/// the driving camera, glides between two places about the bus over the move's time and then is
/// hidden by the bus.
/// </summary>
public sealed class DriverCameraMove : Behaviour
{
    public const float Seconds = 2f;

    /// <summary>The bus whose frame the clips are in.</summary>
    public Transform? Bus { get; set; }

    /// <summary>The move playing.</summary>
    public CameraMoveClip? Clip { get; set; }

    private float _t;

    /// <summary>Starts a move from its first pose.</summary>
    public void Play(CameraMoveClip clip)
    {
        Clip = clip;
        _t = 0;
        Pose(0);
    }

    protected override void LateUpdate()
    {
        _t = MathF.Min(Seconds, _t + Time.DeltaTime);
        Pose(_t / Seconds);
    }

    private void Pose(float t)
    {
        if (Bus is null || Clip is null) return;
        var e = t * t * (3 - 2 * t);
        var at = Bus.TransformPoint(Vector3.Lerp(Clip.From, Clip.To, e));
        var look = Bus.TransformPoint(Vector3.Lerp(Clip.LookFrom, Clip.LookTo, e));
        var dir = look - at;
        if (dir.LengthSquared() < 1e-6f) return;
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY));
    }

    /// <summary>Builds the camera on the bus, hidden; it draws over the driving camera while shown.</summary>
    public static GameObject Create(Scene scene, Transform bus)
    {
        var o = scene.CreateObject("dri_anim_cam");
        // made when the bus is, after the mini-map has hidden its route marks from the level's cameras
        o.AddComponent(new Camera { FieldOfView = 58, Depth = 5, FarClip = 1200, CullingMask = ~(1 << Career.Hud.MiniMap.Layer) });
        o.AddComponent(new DriverCameraMove { Bus = bus });
        o.SetActive(false);
        return o;
    }
}
