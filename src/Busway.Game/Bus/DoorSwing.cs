using System.Numerics;
using Busway.Engine;
using Busway.Game.Content.Buses;

namespace Busway.Game.Bus;

/// <summary>Swings the door leaves of a bus open or shut over a short time, like a door animation clip.</summary>
public sealed class DoorSwing : Behaviour
{
    /// <summary>Seconds a full open or close takes.</summary>
    public const float Duration = 0.9f;

    private const float OpenAngle = 100f;
    private float _target;

    public IReadOnlyList<DoorLeafVisual> Leaves { get; set; } = Array.Empty<DoorLeafVisual>();

    /// <summary>0 shut, 1 open.</summary>
    public float Openness { get; private set; }

    /// <summary>True once the leaves reached their target.</summary>
    public bool Settled => Openness == _target;

    public void Open() => _target = 1f;
    public void Close() => _target = 0f;

    protected override void Update()
    {
        if (Settled) return;
        Openness = MathUtil.MoveTowards(Openness, _target, Time.DeltaTime / Duration);
        var eased = Openness * Openness * (3 - 2 * Openness);
        foreach (var leaf in Leaves)
        {
            if (leaf.Object.IsDestroyed) continue;
            // each half folds outwards about its hinge, away from the middle of the doorway and out of the door side
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -leaf.Side * BusGlass.DoorSide * eased * OpenAngle * MathUtil.Deg2Rad);
            leaf.Object.Transform.LocalRotation = leaf.Closed * swing;
        }
    }
}
