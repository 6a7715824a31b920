using Busway.Engine;

namespace Busway.Platform.Roads;

/// <summary>Marks the player's vehicle so spawn points and traffic keep clear of it.</summary>
public sealed class PlayerVehicle : Component
{
    private TrafficSystem? _system;

    protected override void OnActiveChanged(bool active)
    {
        _system ??= TrafficSystem.Of(Scene);
        if (active) _system?.RegisterPlayer(this);
        else _system?.UnregisterPlayer(this);
    }

    protected override void OnDetached() => _system?.UnregisterPlayer(this);
}
