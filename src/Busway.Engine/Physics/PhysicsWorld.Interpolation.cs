using System.Numerics;

namespace Busway.Engine.Physics;

// Drawn poses between physics steps. Frames come at the display's rate and steps every 0.02 s, so
// a body shown at its last step's pose moves 0, 1 or 2 steps from one frame to the next: moving
// buses and the cameras that follow them judder. With interpolation on, between the physics steps
// of a frame and the start of the next frame each moving body's object sits part of the way from
// its pose before the last step to its pose after it, by how far the frame's time has run towards
// the next step. Updates, cameras and the painter all see that pose; the simulation never does:
// the simulated pose is put back before anything else runs in the next frame.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyProxy> _shown = new();

    /// <summary>Further than this in one step is a jump (code placing the object), drawn at once rather than swept.</summary>
    private const float JumpDistance = 5f;

    /// <summary>Notes each moving body's pose at the start of a step (after code moves were taken in).</summary>
    private void RecordStepStart()
    {
        foreach (var p in _moving) p.StepStart = p.OwnerPose();
    }

    /// <summary>
    /// Notes each moving body's pose at the end of a step. The sweep to draw runs from the end of
    /// the step before, so a kinematic body that code moves in FixedUpdate is drawn smoothly too.
    /// </summary>
    private void RecordStepEnd()
    {
        foreach (var p in _moving)
        {
            var end = p.OwnerPose();
            var from = p.EndedStep == StepCount - 1 ? p.StepEnd : p.StepStart;
            p.StepStart = Vector3.DistanceSquared(from.Position, end.Position) > JumpDistance * JumpDistance ? end : from;
            p.StepEnd = end;
            p.EndedStep = StepCount;
        }
    }

    /// <summary>
    /// Shows every moving body part of the way (<paramref name="fraction"/>, 0..1) through its last
    /// step. A body whose object code moved since that step is left where code put it.
    /// </summary>
    internal void ShowInterpolatedPoses(float fraction)
    {
        if (IsDisposed || StepCount == 0) return;
        fraction = Math.Clamp(fraction, 0f, 1f);
        foreach (var p in _moving)
        {
            if (p.Removed || p.Owner.Version != p.SyncedVersion || p.EndedStep != StepCount) continue;
            var (from, to) = (p.StepStart, p.StepEnd);
            if (from == to) continue;
            var shown = (Vector3.Lerp(from.Position, to.Position, fraction), Quaternion.Slerp(from.Rotation, to.Rotation, fraction));
            p.ShowPose(shown);
            _shown.Add(p);
        }
    }

    /// <summary>Puts back the simulated pose of every body shown between steps, unless code has moved it since.</summary>
    internal void RestoreSimulatedPoses()
    {
        foreach (var p in _shown)
            if (!p.Removed && p.Owner.Version == p.SyncedVersion) p.ShowPose(p.StepEnd);
        _shown.Clear();
    }
}
