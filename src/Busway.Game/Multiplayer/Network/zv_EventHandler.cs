#pragma warning disable IDE1006 // the multiplayer helpers keep their designer names
#pragma warning disable CA2211 // a process-wide bus of local events, like the carried state
using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Multiplayer.Network;

/// <summary>A note for the log window: who, what, in which colour, and whether it stays on this machine.</summary>
public sealed record zv_LogInfo(string m_Sender, string m_Message, Color m_Color, bool isLocalMessage)
{
    public zv_LogInfo(string message, bool isLocal) : this("", message, Color.White, isLocal) { }
    public zv_LogInfo(string message, Color color, bool isLocal) : this("", message, color, isLocal) { }
    public zv_LogInfo(string sender, string message, bool isLocal) : this(sender, message, Color.White, isLocal) { }
}

public enum VehicleType { Car = 0, Jet = 1 }

/// <summary>
/// Local (never networked) events about the local player. Every raise does nothing without a
/// listener; listeners add themselves when enabled and go when disabled.
/// </summary>
public static class zv_EventHandler
{
    public static event Action<float>? OnFall;
    public static event Action? OnRoundEnd;
    public static event Action? OnSmallImpact;
    public static event Action<zv_LogInfo>? OnLogWindow;
    public static event Action<GameObject>? LocalPlayerSpawnEvent;
    public static event Action<bool, VehicleType>? LocalPlayerVehicleEvent;
    public static event Action? LocalPlayerDeathEvent;

    public static void EventFall(float amount) => OnFall?.Invoke(amount);
    public static void OnRoundEndEvent() => OnRoundEnd?.Invoke();
    public static void OnSmallImpactEvent() => OnSmallImpact?.Invoke();
    public static void OnLogMsnEvent(zv_LogInfo info) => OnLogWindow?.Invoke(info);

    /// <summary>Tells the listeners the local player's object spawned, then gives it its network name.</summary>
    public static void OnLocalPlayerSpawn(GameObject player, string name_)
    {
        if (LocalPlayerSpawnEvent is null) return;
        LocalPlayerSpawnEvent(player);
        player.Name = name_;
    }

    public static void OnLocalPlayerVehicle(bool enter, VehicleType type) => LocalPlayerVehicleEvent?.Invoke(enter, type);
    public static void OnLocalPlayerDeath() => LocalPlayerDeathEvent?.Invoke();
}
