namespace Busway.Engine.Physics;

/// <summary>A collision shape on a game object. (Filled in by the physics layer.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
