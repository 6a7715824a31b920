using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Menus.Common;

/// <summary>Keeps a camera behind and above someone walking, looking a little ahead of them.</summary>
public sealed class FollowBehind : Behaviour
{
    public Transform? target;
    public float distance = 7f, height = 3.2f, sharpness = 3f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var back = -target.Forward;
        back.Y = 0;
        back = back.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(back);
        var want = target.Position + back * distance + Vector3.UnitY * height;
        var k = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(target.Position + Vector3.UnitY * 1.4f - back * 2f);
    }

    /// <summary>Jumps straight to the place behind the target.</summary>
    public void Snap()
    {
        var saved = sharpness;
        sharpness = 1e6f;
        LateUpdate();
        sharpness = saved;
    }
}
