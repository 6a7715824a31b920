#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// Moves the owner's avatar: the controls (while the game holds the pointer) through the
/// <see cref="AvatarMotor"/>, a ray down for the ground and one ahead for walls, the head turned
/// by the mouse or the right stick. Falls hurt through <see cref="zv_PlayerDamage"/>.
/// </summary>
public sealed class zv_PlayerMovement : Behaviour
{
    public const float EyeHeight = 1.6f;
    public const float CrouchEyeHeight = 1.0f;
    private const float StepUp = 0.45f;
    private const float Radius = 0.35f;

    private Vector2 _lastMouse;
    private bool _hadMouse;
    private Vector3 _factor;

    public AvatarMotor Motor { get; } = new();

    /// <summary>Heading of the body and pitch of the head, degrees.</summary>
    public float Yaw { get; set; }
    public float Pitch { get; set; }

    /// <summary>The head (camera holder and head-look target), moved down when crouching.</summary>
    public Transform? Head { get; set; }

    /// <summary>
    /// The camera the player sees the avatar through, when one follows it: while walking the body
    /// turns to the camera's heading, so W walks away from the camera and A and D step across the
    /// view, whichever way the orbit camera was swung.
    /// </summary>
    public Transform? ViewFrom { get; set; }

    /// <summary>Controls from code (tests, a scripted walk), used instead of the devices when set.</summary>
    public AvatarInput? Scripted { get; set; }

    public PlayerState m_PlayerState => Motor.State;
    public bool grounded => Motor.Grounded;
    public Vector3 vel => Motor.Velocity;

    /// <summary>A fall hurt the avatar (the amount), or a landing jolted it (0).</summary>
    public event Action<int>? Landed;

    protected override void OnEnable()
    {
        Yaw = Transform.EulerAngles.Y;
        Motor.Reset(Transform.Position.Y);
    }

    /// <summary>Places the avatar and stops it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Yaw = Transform.EulerAngles.Y;
        Motor.Reset(position.Y);
    }

    /// <summary>A force area pushes the avatar along <paramref name="direction"/> while it stands in it.</summary>
    public void SetFactor(bool enable, Vector3 direction, float force, float gravity)
    {
        _factor = enable && float.IsFinite(force) ? direction * force : Vector3.Zero;
    }

    protected override void Update()
    {
        var damage = GetComponent<zv_PlayerDamage>();
        if (damage is { isDeath: true }) return;
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        var input = Scripted ?? ReadDevices(dt);
        Yaw = (Yaw + input.Look.X) % 360f;
        if (ViewFrom is { GameObject.IsDestroyed: false } view && (input.Horizontal != 0 || input.Vertical != 0))
        {
            var ahead = view.Forward with { Y = 0 };
            if (ahead.LengthSquared() > 1e-6f) Yaw = MathUtil.ToEulerDegrees(MathUtil.LookRotation(Vector3.Normalize(ahead), Vector3.UnitY)).Y;
        }
        Pitch = Math.Clamp(Pitch + input.Look.Y, -80f, 80f);
        var facing = MathUtil.FromEulerDegrees(new Vector3(0, Yaw, 0));
        var position = Transform.Position;
        var step = Motor.Step(input, dt, facing, position.Y, HeadRoom(position), _factor);
        if (step.FallDamage > 0)
        {
            damage?.DoDamage(step.FallDamage);
            Landed?.Invoke(step.FallDamage);
        }
        else if (step.SmallImpact) Landed?.Invoke(0);

        var move = step.Displacement;
        var flat = move with { Y = 0 };
        if (flat.LengthSquared() > 1e-8f && Blocked(position, flat)) move = move with { X = 0, Z = 0 };
        var next = position + move;
        var ground = GroundUnder(next);
        var onGround = ground is { } g && next.Y <= g + 0.05f && move.Y <= 0.01f;
        if (onGround) next.Y = ground!.Value;
        Motor.SetGrounded(onGround, next.Y);
        Transform.SetPositionAndRotation(next, facing);
        if (Head is { } head)
        {
            var eye = Motor.Crouching ? CrouchEyeHeight : EyeHeight;
            var local = head.LocalPosition;
            head.LocalPosition = local with { Y = local.Y + (eye - local.Y) * Math.Clamp(dt * 8f, 0, 1) };
            head.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(Pitch, 0, 0));
        }
    }

    private AvatarInput ReadDevices(float dt)
    {
        var mouse = Input.MousePosition;
        var delta = _hadMouse ? mouse - _lastMouse : Vector2.Zero;
        _lastMouse = mouse;
        _hadMouse = true;
        if (PointerHold.Of(Runtime) is { TakesInput: false }) return AvatarInput.None;
        return AvatarControls.Read(Input, delta, dt);
    }

    private Rigidbody? Body => GetComponent<Rigidbody>();

    private float? GroundUnder(Vector3 p)
    {
        var from = p + new Vector3(0, StepUp + 0.5f, 0);
        return Scene.Physics.Raycast(from, -Vector3.UnitY, StepUp + 1.5f, out var hit, PhysicsWorld.AllLayers, false, Body) ? hit.Point.Y : null;
    }

    private bool Blocked(Vector3 p, Vector3 flat)
    {
        var length = flat.Length();
        var knee = p + new Vector3(0, StepUp + 0.1f, 0);
        return Scene.Physics.Raycast(knee, flat / length, length + Radius, out _, PhysicsWorld.AllLayers, false, Body);
    }

    private float HeadRoom(Vector3 p)
    {
        var top = p + new Vector3(0, 1.0f, 0);
        return Scene.Physics.Raycast(top, Vector3.UnitY, 3f, out var hit, PhysicsWorld.AllLayers, false, Body) ? hit.Distance + 1.0f : 3f;
    }
}
