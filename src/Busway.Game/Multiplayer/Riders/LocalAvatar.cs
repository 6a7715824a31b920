namespace Busway.Game.Multiplayer.Riders;

/// <summary>The local player's avatar, once it has spawned (a runtime service; seats and doors look for it).</summary>
public sealed class LocalAvatar(zv_PlayerCar car)
{
    public zv_PlayerCar? Car { get; set; } = car;
}
