using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Engine.Physics;

/// <summary>A box collider centred on <see cref="Center"/> with full <see cref="Size"/>.</summary>
public sealed partial class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A sphere collider.</summary>
public sealed partial class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule collider along a local axis (0 x, 1 y, 2 z).</summary>
public sealed partial class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;
}

/// <summary>A static triangle-mesh collider (ground, terrain, kerbs).</summary>
public sealed partial class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
