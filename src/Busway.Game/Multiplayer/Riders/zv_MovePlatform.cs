/*
 * Walks a platform along its waypoints in local space with the Process routine on the client that
 * drives it, while LateUpdate sends its world position. On the other clients OnState turns each
 * update into a target and Update closes the gap to it. LateUpdate also measures how far the
 * platform moved since the last frame, whichever path moved it, and shifts the local rider by that
 * much. OnNetStart comes first: it seeds the stored positions and builds the route, without which
 * no routine runs.
 */
#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Multiplayer.Avatar;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;

namespace Busway.Game.Multiplayer.Riders;

/// <summary>
/// A platform that travels its waypoints. When networked, one client moves it (the owner of its
/// view, or the master while nobody owns it) and streams its position; the others follow. The
/// local avatar standing on it (in its trigger) is carried along.
/// </summary>
public sealed class zv_MovePlatform : ViewBehaviour
{
    private PlatformRoute? _route;
    private RoutineHandle? _process;
    /// <summary>
    /// Position at the last send, whereas _lastPosition is the one at the last LateUpdate; the two
    /// advance at different rates.
    /// </summary>
    private Vector3 _stored;
    private Vector3 _lastPosition;
    private double _nextSend;
    /// <summary>
    /// Keeps Update from pulling the platform towards a zero m_NetworkPosition before the first
    /// update arrives.
    /// </summary>
    private bool _hasUpdate;

    public List<PositionInfo> Positions { get; set; } = [];
    public bool PingPong { get; set; }
    public bool Sync { get; set; } = true;
    public float SendRate { get; set; } = 10;

    public PlatformRoute? Route => _route;
    public Vector3 m_NetworkPosition { get; private set; }
    public float m_Distance { get; private set; }
    public Vector3 m_Direction { get; private set; }

    /// <summary>The local avatar riding the platform, or null.</summary>
    public Transform? CurrentLocalPlayer { get; private set; }

    private bool Drives => !Sync || isMine;

    protected override void OnNetStart()
    {
        _stored = _lastPosition = Transform.Position;
        if (Positions.Count == 0)
        {
            Log.Warn($"platform {GameObject.Name} has no waypoints; it stays where it is");
            return;
        }
        _route = new PlatformRoute(Transform.LocalPosition, Positions, PingPong);
        if (Hub is { } hub) hub.Client.MasterClientSwitched += OnMasterSwitched;
        if (Drives) _process = StartRoutine(Process(force: false));
    }

    protected override void OnNetDestroy()
    {
        if (Hub is { } hub) hub.Client.MasterClientSwitched -= OnMasterSwitched;
    }

    // a new master takes the platform over from where it stands
    private void OnMasterSwitched(Player master)
    {
        if (!Sync || !master.IsLocal || _route is null) return;
        Hub!.Client.RequestOwnership(ViewId);
        // The old routine must stop first, or two would move the platform at once. Forcing the new
        // one skips the Drives check, so it need not wait for the ownership request to take
        // effect.
        _process?.Stop();
        _process = StartRoutine(Process(force: true));
    }

    private IEnumerator<Wait> Process(bool force)
    {
        while (_route is { } route)
        {
            if (!force && !Drives) yield break;
            while (Vector3.Distance(Transform.LocalPosition, route.Current.Position) > 0.02f)
            {
                var step = route.Current.Speed * Time.DeltaTime;
                var to = route.Current.Position - Transform.LocalPosition;
                // Landing exactly when the gap fits in one step prevents overshoot: at speed 2 and
                // a 0.02 s frame the step is 0.04, so a gap of 0.03 ends on the waypoint.
                Transform.LocalPosition = to.Length() <= step ? route.Current.Position : Transform.LocalPosition + Vector3.Normalize(to) * step;
                yield return Wait.EndOfFrame;
            }
            Transform.LocalPosition = route.Current.Position;
            // The delay belongs to the waypoint just reached, so it is read before GoToNext
            // changes Current.
            yield return Wait.Seconds(route.Current.DelayToNext);
            route.GoToNext();
        }
    }

    protected override void Update()
    {
        if (!Drives && Sync && InRoom && _hasUpdate)
        {
            // a fixed share of the received gap each frame, as the stream's rate sets it
            var to = m_NetworkPosition - Transform.Position;
            // A gap of 2 at rate 10 gives 0.2 a frame, closed in about ten frames.
            var step = m_Distance / SendRate;
            Transform.Position = to.Length() <= step ? m_NetworkPosition : Transform.Position + Vector3.Normalize(to) * step;
        }
    }

    protected override void LateUpdate()
    {
        var moved = Transform.Position - _lastPosition;
        _lastPosition = Transform.Position;
        if (CurrentLocalPlayer is { GameObject.IsDestroyed: false } rider && moved.LengthSquared() > 0) rider.Position += moved;
        if (!Sync || !InRoom || !isMine) return;
        var now = Time.TimeSinceStart;
        if (now < _nextSend) return;
        _nextSend = now + 1.0 / SendRate;
        // A displacement since the last send, not a speed per second.
        m_Direction = Transform.Position - _stored;
        _stored = Transform.Position;
        Hub!.Client.SendState(ViewId, Transform.Position, m_Direction);
    }

    /// <summary>
    /// Returning false leaves the call to the view's other handlers.
    /// </summary>
    public override bool OnCall(RpcCall call) => false;

    public override void OnState(StateUpdate update)
    {
        if (isMine || update.SenderActor != OwnerActor && OwnerActor != 0) return;
        // A squared length is finite only if all three components are, so one test per vector
        // keeps NaN and infinity out of the transform.
        if (update.Values is not [Vector3 position, Vector3 direction] || !float.IsFinite(position.LengthSquared()) || !float.IsFinite(direction.LengthSquared())) return;
        // The cap keeps the target within one direction vector of the sent position, however late
        // the update.
        var lag = (float)Math.Min(Math.Abs(Hub!.Client.ServerTime - update.SentServerTime), 1.0);
        m_Direction = direction;
        m_NetworkPosition = position + direction * lag;
        m_Distance = Vector3.Distance(Transform.Position, m_NetworkPosition);
        _hasUpdate = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<zv_PlayerMovement>() is { } walker && walker.GetComponent<zv_PlayerCar>() is { isLocal: true })
            CurrentLocalPlayer = walker.Transform;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponentInParent<zv_PlayerMovement>() is { } walker && walker.Transform == CurrentLocalPlayer)
            CurrentLocalPlayer = null;
    }
}
