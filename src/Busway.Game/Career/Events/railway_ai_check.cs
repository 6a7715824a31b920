#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;

namespace Busway.Game.Career.Events;

/// <summary>Looks for traffic in the crossing: any traffic collider close to the point just ahead of the checker.</summary>
public sealed class railway_ai_check : Behaviour
{
    public railway_cross? rwc { get; set; }
    public float m_spawnCheckRadius { get; set; } = 1f;

    public void Check()
    {
        var at = Transform.Position + Transform.Forward;
        foreach (var c in Scene.Physics.OverlapSphere(at, m_spawnCheckRadius, includeTriggers: true))
            if (c.GameObject.CompareTag(Services.toll_gate.TrafficTag) || c.AttachedRigidbody?.GameObject.CompareTag(Services.toll_gate.TrafficTag) == true)
            {
                if (rwc is not null) rwc.ai_pre = true;
                return;
            }
    }
}
