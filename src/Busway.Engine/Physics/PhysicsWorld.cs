namespace Busway.Engine.Physics;

/// <summary>The physics of one scene. (Filled in by the physics layer.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this world belongs to.</summary>
    public Scene Scene { get; }

    internal void Step(float dt) { _ = dt; }

    public void Dispose() { }
}
