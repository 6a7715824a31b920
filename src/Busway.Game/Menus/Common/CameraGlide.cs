using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Menus.Common;

/// <summary>Moves its object smoothly onto a mark (a camera going from one view of the bus to the next).</summary>
public sealed class CameraGlide : Behaviour
{
    /// <summary>The mark being approached, or null to stay put.</summary>
    public Transform? Target { get; private set; }

    /// <summary>How quickly the gap closes, per second (about 95% in 3 / Sharpness seconds).</summary>
    public float Sharpness { get; set; } = 4f;

    /// <summary>Heads for a mark; with <paramref name="snap"/> jumps there at once.</summary>
    public void GoTo(Transform? mark, bool snap = false)
    {
        Target = mark;
        if (snap && mark is not null) Transform.SetPositionAndRotation(mark.Position, mark.Rotation);
    }

    protected override void LateUpdate()
    {
        if (Target is null) return;
        var k = 1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, Target.Position, k),
            Quaternion.Slerp(Transform.Rotation, Target.Rotation, k));
    }
}
