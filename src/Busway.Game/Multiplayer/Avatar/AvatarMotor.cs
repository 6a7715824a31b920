using System.Numerics;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>What one step of the motor asks of the body.</summary>
public readonly record struct MotorStep(Vector3 Displacement, int FallDamage, bool SmallImpact);

/// <summary>
/// Walking, running, crouching, jumping (with a second jump in the air) and falling, as numbers:
/// the behaviour feeds it the controls and the ground under the body, and moves the body by what
/// it returns. A landing after a fall of more than <see cref="FallingDamageThreshold"/> metres
/// hurts by <see cref="FallDamageMultiplier"/> per metre.
/// </summary>
public sealed class AvatarMotor
{
    public float CrouchSpeed { get; init; } = 2;
    public float WalkSpeed { get; init; } = 6;
    public float RunSpeed { get; init; } = 11;
    public float JumpSpeed { get; init; } = 8;
    public float SuperJumpSpeed { get; init; } = 14;
    public float Gravity { get; init; } = 20;
    public float AntiBumpFactor { get; init; } = 0.75f;
    public int AntiBunnyHopFrames { get; init; } = 1;
    public float SecondJumpDelay { get; init; } = 0.2f;
    public bool CanSuperJump { get; init; } = true;
    public float FallingDamageThreshold { get; init; } = 10;
    public float FallDamageMultiplier { get; init; } = 2.3f;

    /// <summary>Head room needed to stand up from a crouch, metres.</summary>
    public const float StandRoom = 1.6f;

    private Vector3 _move;
    private float _highPoint;
    private bool _falling;
    private int _jumpTimer;
    private float _secondJumpAt = -1;
    private float _clock;

    public PlayerState State { get; private set; } = PlayerState.Stand;
    public bool Grounded { get; private set; } = true;
    public bool Running { get; private set; }
    public float Speed { get; private set; }
    public bool Crouching => State == PlayerState.Crouch;

    /// <summary>Velocity of the last step, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Damage for a fall of this many metres (0 up to the threshold).</summary>
    public int FallDamageFor(float metres) => metres > FallingDamageThreshold ? (int)(FallDamageMultiplier * metres) : 0;

    /// <summary>
    /// One frame: <paramref name="facing"/> turns the input into the world, <paramref name="height"/> is the
    /// body's height now, <paramref name="headRoom"/> the free space above it.
    /// </summary>
    public MotorStep Step(AvatarInput input, float dt, Quaternion facing, float height, float headRoom, Vector3 factor = default)
    {
        _clock += dt;
        var fallDamage = 0;
        var smallImpact = false;
        var h = Math.Clamp(input.Horizontal, -1f, 1f);
        var v = Math.Clamp(input.Vertical, -1f, 1f);
        var diagonal = h != 0 && v != 0 ? 0.7071f : 1f;

        if (input.CrouchPressed)
        {
            if (State == PlayerState.Crouch) { if (headRoom > StandRoom) State = PlayerState.Stand; }
            else if (Grounded) State = PlayerState.Crouch;
        }

        if (Grounded)
        {
            _secondJumpAt = -1;
            if (State is PlayerState.Jump or PlayerState.SuperJump) State = PlayerState.Stand;
            if (_falling)
            {
                _falling = false;
                var fall = _highPoint - height;
                fallDamage = FallDamageFor(fall);
                smallImpact = fall > 0.0065f;
            }
            Running = input.Run && v > 0 && State == PlayerState.Stand;
            if (State == PlayerState.Crouch && input.Run && v > 0 && headRoom > StandRoom) State = PlayerState.Stand;
            Speed = State == PlayerState.Crouch ? CrouchSpeed : Running ? RunSpeed : WalkSpeed;
            var local = new Vector3(h * diagonal, 0, v * diagonal) * Speed;
            _move = Vector3.Transform(local, facing) with { Y = -AntiBumpFactor };
            if (input.JumpPressed && _jumpTimer >= AntiBunnyHopFrames)
            {
                _jumpTimer = 0;
                _move.Y = JumpSpeed;
                if (State == PlayerState.Crouch && headRoom > StandRoom) State = PlayerState.Stand;
                if (State != PlayerState.Crouch) State = PlayerState.Jump;
                if (CanSuperJump) _secondJumpAt = _clock + SecondJumpDelay;
                Grounded = false;
                _highPoint = height;
            }
            else _jumpTimer++;
        }
        else
        {
            Running = false;
            if (_move.Y > 0 || !_falling) _highPoint = MathF.Max(_highPoint, height);
            _falling = true;
            // steering in the air at the current speed
            var local = new Vector3(h * diagonal, 0, v * diagonal) * MathF.Max(Speed, CrouchSpeed);
            var steer = Vector3.Transform(local, facing);
            if (h != 0 || v != 0) _move = _move with { X = steer.X, Z = steer.Z };
            if (input.JumpPressed && _secondJumpAt >= 0 && _clock >= _secondJumpAt)
            {
                _secondJumpAt = -1;
                _move.Y = SuperJumpSpeed;
                State = PlayerState.SuperJump;
                smallImpact = true;
            }
        }

        _move.Y -= Gravity * dt;
        var displacement = (_move + factor) * dt;
        Velocity = dt > 0 ? displacement / dt : Vector3.Zero;
        return new MotorStep(displacement, fallDamage, smallImpact);
    }

    /// <summary>The body touched ground (or left it) after moving.</summary>
    public void SetGrounded(bool grounded, float height)
    {
        if (grounded && _move.Y < 0) _move.Y = 0;
        if (!grounded && Grounded)
        {
            // walking off an edge: the fall counts from here
            _highPoint = height;
            _falling = true;
        }
        Grounded = grounded;
    }

    /// <summary>Stops all motion (a teleport, a respawn).</summary>
    public void Reset(float height)
    {
        _move = Vector3.Zero;
        _falling = false;
        _highPoint = height;
        Grounded = true;
        State = PlayerState.Stand;
        Velocity = Vector3.Zero;
    }
}
