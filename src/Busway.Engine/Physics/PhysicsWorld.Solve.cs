namespace Busway.Engine.Physics;

// What happens around Jitter's step.
public sealed partial class PhysicsWorld
{
    private void BeforeSolve(float dt)
    {
        foreach (var p in _moving) p.Rigidbody!.BeforeStep(dt);
        JointsBeforeStep(dt);
        RecordPreStepVelocities();
    }

    private void AfterSolve()
    {
        foreach (var p in _moving)
            if (p.Body.IsActive) p.WritePose();
        UpdateTriggers();
        UpdateContacts();
    }
}
