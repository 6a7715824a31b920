using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// A part of another player's bus (the bus itself, or its rear section) as this machine meets it:
/// a solid on a kinematic body. The stream says where it is; each physics step the body is swept
/// there, so the local bus is stopped by it as by a moving wall, is never pushed through it, and a
/// bump into it is measured against the speed the copy really moves at.
/// </summary>
public sealed class CopyBody : Behaviour
{
    /// <summary>
    /// A little faster than any bus drives (100 km/h), metres per second. A step further than this
    /// is a placement, made at once and carrying no speed into a bump: a joiner's first pose, a
    /// respawn, a peer's jump, or a copy catching up after the stream stalled, which must not ram
    /// the local bus at the speed of its catching up.
    /// </summary>
    public const float MaxSweepSpeed = 35f;

    /// <summary>The bus this part belongs to.</summary>
    public zv_VehicleManager? Bus { get; set; }

    /// <summary>Makes the part's colliders solid on a kinematic body (what the copy must not be pushed by, it pushes).</summary>
    public void MakeSolid()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            // two buses close at up to twice a bus's speed: met a step early, not found inside each other a step late
            body.ContinuousCollision = true;
        }
        foreach (var c in GameObject.GetComponents<Collider>()) c.IsTrigger = false;
    }

    /// <summary>Whether the part's own colliders take part now.</summary>
    public bool IsSolid { get; private set; } = true;

    /// <summary>Turns the part's own colliders on or off (off while the copy is hidden or stands at a stop with open doors).</summary>
    public void SetSolid(bool on)
    {
        IsSolid = on;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = on;
    }

    /// <summary>
    /// Whether two boxes' footprints on the ground overlap (their yaw taken, height ignored): a copy
    /// that turned solid inside the local bus would throw it out of itself.
    /// </summary>
    public static bool FootprintsOverlap(Transform a, Vector3 sizeA, Transform b, Vector3 sizeB)
    {
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        var centre = Flat(b.Position - a.Position);
        Vector2[] axes = [Vector2.Normalize(Flat(a.Right) + new Vector2(1e-6f, 0)), Vector2.Normalize(Flat(a.Forward) + new Vector2(0, 1e-6f)),
            Vector2.Normalize(Flat(b.Right) + new Vector2(1e-6f, 0)), Vector2.Normalize(Flat(b.Forward) + new Vector2(0, 1e-6f))];
        float Reach(Transform t, Vector3 size, Vector2 axis) =>
            MathF.Abs(Vector2.Dot(Flat(t.Right), axis)) * size.X / 2 + MathF.Abs(Vector2.Dot(Flat(t.Forward), axis)) * size.Z / 2;
        foreach (var axis in axes)
            if (MathF.Abs(Vector2.Dot(centre, axis)) > Reach(a, sizeA, axis) + Reach(b, sizeB, axis)) return false;
        return true;
    }

    /// <summary>Moves the part to a pose in the next physics step: swept when it is a step a bus can make, else placed.</summary>
    public static void Move(Transform part, Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return;
        var body = part.GameObject.GetComponent<Rigidbody>();
        var reach = MaxSweepSpeed * Time.FixedDelta;
        if (body is { IsKinematic: true, IsLive: true } && Vector3.DistanceSquared(part.Position, position) <= reach * reach)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else part.SetPositionAndRotation(position, rotation);
    }
}
