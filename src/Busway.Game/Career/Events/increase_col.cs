#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Events;

/// <summary>Asks a traffic vehicle on a straight road to pull out one lane when the overtaking probe comes.</summary>
public sealed class increase_col : Behaviour
{
    public const string ProbeName = "overtake_find";
    public const float Offset = 9f;

    public GameObject? my { get; set; }
    public GameObject? my1 { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name != ProbeName || my?.GetComponent<TrafficVehicle>() is not { Ai_player: true } v) return;
        if (v.m_nextNode is not { } node || node.Transform.Parent?.GameObject.CompareTag("str_road") != true) return;
        v.m_offsetPosVal_z = node.DriveSide == DriveSide.Left ? -Offset : Offset;
        my1?.SetActive(true);
        GameObject.SetActive(false);
    }
}
