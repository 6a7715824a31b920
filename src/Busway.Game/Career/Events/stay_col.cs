#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Events;

/// <summary>Ends the overtaking when the bus's body has left: the vehicle goes back to its lane.</summary>
public sealed class stay_col : Behaviour
{
    public GameObject? my1 { get; set; }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Name != Bus.BusCareerKit.BodyBase) return;
        if (my1?.GetComponent<TrafficVehicle>() is { } v) v.m_offsetPosVal_z = 0;
        GameObject.SetActive(false);
    }
}
