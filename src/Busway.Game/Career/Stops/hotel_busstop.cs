#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Game.Career.Link;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Stops;

/// <summary>
/// The hotel stop: the driver gets out and waits while four passengers walk between the bus and
/// the hotel one after another; then he may get back in.
/// </summary>
public sealed class hotel_busstop : Behaviour
{
    public const string WaitText = "Please Wait For Passangers...";
    public const string ReadyText = "Passangers Reached Bus, Now you can go...";

    /// <summary>Seconds each passenger walks.</summary>
    public const float WalkSeconds = 12f;

    private RoutineHandle? _routine;

    public GameObject? human1_pos { get; set; }
    public GameObject? human1 { get; set; }
    public GameObject? human2 { get; set; }
    public GameObject? human3 { get; set; }
    public GameObject? human4 { get; set; }
    public PedestrianNode? m_startNode { get; set; }
    public PedestrianNode? m_endNode { get; set; }
    public ICareerHud? bui { get; set; }

    /// <summary>True once the routine started; it never starts again.</summary>
    public bool Started { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Started || !CareerBus.IsPlayers(other, BusCareerKit.BodySensor4, BusCareerKit.BodySensor)) return;
        if (CareerBus.Of(other) is not { IsDestroyed: false } bus) return;
        // the bus carries both names: the second sensor to enter must not start the hotel again
        Started = true;
        if (bui is not null) bui.hotel_wait_me = WaitText;
        CareerBus.SetKinematic(bus.GameObject, true);
        bui?.w_serv_on();
        bui?.driver_out();
        bui?.gotobus_b_off();
        var exit = bus.hotel_humanpos?.Transform;
        Place(human1, exit, m_startNode);
        Place(human2, exit, m_startNode);
        Place(human3, human1_pos?.Transform, m_endNode);
        Place(human4, human1_pos?.Transform, m_endNode);
        _routine = StartRoutine(Walk(bus));
    }

    private static void Place(GameObject? human, Transform? at, PedestrianNode? node)
    {
        if (human is not { IsDestroyed: false } || at is null) return;
        human.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        if (human.GetComponent<PedestrianWalker>() is { } w) w.m_currentNode = node;
    }

    private IEnumerator<Wait> Walk(bus_design bus)
    {
        yield return Wait.Seconds(1);
        human1?.SetActive(true);
        foreach (var (off, on) in new[] { (human1, human2), (human2, human3), (human3, human4) })
        {
            yield return Wait.Seconds(WalkSeconds);
            off?.SetActive(false);
            on?.SetActive(true);
        }
        yield return Wait.Seconds(WalkSeconds);
        human4?.SetActive(false);
        if (!bus.IsDestroyed) CareerBus.SetKinematic(bus.GameObject, false);
        bui?.gotobus_b_on();
        if (bui is not null) bui.hotel_wait_me = ReadyText;
        GameObject.SetActive(false);
    }
}
