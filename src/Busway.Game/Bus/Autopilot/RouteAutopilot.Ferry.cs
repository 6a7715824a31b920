using Busway.Game.Career.Events;
using Busway.Platform.Vehicles.Input;

namespace Busway.Game.Bus.Autopilot;

// The ferry where the road breaks off at a river: wait on the quay until the ferry lies at this
// side, drive onto its deck and stand there, stay held while it sails, and drive off on the far side.
public sealed partial class RouteAutopilot
{
    /// <summary>From this far before the berth the ferry decides the driving, metres along the path.</summary>
    public const float FerryApproach = 90f;

    /// <summary>The quay's edge lies this far before the berth's centre; the bus waits this far short of the edge.</summary>
    public const float BerthToEdge = 11.5f, QuayWait = 9f;

    private FerryCrossing? _ferry;
    private float _berthAlong;
    private bool _ferryDone;

    private FerryBerth BoardingBerth => Forward ? FerryBerth.A : FerryBerth.B;

    private void PlanFerry()
    {
        _ferry = World?.Ferry?.GetComponent<FerryCrossing>();
        if (_ferry?.BerthObject(BoardingBerth) is not { } berth || Path is null)
        {
            _ferry = null;
            return;
        }
        _berthAlong = Path.Project(berth.Transform.Position, everywhere: true);
        // already past it (placed beyond the river)
        _ferryDone = _along > _berthAlong + 20;
    }

    /// <summary>The ferry's say in this frame's driving, or null when it has none.</summary>
    private DrivingInput? Ferry(RouteStop? next)
    {
        if (_ferry is null || _ferryDone || Design is null) return null;
        if (next is not null && next.Along < _berthAlong) return null;
        if (_along < _berthAlong - FerryApproach) return null;
        var aboard = _ferry.Aboard(Design);
        if (_ferry.Carrying)
        {
            State = AutopilotState.Ferry;
            return Hold();
        }
        if (_ferry.Berth != FerryBerth.Sailing && _ferry.Berth != BoardingBerth && aboard)
        {
            // landed: on along the road beyond the river
            _ferryDone = true;
            _along = Path!.Project(Transform.Position, everywhere: true);
            return null;
        }
        State = AutopilotState.Ferry;
        var haltAt = _ferry.Berth == BoardingBerth ? _berthAlong : _berthAlong - BerthToEdge - QuayWait;
        return _along > haltAt - 0.8f ? Hold() : Drive(next, haltAt);
    }
}
