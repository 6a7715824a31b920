#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;

namespace Busway.Game.Career.Services;

/// <summary>A toll barrier that rises for the player's bus and for traffic, and falls when one of them leaves.</summary>
public sealed class toll_gate : Behaviour
{
    public const string TrafficTag = "ai_vec";

    /// <summary>The barrier arm that swings up and down.</summary>
    public BarrierArm? toll_g { get; set; }

    /// <summary>True while the barrier is up (set when the raising starts, cleared when the lowering starts).</summary>
    public bool door_closed { get; private set; }

    private static bool Counts(Collider other) => other.Name == BusCareerKit.HitSensor || other.GameObject.CompareTag(TrafficTag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other) || door_closed) return;
        toll_g?.Raise();
        door_closed = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other) || !door_closed) return;
        toll_g?.Lower();
        door_closed = false;
    }
}
