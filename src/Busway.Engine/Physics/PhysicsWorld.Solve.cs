using Jitter2.Dynamics;

namespace Busway.Engine.Physics;

// What happens around Jitter's step.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> _wakeSoon = new();

    /// <summary>
    /// Wakes a body that lost a support or a joint. A body that has rested long enough may still be
    /// put to sleep in the step the request is taken, so the request is repeated after it.
    /// </summary>
    internal void WakeSoon(RigidBody body)
    {
        if (body.MotionType == MotionType.Static || body.Tag is not BodyProxy) return;
        body.SetActivationState(true);
        _wakeSoon.Add(body);
    }

    private void RepeatWakes()
    {
        foreach (var body in _wakeSoon)
            if (body.IsValid && body.MotionType != MotionType.Static && !body.IsActive) body.SetActivationState(true);
        _wakeSoon.Clear();
    }

    private void BeforeSolve(float dt)
    {
        foreach (var p in _moving) p.Rigidbody!.BeforeStep(dt);
        JointsBeforeStep(dt);
        RecordPreStepVelocities();
        RecordStepStart();
    }

    private void AfterSolve()
    {
        foreach (var p in _moving)
            if (p.Body.IsActive) p.WritePose();
        RecordStepEnd();
        RepeatWakes();
        UpdateTriggers();
    }

    private int _substep;

    /// <summary>
    /// Contacts are read at the end of the last substep, while Jitter still holds them: a bounce
    /// that separates the pair within one step is gone by the end of that step.
    /// </summary>
    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        if (++_substep == step.SubstepCount) UpdateContacts();
    }
}
