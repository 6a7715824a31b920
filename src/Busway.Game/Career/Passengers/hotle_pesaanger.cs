/*
 * Runs a hotel's walkers once. The first enable moves up to four figures to bus_pos, gives each
 * walker its first node and starts a timed routine that shows three of them in turn and then hides
 * them. _started is set before anything moves and is not cleared, so later enables or calls do
 * nothing.
 */
#pragma warning disable IDE1006, CS8981 // designer names
using Busway.Engine;
using Busway.Engine.Routines;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Passengers;

/// <summary>A hotel's walking passengers: placed at the bus when first shown, then shown and hidden one after another.</summary>
public sealed class hotle_pesaanger : Behaviour
{
    private bool _started;

    public GameObject? human1 { get; set; }
    public GameObject? human2 { get; set; }
    public GameObject? human3 { get; set; }
    public GameObject? human4 { get; set; }
    public GameObject? bus_pos { get; set; }
    public PedestrianNode? m_currentNode1 { get; set; }

    protected override void OnEnable() => hotel_init();

    public void hotel_init()
    {
        if (_started || IsDestroyed) return;
        _started = true;
        foreach (var h in new[] { human1, human2, human3, human4 })
        {
            // A missing or destroyed figure is skipped. Without bus_pos no figure is moved or
            // given a node, yet the routine still starts.
            if (h is not { IsDestroyed: false } || bus_pos is null) continue;
            h.Transform.SetPositionAndRotation(bus_pos.Transform.Position, bus_pos.Transform.Rotation);
            if (h.GetComponent<PedestrianWalker>() is { } w) w.m_currentNode = m_currentNode1;
        }
        StartRoutine(Walk());
    }

    private IEnumerator<Wait> Walk()
    {
        // Counted from the start, human3 is shown at 2 s and hidden at 16, human2 at 4 and 18,
        // human1 at 6 and 20.
        yield return Wait.Seconds(2);
        human3?.SetActive(true);
        yield return Wait.Seconds(2);
        human2?.SetActive(true);
        yield return Wait.Seconds(2);
        human1?.SetActive(true);
        yield return Wait.Seconds(10);
        human3?.SetActive(false);
        yield return Wait.Seconds(2);
        human2?.SetActive(false);
        yield return Wait.Seconds(2);
        human1?.SetActive(false);
    }
}
