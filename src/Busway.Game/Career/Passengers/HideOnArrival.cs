using Busway.Engine;
using Busway.Platform.Roads;

namespace Busway.Game.Career.Passengers;

/// <summary>Hides a boarding walker once he has walked in through the door (his walk ends inside the bus).</summary>
public sealed class HideOnArrival : Behaviour
{
    private PedestrianWalker? _walker;
    private bool _moved;

    protected override void Awake() => _walker = GetComponent<PedestrianWalker>();

    protected override void LateUpdate()
    {
        if (_walker is null) return;
        if (_walker.IsWalking) _moved = true;
        else if (_moved && _walker.m_currentNode is { Next.Count: 0 }) GameObject.SetActive(false);
    }
}
