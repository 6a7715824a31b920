#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Events;

/// <summary>A scene boundary: the bus arriving shows the prompt for the next or the previous scene.</summary>
public sealed class scene_trigger : Behaviour
{
    public const string NextName = "next_scen_trigger";

    public level_manager? lm { get; set; }
    public GameObject? sce_load_next { get; set; }
    public GameObject? sce_load_prev { get; set; }

    /// <summary>True when this boundary leads to the next scene.</summary>
    public bool LeadsNext => GameObject.Name == NextName;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CareerBus.IsPlayers(other, BusCareerKit.HitSensor)) return;
        (LeadsNext ? sce_load_next : sce_load_prev)?.SetActive(true);
    }
}
