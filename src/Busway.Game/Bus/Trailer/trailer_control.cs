#pragma warning disable IDE1006, CS8981 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Vehicles.Trailer;

namespace Busway.Game.Bus.Trailer;

/// <summary>Couples an articulated bus's trailer by a joint when first enabled, and straightens it behind the bus after a tow.</summary>
public sealed class trailer_control : Behaviour
{
    /// <summary>Where the trailer hangs behind the coupling, in its parent's space.</summary>
    public static readonly Vector3 BehindCoupling = new(0, 0, -10);

    private bool _coupled;

    public Rigidbody? tr_cn_rig { get; set; }
    public Transform? trailer { get; set; }
    public Transform? trailer_low { get; set; }
    public bus_design? bus_des { get; set; }
    public Rigidbody? bus_rig { get; set; }
    public ConfigurableJoint? cj { get; private set; }

    /// <summary>How the coupling hangs the trailer on the bus.</summary>
    public TrailerCouplingSpec Spec { get; set; } = new();

    /// <summary>Where the trailer's centre stands behind the bus's, in the bus's space, when straight.</summary>
    public Vector3 Behind { get; set; } = BehindCoupling;

    /// <summary>True while the trailer's physics is paused (with the bus's at a stop).</summary>
    public bool Paused { get; private set; }

    protected override void OnEnable()
    {
        if (_coupled || tr_cn_rig is null || bus_rig is null) return;
        _coupled = true;
        cj = TrailerCoupling.Couple(tr_cn_rig, bus_rig, Spec);
    }

    public void reset_position()
    {
        if (tr_cn_rig is null) return;
        // straight behind the bus it hangs on
        if (bus_rig is not null) TrailerCoupling.Straighten(tr_cn_rig, bus_rig.Transform, Behind);
        if (trailer_low is not null)
        {
            trailer_low.LocalPosition = BehindCoupling;
            trailer_low.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>The trailer's physics pause: held in place while the bus is.</summary>
    public void SetPaused(bool paused)
    {
        Paused = paused;
        if (tr_cn_rig is null) return;
        tr_cn_rig.IsKinematic = paused;
        tr_cn_rig.Velocity = Vector3.Zero;
        tr_cn_rig.AngularVelocity = Vector3.Zero;
    }
}
