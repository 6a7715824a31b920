/*
 * Spawns a drivable box bus at the first forward stop with a camera following it. Spawn relies on
 * a finished w.Result: the forward stop groups are switched on, and the first start position must
 * exist.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Rendering;
using Busway.Game.Content;
using Busway.Platform.Roads;

namespace Busway.Game.Scenes.World;

/// <summary>The free drive: a plain box bus at the scene's first stop, driven by the arrow keys, with a chase camera.</summary>
public static class FreeDrive
{
    /// <summary>Bus body size and mass.</summary>
    public static readonly Vector3 BusSize = new(2.5f, 3.2f, 12f);
    public const float BusMass = 12000f;

    public static GameObject Spawn(WorldBuild w)
    {
        var r = w.Result;
        r.ForwardStops.SetActive(true);
        r.MapForw.SetActive(true);
        var start = r.ForwStartPos[0]!.Transform;
        var bus = w.Scene.CreateObject(WorldNames.FreeDriveBus);
        // The bus's origin is its middle, so half its height plus 0.35 m, 1.95 m in all, leaves
        // its underside 0.35 m above the start point.
        bus.Transform.SetPositionAndRotation(start.Position + new Vector3(0, BusSize.Y / 2 + 0.35f, 0), start.Rotation);
        bus.AddComponent(new MeshRenderer { Mesh = PropMeshes.Bus(new Color(0.86f, 0.24f, 0.14f)), Material = w.Materials.Painted });
        bus.AddComponent(new BoxCollider { Size = BusSize });
        // The low centre of mass helps keep the tall box upright. FreeDriveBus looks up this body
        // in Awake and does nothing without it, so the body is added first.
        bus.AddComponent(new Rigidbody { Mass = BusMass, Drag = 0.05f, AngularDrag = 2f, CenterOfMass = new Vector3(0, -0.8f, 0) });
        bus.AddComponent(new PlayerVehicle());
        bus.AddComponent(new FreeDriveBus());

        var cam = w.Scene.CreateObject(WorldNames.FreeDriveCamera);
        cam.AddComponent(new Camera { FieldOfView = 60, FarClip = 1500 });
        // Snap needs the target set and the bus already placed; it spares the camera easing in
        // from the world's origin.
        cam.AddComponent(new ChaseCamera { Target = bus.Transform }).Snap();
        return bus;
    }
}
