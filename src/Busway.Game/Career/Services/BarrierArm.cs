using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Career.Services;

/// <summary>Swings a barrier arm up or down about its post over a short time, like the barrier's open and close clips.</summary>
public sealed class BarrierArm : Behaviour
{
    /// <summary>Seconds a full swing takes, and the raised angle in degrees.</summary>
    public float Duration { get; set; } = 1.5f;
    public float RaisedDegrees { get; set; } = 80f;

    private Quaternion _down;
    private bool _captured;
    private float _target;

    /// <summary>0 down, 1 up.</summary>
    public float Openness { get; private set; }

    /// <summary>True once the arm is (or is going) up.</summary>
    public bool Up => _target > 0;

    public void Raise() => _target = 1;
    public void Lower() => _target = 0;

    protected override void Awake()
    {
        _down = Transform.LocalRotation;
        _captured = true;
    }

    protected override void Update()
    {
        if (!_captured || Openness == _target) return;
        Openness = MathUtil.MoveTowards(Openness, _target, Time.DeltaTime / Duration);
        // the arm lies along its local X; raising turns it about the road direction (local Z)
        Transform.LocalRotation = _down * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Openness * RaisedDegrees * MathUtil.Deg2Rad);
    }
}
