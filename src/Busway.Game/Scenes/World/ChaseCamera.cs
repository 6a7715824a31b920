using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.World;

/// <summary>Follows a target from behind and above, easing its position and keeping the target in view.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target { get; set; }
    public float Distance { get; set; } = 15f;
    public float Height { get; set; } = 5.5f;
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    /// <summary>Jumps to the resting place behind the target.</summary>
    public void Snap()
    {
        if (Target is null) return;
        Transform.Position = Wanted();
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    protected override void LateUpdate()
    {
        if (Target is null) return;
        var t = MathUtil.Clamp01(Stiffness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(), t);
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0));
    }

    private Vector3 Wanted()
    {
        var back = Target!.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        return Target.Position - back * Distance + new Vector3(0, Height, 0);
    }
}
