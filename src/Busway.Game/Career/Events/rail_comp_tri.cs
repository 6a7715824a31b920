#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;

namespace Busway.Game.Career.Events;

/// <summary>A release trigger beyond the crossing: an end of the train leaving it raises the barriers.</summary>
public sealed class rail_comp_tri : Behaviour
{
    public railway_cross? rwc { get; set; }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Name is "train_end1" or "train_end2") rwc?.TrainPassed();
    }
}
