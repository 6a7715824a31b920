#pragma warning disable IDE1006 // designer names
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>When runs a trigger's action.</summary>
public enum Trigger { OnEnter = 0, OnExit = 1, OnMouseDown = 2, OnMouseUp = 3, OnActive = 4, OnDesactive = 5 }

/// <summary>
/// A trigger whose action runs on every client (or the target group set on it) when the local
/// avatar walks in: a bell, a light, a barrier. Without a room the action runs here.
/// </summary>
public sealed class zv_TetherEvent : ViewBehaviour
{
    public const string RpcInvokeEvent = nameof(RpcInvokeEvent);

    public Trigger m_Trigger { get; set; } = Trigger.OnEnter;
    public RpcTarget m_Target { get; set; } = RpcTarget.All;

    /// <summary>The configured action.</summary>
    public event Action? m_Event;

    public void OnEvent(bool isLocal)
    {
        if (!Enabled) return;
        if (isLocal || !InRoom) m_Event?.Invoke();
        else Hub!.Call(ViewId, RpcInvokeEvent, m_Target == RpcTarget.Player ? RpcTarget.All : m_Target);
    }

    public override bool OnCall(RpcCall call)
    {
        if (call.Method != RpcInvokeEvent) return false;
        if (Enabled) m_Event?.Invoke();
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Trigger == Trigger.OnEnter && zv_Door.IsLocalAvatar(other)) OnEvent(false);
    }
}
