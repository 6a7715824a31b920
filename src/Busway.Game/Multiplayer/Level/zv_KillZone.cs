#pragma warning disable IDE1006 // the multiplayer behaviours keep their designer names
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Multiplayer.Level;

/// <summary>A volume that damages a bus that falls into it (the river): the networked bus decides what the damage does.</summary>
public sealed class zv_KillZone : Behaviour
{
    public const int BusDamage = 200;

    /// <summary>What the river does to the local player's avatar: it drowns.</summary>
    public const int AvatarDamage = 100;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (root.GetComponent<NetworkedBus>() is { IsMine: true } bus) bus.OnDamage(BusDamage);
        else if (root.GetComponent<Avatar.zv_PlayerDamage>() is { isMine: true } avatar) avatar.DoDamage(AvatarDamage);
    }
}
