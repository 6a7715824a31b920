namespace Busway.Engine.Physics;

/// <summary>A component registered with its scene's physics world; moved when its object changes scene.</summary>
internal interface IWorldMember
{
    void LeaveWorld();
    void JoinWorld();
}
