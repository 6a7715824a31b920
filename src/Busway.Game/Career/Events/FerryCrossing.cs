using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Bus;
using Busway.Game.Career.Link;

namespace Busway.Game.Career.Events;

/// <summary>Where the ferry is: at one of its berths, or on the water.</summary>
public enum FerryBerth { A, B, Sailing }

/// <summary>
/// The ferry over the river where the road breaks off: it waits at a berth; once the player's bus
/// stands on its deck it casts off and carries the bus, held, to the other berth. A bus waiting
/// on the far quay calls it over. Traffic turns at the quays and never takes it.
/// </summary>
public sealed class FerryCrossing : Behaviour
{
    /// <summary>Seconds a crossing takes, and how long the bus must stand aboard (or on the far quay) before the ferry sails.</summary>
    public const float CrossingSeconds = 26f, WaitSeconds = 1.5f;

    /// <summary>Below this speed the bus counts as standing, km/h.</summary>
    public const float StandingKmh = 2f;

    /// <summary>Half the deck, metres: the bus is aboard when its front and rear are inside.</summary>
    public static readonly Vector2 DeckHalf = new(4.6f, 10.6f);

    /// <summary>How far from a berth's centre the far quay reaches along the road, metres.</summary>
    public const float QuayReach = 45f;

    public GameObject? DockA { get; set; }
    public GameObject? DockB { get; set; }

    /// <summary>The player's bus.</summary>
    public bus_design? Bus { get; set; }

    public FerryBerth Berth { get; private set; } = FerryBerth.A;

    /// <summary>True while the ferry carries the bus.</summary>
    public bool Carrying { get; private set; }

    /// <summary>Crossings made with the bus aboard.</summary>
    public int Crossings { get; private set; }

    private FerryBerth _to;
    private bool _landedAboard;
    private float _sailed;
    private float _waited;

    /// <summary>The berth the ferry lies at or sails to.</summary>
    public GameObject? BerthObject(FerryBerth berth) => berth == FerryBerth.A ? DockA : DockB;

    /// <summary>
    /// Set where the ferry is shared (a room): instead of casting off by itself it asks for a
    /// crossing to this berth, and sails when told through <see cref="SailTo"/>.
    /// </summary>
    public Action<FerryBerth>? Departing { get; set; }

    /// <summary>Seconds the current or last crossing has run.</summary>
    public float Sailed => _sailed;

    /// <summary>
    /// A crossing to <paramref name="to"/> that set out <paramref name="alreadySailed"/> seconds ago:
    /// the ferry takes the bus standing aboard (only when the crossing has just begun) and sails
    /// from where that crossing would be now; a crossing long over puts the ferry at its berth.
    /// </summary>
    public void SailTo(FerryBerth to, float alreadySailed)
    {
        if (DockA is null || DockB is null || !float.IsFinite(alreadySailed)) return;
        if (Berth == FerryBerth.Sailing && _to == to) return;
        if (alreadySailed >= CrossingSeconds)
        {
            var before = Transform.Position;
            Transform.Position = BerthObject(to)!.Transform.Position;
            if (Berth == FerryBerth.Sailing && Carrying && Bus is { IsDestroyed: false } held)
            {
                // a bus held aboard lands with the ferry
                held.Transform.Position += Transform.Position - before;
                CareerBus.SetKinematic(held.GameObject, false);
                Crossings++;
                _landedAboard = true;
            }
            Berth = to;
            Carrying = false;
            return;
        }
        var aboard = Berth != FerryBerth.Sailing && alreadySailed < JoinAboardSeconds && Bus is { IsDestroyed: false } bus && Aboard(bus) ? bus : null;
        CastOff(to, aboard);
        _sailed = Math.Max(0, alreadySailed);
    }

    /// <summary>A bus aboard is taken along only this soon after the crossing began.</summary>
    public const float JoinAboardSeconds = 2f;

    /// <summary>The berth it is heading for while sailing.</summary>
    public FerryBerth Heading => Berth == FerryBerth.Sailing ? _to : Berth;

    protected override void FixedUpdate()
    {
        if (DockA is null || DockB is null) return;
        if (Berth == FerryBerth.Sailing)
        {
            Sail(Time.FixedDeltaTime);
            return;
        }
        if (Bus is not { IsDestroyed: false } bus) return;
        var standing = CareerBus.SpeedKmh(bus.GameObject) < StandingKmh && !bus.GetComponent<Rigidbody>()!.IsKinematic;
        var aboard = Aboard(bus);
        // a bus just landed must drive off before the ferry takes it anywhere again
        if (_landedAboard && !aboard) _landedAboard = false;
        if (_landedAboard) return;
        var waitingAcross = !aboard && OnQuay(bus, Other(Berth));
        _waited = standing && (aboard || waitingAcross) ? _waited + Time.FixedDeltaTime : 0;
        if (_waited < WaitSeconds) return;
        _waited = 0;
        if (Departing is { } ask) ask(Other(Berth));
        else CastOff(Other(Berth), aboard ? bus : null);
    }

    /// <summary>True when the bus's front and rear both stand on the deck.</summary>
    public bool Aboard(bus_design bus)
    {
        var length = bus.Visual?.BodyLength ?? 12f;
        var half = bus.Transform.Forward * (length / 2 - 0.5f);
        return OnDeck(bus.Transform.Position + half) && OnDeck(bus.Transform.Position - half);
    }

    private bool OnDeck(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X) <= DeckHalf.X && MathF.Abs(local.Z) <= DeckHalf.Y && local.Y is > -1f and < 4f;
    }

    private bool OnQuay(bus_design bus, FerryBerth berth)
    {
        if (BerthObject(berth) is not { } dock) return false;
        var local = dock.Transform.InverseTransformPoint(bus.Transform.Position);
        return MathF.Abs(local.X) < 12f && MathF.Abs(local.Z) < QuayReach;
    }

    private static FerryBerth Other(FerryBerth berth) => berth == FerryBerth.A ? FerryBerth.B : FerryBerth.A;

    private void CastOff(FerryBerth to, bus_design? carried)
    {
        _to = to;
        _sailed = 0;
        Carrying = carried is not null;
        if (carried is not null) CareerBus.SetKinematic(carried.GameObject, true);
        Log.Info(carried is null ? $"ferry: sailing empty to berth {to} for the waiting bus" : $"ferry: sailing to berth {to} with the bus");
        Berth = FerryBerth.Sailing;
    }

    private void Sail(float dt)
    {
        var from = BerthObject(Other(_to))!.Transform;
        var to = BerthObject(_to)!.Transform;
        _sailed = MathF.Min(CrossingSeconds, _sailed + dt);
        var t = _sailed / CrossingSeconds;
        var eased = t * t * (3 - 2 * t);
        var before = Transform.Position;
        Transform.Position = Vector3.Lerp(from.Position, to.Position, eased);
        var step = Transform.Position - before;
        if (Carrying && Bus is { IsDestroyed: false } bus) bus.Transform.Position += step;
        if (_sailed < CrossingSeconds) return;
        Berth = _to;
        if (Carrying && Bus is { IsDestroyed: false } landed)
        {
            CareerBus.SetKinematic(landed.GameObject, false);
            Crossings++;
            _landedAboard = true;
        }
        Carrying = false;
    }
}
