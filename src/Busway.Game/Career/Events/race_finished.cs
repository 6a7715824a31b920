#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;

namespace Busway.Game.Career.Events;

/// <summary>The race's finish line: the whole bus has crossed it when its rear sensor arrives.</summary>
public sealed class race_finished : Behaviour
{
    public level_manager? lv_m { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name == BusCareerKit.RearSensor) lv_m?.leve_success();
    }
}
