using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Engine.Physics;

/// <summary>A box collider centred on <see cref="Center"/> with full <see cref="Size"/>.</summary>
public sealed partial class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }
}

/// <summary>A sphere collider.</summary>
public sealed partial class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Radius in the object's local space.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
}

/// <summary>A capsule collider along a local axis (0 x, 1 y, 2 z).</summary>
public sealed partial class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Radius of the caps and the cylinder.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>Total height including both caps.</summary>
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    /// <summary>Axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value));
            MarkShapeDirty();
        }
    }
}

/// <summary>A static triangle-mesh collider (ground, terrain, kerbs); triangles collide on their front face.</summary>
public sealed partial class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The triangles, in the object's local space. Reassign after editing it to rebuild.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkShapeDirty();
        }
    }

    internal override bool HasVolume => false;
}
