#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Bus;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Vehicles;

// Damage, explosion and respawn.
public sealed partial class zv_VehicleManager
{
    /// <summary>Seconds the explosion effect stays.</summary>
    public const float ExplosionSeconds = 2;

    private RoutineHandle? _respawn;

    /// <summary>
    /// A kill zone or a collision check of this machine hit the bus. The owner applies it; any
    /// other machine reports it to the owner.
    /// </summary>
    public void OnDamage(int impact)
    {
        if (!BusHealth.IsValidReport(impact) || HealthModel.IsDestroyed) return;
        if (inMyControl) ApplyAsOwner(impact);
        else if (Hub is { } hub && OwnerActor != 0) hub.CallTo(ViewId, SetVehicleDamage, OwnerActor, impact);
    }

    /// <summary>
    /// The owner's bus bumped into another player's bus. The bump costs this bus its damage and is
    /// reported to the other's owner; both machines may measure the one bump (each for its own bus),
    /// so a bump with the same player within <see cref="BumpWindow"/> counts once, whichever news
    /// came first.
    /// </summary>
    public void OnBump(zv_VehicleManager other, int impact)
    {
        if (!inMyControl || other.inMyControl || !BusHealth.IsValidReport(impact)) return;
        if (!SameBump(other.OwnerActor)) OnDamage(impact);
        other.OnDamage(impact);
    }

    /// <summary>Seconds in which a bump with one player, seen here and reported from there, is one bump.</summary>
    public float BumpWindow { get; set; } = 1f;

    private readonly Dictionary<int, double> _lastBump = [];

    private bool SameBump(int actor)
    {
        var now = Time.TimeSinceStart;
        if (_lastBump.TryGetValue(actor, out var last) && now - last < BumpWindow) return true;
        _lastBump[actor] = now;
        return false;
    }

    private void ApplyAsOwner(int impact)
    {
        // riders feel the hit with the bus
        if (Passengers is { hasAnySeatOcuped: true } seats) seats.SetDamage(impact, false);
        if (Hub?.Client.InRoom == true) Hub.Call(ViewId, SetVehicleDamage, RpcTarget.All, impact);
        else ApplyDamage(impact);
    }

    private void OnDamageCall(RpcCall call, bool fromOwner)
    {
        if (IntArg(call, 0) is not { } damage || !BusHealth.IsValidReport(damage))
        {
            Log.Warn($"bus {ViewId}: a damage of '{call.Args.FirstOrDefault()}' from player {call.SenderActor} was refused");
            return;
        }
        if (fromOwner)
        {
            ApplyDamage(damage);
            return;
        }
        // a report from another player: only the owner takes it, and not faster than a collision check could make them
        if (!inMyControl)
        {
            Refused(call);
            return;
        }
        var now = Time.TimeSinceStart;
        if (_lastReport.TryGetValue(call.SenderActor, out var last) && now - last < ReportInterval) return;
        _lastReport[call.SenderActor] = now;
        // a player's report is of a bump with their bus, which this machine may have measured already
        if (SameBump(call.SenderActor)) return;
        OnDamage(damage);
    }

    private void ApplyDamage(int damage)
    {
        var hit = HealthModel.Apply(damage);
        if (hit == BusHit.Ignored) return;
        Log.Info($"bus of {OwnerName}: health {Health} of {BusHealth.Full} after a hit of {damage}");
        HealthChanged?.Invoke(Health);
        if (hit == BusHit.Destroyed) Destroyed();
    }

    private void Destroyed()
    {
        // riders are put off before the bus hides, or they would vanish with it
        Passengers?.PutOffAll(byExplosion: true, ExplosionPlayerDamage);
        ShowExplosion();
        StopMotion();
        SetShown(false);
        Exploded?.Invoke();
        if (inMyControl && AutoRespawn)
        {
            _respawn?.Stop();
            _respawn = Invoke(Respawn, RespawnIn);
        }
    }

    /// <summary>The owner brings the bus back at its spawn pose with full health.</summary>
    public void Respawn()
    {
        if (!inMyControl) return;
        var rotation = MathUtil.FromEulerDegrees(InitialRotation);
        if (Vehicle is { } v) v.Teleport(InitialPosition, rotation);
        else Transform.SetPositionAndRotation(InitialPosition, rotation);
        if (Hub?.Client.InRoom == true) Hub.Call(ViewId, SyncHealth, RpcTarget.All, InitialHealth);
        else RestoreHealth(InitialHealth);
    }

    private void OnSyncHealth(RpcCall call, bool fromOwner)
    {
        // the owner's word, or once the master's for a player who joined (the owner tells a joiner itself too)
        var fromMaster = call.Sender?.IsMasterClient == true && !_masterSyncTaken;
        if (!fromOwner && !fromMaster || IntArg(call, 0) is not { } health || health is < 0 or > BusHealth.MaxHealth)
        {
            Refused(call);
            return;
        }
        if (!fromOwner) _masterSyncTaken = true;
        if (health == 0)
        {
            // a joiner meets a bus that is down: hidden until its respawn
            HealthModel.MarkDestroyed();
            SetShown(false);
            return;
        }
        RestoreHealth(health);
    }

    private void RestoreHealth(int health)
    {
        var wasDestroyed = HealthModel.IsDestroyed;
        if (!HealthModel.Restore(health)) return;
        StopMotion();
        if (wasDestroyed && AutoRespawn)
        {
            SetShown(true);
            Respawned?.Invoke();
        }
        HealthChanged?.Invoke(Health);
    }

    private void OnInitialSync(RpcCall call, bool fromOwner)
    {
        if (!fromOwner && call.Sender?.IsMasterClient != true) { Refused(call); return; }
        // the owner respawns at the pose it was made at, whatever others say
        if (inMyControl) return;
        if (call.Args is [Vector3 position, Vector3 rotation, int health] && float.IsFinite(position.LengthSquared()) && float.IsFinite(rotation.LengthSquared()) && health is > 0 and <= BusHealth.MaxHealth)
        {
            InitialPosition = position;
            InitialRotation = rotation;
            InitialHealth = health;
        }
    }

    private void ShowExplosion()
    {
        BusEffects.RegisterTemplates(Runtime.Templates);
        var blast = Scene.Instantiate(BusEffects.ExplosionTemplate, Transform.Position, Quaternion.Identity);
        if (blast is not null) Scene.Destroy(blast, ExplosionSeconds);
    }

    private void StopMotion()
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Hides or shows the drawn bus, its trailer and its colliders (the object stays live so the respawn can run).</summary>
    private void SetShown(bool shown)
    {
        Transform.Find("bus_model")?.GameObject.SetActive(shown);
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = shown;
        if (GetComponent<Bus.Trailer.trailer_control>()?.trailer is { } trailer) trailer.GameObject.SetActive(shown);
        if (Vehicle is { } v && inMyControl) v.Paused = !shown;
        IsShown = shown;
    }

    /// <summary>False while the bus is destroyed and waiting for its respawn.</summary>
    public bool IsShown { get; private set; } = true;
}
