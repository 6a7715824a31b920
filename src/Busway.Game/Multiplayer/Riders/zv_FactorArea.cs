#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Avatar;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>A volume that pushes the local avatar along its right axis while it stands inside (a wind tunnel, a conveyor).</summary>
public sealed class zv_FactorArea : Behaviour
{
    public float Force { get; set; } = 5;
    public float Gravity { get; set; } = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Walker(other) is { } walker) walker.SetFactor(true, Transform.Right, Force, Gravity);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Walker(other) is { } walker) walker.SetFactor(false, System.Numerics.Vector3.Zero, 1, 1);
    }

    private static zv_PlayerMovement? Walker(Collider other) =>
        zv_Door.IsLocalAvatar(other) ? other.GameObject.GetComponentInParent<zv_PlayerMovement>() : null;
}
