using System.Numerics;
using Busway.Engine;
using Busway.Engine.Input;
using Busway.Engine.Physics;

namespace Busway.Game.Bus;

/// <summary>
/// The driver on foot: walks with the arrow keys (or a pad's left stick) while he is out of the
/// bus. His collider is named "Human", which the get-in zone, the key pick-up and the waiting
/// figures look for.
/// </summary>
public sealed class WalkingDriver : Behaviour
{
    public const string ColliderName = "Human";

    /// <summary>Walking speed, m/s, and turn rate, degrees per second.</summary>
    public float Speed { get; set; } = 2.2f;
    public float TurnRate { get; set; } = 150f;

    /// <summary>Walk demand set by code (the autopilot, tests): forward -1..1 and turn -1..1, used when no key is held.</summary>
    public Vector2 Demand { get; set; }

    private float _yaw;

    /// <summary>Puts the driver at a place facing a heading (degrees).</summary>
    public void Teleport(Vector3 position, float yawDegrees)
    {
        _yaw = yawDegrees;
        Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0)));
    }

    protected override void Update()
    {
        var i = Input;
        var forward = (i.GetKey(Key.Up) ? 1f : 0f) - (i.GetKey(Key.Down) ? 1f : 0f);
        var turn = (i.GetKey(Key.Right) ? 1f : 0f) - (i.GetKey(Key.Left) ? 1f : 0f);
        if (i.PadConnected)
        {
            forward -= i.GetAxis(PadAxis.LeftY);
            turn += i.GetAxis(PadAxis.LeftX);
        }
        if (forward == 0 && turn == 0)
        {
            forward = Demand.X;
            turn = Demand.Y;
        }
        forward = Math.Clamp(forward, -1f, 1f);
        turn = Math.Clamp(turn, -1f, 1f);
        if (forward == 0 && turn == 0) return;
        var dt = Time.DeltaTime;
        _yaw += turn * TurnRate * dt;
        var rotation = MathUtil.FromEulerDegrees(new Vector3(0, _yaw, 0));
        var step = Vector3.Transform(Vector3.UnitZ, rotation) * (forward * Speed * dt);
        Transform.SetPositionAndRotation(Transform.Position + step, rotation);
    }

    /// <summary>Builds the walking driver: a figure with a kinematic body and a "Human" collider. Hidden until he gets out.</summary>
    public static GameObject Create(Scene scene)
    {
        var root = scene.CreateObject("Mobdriver");
        var rng = new Random(11);
        var (_, _, skin) = Content.Figures.PersonFigures.Clothes(rng);
        var body = scene.CreateObject("figure", root.Transform);
        body.AddComponent(new Engine.Rendering.MeshRenderer
        {
            Mesh = Content.PropMeshes.Person(Content.Figures.PersonFigures.DriverShirt, Content.Figures.PersonFigures.DriverTrousers, skin),
            Material = Content.Figures.PersonFigures.Material,
        });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 80 });
        var collider = scene.CreateObject(ColliderName, root.Transform);
        collider.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.7f, 0.4f), Center = new Vector3(0, 0.9f, 0), IsTrigger = true });
        root.AddComponent(new WalkingDriver());
        root.AddComponent(new DriverInjury());
        root.SetActive(false);
        return root;
    }
}
