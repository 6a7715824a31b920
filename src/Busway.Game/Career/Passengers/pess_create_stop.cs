#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Game.Career.Link;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Passengers;

/// <summary>
/// A stop's waiting passengers: three standing figures, and the three walkers that take their
/// places one after another and walk to the bus's door when the stop's sequence starts boarding.
/// </summary>
public sealed class pess_create_stop : Behaviour
{
    private RoutineHandle? _boarding;

    public ICareerHud? bus_ui { get; set; }
    public GameObject? pess1 { get; set; }
    public GameObject? pess2 { get; set; }
    public GameObject? pess3 { get; set; }
    public GameObject? human1 { get; set; }
    public GameObject? human2 { get; set; }
    public GameObject? human3 { get; set; }
    public GameObject? human1_pos { get; set; }
    public GameObject? human2_pos { get; set; }
    public GameObject? human3_pos { get; set; }

    /// <summary>Seconds from the start of boarding until each walker sets off (human3, human2, human1) and is removed.</summary>
    public static readonly float[] StartAt = { 2, 4, 6 };
    public static readonly float[] RemoveAt = { 12, 16, 18 };

    /// <summary>Starts boarding; a second call while it runs is ignored.</summary>
    public void pessanger_cre()
    {
        if (IsDestroyed || _boarding is { IsRunning: true }) return;
        _boarding = StartRoutine(Boarding());
    }

    private IEnumerator<Wait> Boarding()
    {
        yield return Wait.Seconds(StartAt[0]);
        Hide(pess3);
        SendOff(human3, RemoveAt[0] - StartAt[0]);
        Show(pess2);
        yield return Wait.Seconds(StartAt[1] - StartAt[0]);
        Hide(pess2);
        SendOff(human2, RemoveAt[1] - StartAt[1]);
        Show(pess1);
        yield return Wait.Seconds(StartAt[2] - StartAt[1]);
        Hide(pess1);
        SendOff(human1, RemoveAt[2] - StartAt[2]);
    }

    /// <summary>Puts the walkers back at their start places, heading for the door, and shows the front of the queue.</summary>
    public void ddd()
    {
        Reset(human1, human1_pos);
        Reset(human2, human2_pos);
        Reset(human3, human3_pos);
        Show(pess3);
    }

    private void Reset(GameObject? human, GameObject? place)
    {
        if (human is not { IsDestroyed: false } || place is null) return;
        human.Transform.SetPositionAndRotation(place.Transform.Position, place.Transform.Rotation);
        if (human.GetComponent<PedestrianWalker>() is { } w) w.m_currentNode = DoorFor(human);
    }

    private void SendOff(GameObject? human, float removeAfter)
    {
        // a walker already removed is not made again: the stop boards once
        if (human is not { IsDestroyed: false }) return;
        // walkers leave the queue's hierarchy: the stop hides itself before the last of them is gone
        human.Transform.SetParent(null, keepWorld: true);
        if (human.GetComponent<PedestrianWalker>() is { } walker) walker.m_currentNode = DoorFor(human);
        if (human.GetComponent<HideOnArrival>() is null) human.AddComponent(new HideOnArrival());
        human.SetActive(true);
        Scene.Destroy(human, removeAfter);
    }

    private PedestrianNode? DoorFor(GameObject human) => bus_ui?.bus_des?.DoorNodeNearest(human.Transform.Position);

    private static void Hide(GameObject? o)
    {
        if (o is { IsDestroyed: false }) o.SetActive(false);
    }

    private static void Show(GameObject? o)
    {
        if (o is { IsDestroyed: false }) o.SetActive(true);
    }
}
