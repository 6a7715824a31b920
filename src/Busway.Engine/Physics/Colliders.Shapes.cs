/*
 * Turns box, sphere, capsule and mesh colliders into Jitter shapes, appended to the list the
 * caller passes in. The three primitives share Place, which folds centre and matrix into one
 * transformed shape; a mesh bakes the matrix into its vertices instead and adds one shape per
 * triangle. BodyProxy.Rebuild calls these, the last time with a matrix already shifted by the
 * centre of mass.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Busway.Engine.Physics;

// How each collider turns into Jitter shapes in its body's frame. Scale is baked into the shape.

public sealed partial class BoxCollider
{
    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        // A flat or negative size still gives a solid box: (2, 0, -1) becomes (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(Size), new Vector3(1e-3f));
        into.Add(Place(this, new BoxShape(size.X, size.Y, size.Z), Center, toBody, Matrix4x4.Identity));
    }

    internal static ConvexColliderShape Place(Collider owner, RigidBodyShape shape, Vector3 center, in Matrix4x4 toBody,
        in Matrix4x4 local)
    {
        // Row vectors take the leftmost matrix first: turn the axis, move to the centre, then go
        // to the body. With centre (1, 0, 0) and a toBody that scales by 2, the shape lands at x =
        // 2.
        var m = local * Matrix4x4.CreateTranslation(center) * toBody;
        return new ConvexColliderShape(owner, shape, m.Translation.ToJ(), JitterMath.LinearToJ(m));
    }
}

public sealed partial class SphereCollider
{
    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(BoxCollider.Place(this, new SphereShape(MathF.Max(Radius, 1e-3f)), Center, toBody, Matrix4x4.Identity));
}

public sealed partial class CapsuleCollider
{
    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var r = MathF.Max(Radius, 1e-3f);
        // Height includes both caps: height 2 with radius 0.5 leaves a cylinder of 1, while height
        // 1 leaves 0 and becomes a sphere.
        var length = MathF.Max(Height - 2f * r, 0f);
        // Jitter's capsule runs along Y.
        var axis = Direction switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        RigidBodyShape shape = length > 0 ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(BoxCollider.Place(this, shape, Center, toBody, axis));
    }
}

public sealed partial class MeshCollider
{
    internal override void BuildShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (Mesh is not { TriangleCount: > 0 } mesh) return;
        var verts = new JVector[mesh.Positions.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.Positions[i], toBody).ToJ();
        // ToArray copies, so the swap below leaves the mesh's own indices alone.
        var indices = mesh.Indices.AsSpan(0, mesh.TriangleCount * 3).ToArray();
        if (toBody.GetDeterminant() < 0)
            for (var i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        TriangleMesh tm;
        try
        {
            // A mirroring scale turns the winding over; the swap above keeps front faces in front.
            tm = new TriangleMesh(verts, indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            Diagnostics.Log.Shared.Warn($"mesh collider on '{Name}' skipped: {e.Message}");
            return;
        }
        for (var i = 0; i < tm.Indices.Length; i++) into.Add(new MeshTriangleShape(this, tm, i));
    }
}
