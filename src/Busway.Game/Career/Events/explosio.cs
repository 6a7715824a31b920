#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;
using Busway.Game.Core.State;

namespace Busway.Game.Career.Events;

/// <summary>An explosive object: the bus's body touching it holds the bus and blows it up, once.</summary>
public sealed class explosio : Behaviour
{
    public ICareerHud? bui { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (level_data.multiplayer_mode || other.Name != BusCareerKit.BodySensor4) return;
        if (CareerBus.Of(other) is { IsDestroyed: false } bus) CareerBus.SetKinematic(bus.GameObject, true);
        bui?.w_serv_on();
        bui?.explosive();
        GameObject.SetActive(false);
    }
}
