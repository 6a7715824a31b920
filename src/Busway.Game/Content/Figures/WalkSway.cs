using System.Numerics;
using Busway.Engine;
using Busway.Platform.Roads;

namespace Busway.Game.Content.Figures;

/// <summary>Bobs and rocks a walking figure's drawn body while its walker moves, so people read as walking, not sliding.</summary>
public sealed class WalkSway : Behaviour
{
    private PedestrianWalker? _walker;
    private float _phase;

    /// <summary>The drawn body under the walker's object.</summary>
    public Transform? Body { get; set; }

    /// <summary>Steps per second at walking speed.</summary>
    public float StepRate { get; set; } = 1.9f;

    protected override void Awake() => _walker = GetComponent<PedestrianWalker>();

    protected override void LateUpdate()
    {
        if (Body is null || Body.GameObject.IsDestroyed) return;
        if (_walker is { IsWalking: true })
        {
            _phase += Time.DeltaTime * StepRate * MathF.Tau;
            var bob = MathF.Abs(MathF.Sin(_phase)) * 0.05f;
            Body.LocalPosition = new Vector3(0, bob, 0);
            Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(_phase) * 0.06f);
        }
        else
        {
            Body.LocalPosition = Vector3.Zero;
            Body.LocalRotation = Quaternion.Identity;
        }
    }
}
