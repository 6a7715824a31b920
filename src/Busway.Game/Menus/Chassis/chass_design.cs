#pragma warning disable IDE1006 // designer names
#pragma warning disable CS8981 // an all-lower-case class name, as the scene wires it
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Menus.Common;

namespace Busway.Game.Menus.Chassis;

/// <summary>The bus stop at the end of the chassis drive: the bus's stop sensor arriving opens the design scene.</summary>
public sealed class chass_design : Behaviour
{
    public const string SensorName = "bus_stop";

    private bool _arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_arrived || other.Name != SensorName) return;
        _arrived = true;
        GarageTrip.Go(Runtime, 4);
    }
}
