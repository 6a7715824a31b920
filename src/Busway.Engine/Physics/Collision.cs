namespace Busway.Engine.Physics;

/// <summary>A contact between two solid colliders. (Filled in by the physics layer.)</summary>
public sealed class Collision
{
    public required Collider Other { get; init; }
}
