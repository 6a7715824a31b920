#pragma warning disable IDE1006 // designer names
using Busway.Engine;
using Busway.Engine.Audio;
using Busway.Engine.Physics;
using Busway.Game.Multiplayer.Avatar;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// Turns the owner's hard collisions into damage: of the bus itself, or with
/// <see cref="DamagePlayersByCollision"/> of an avatar it runs into. Only the owner's copy checks,
/// at most one damaging hit each half second, and never while the bus is destroyed.
/// </summary>
public sealed class zv_VehicleCollision : Behaviour
{
    public const string NonDamageTag = "NonDamage";

    private double _lastTime;

    public CollisionDamage Rules { get; init; } = new();
    public bool DamagePlayersByCollision { get; set; }
    public AudioSource? CollisionAudio { get; set; }
    public zv_VehicleManager? Vehicle { get; set; }

    /// <summary>Seconds after a damaging hit before the next can count.</summary>
    public float Cooldown { get; set; } = 0.5f;

    protected override void Awake() => Vehicle ??= GetComponent<zv_VehicleManager>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Vehicle is not { inMyControl: true, IsShown: true } bus) return;
        var other = collision.GameObject;
        if (IsOwnPart(other) || other.CompareTag(NonDamageTag)) return;
        var speed = collision.RelativeVelocity.Length();
        var damage = Rules.DamageFor(speed);

        if (DamagePlayersByCollision && (GetComponent<Rigidbody>()?.Velocity.Length() ?? 0) > 1f
            && other.GetComponentInParent<zv_PlayerDamage>() is { } avatar && other.Tag is "Player" or "NetworkPlayer")
        {
            if (damage > 0) avatar.DoDamage(damage);
            return;
        }

        var landing = collision.Contacts.Count > 0 && CollisionDamage.IsLanding(Transform.Up, collision.Contacts[0].Normal);
        var report = Rules.ReportFor(speed, landing);
        if (report <= 0 || Time.TimeSinceStart < _lastTime) return;
        if (CollisionAudio is { } audio)
        {
            audio.Volume = Math.Clamp(speed / Rules.DeathlyImpactForce, 0, 1) + 0.2f;
            audio.Play();
        }
        _lastTime = Time.TimeSinceStart + Cooldown;
        // another player's bus: the same bump hurts both, so its owner hears of it too
        if (other.GetComponentInParent<CopyBody>()?.Bus is { inMyControl: false, IsShown: true } copy) bus.OnBump(copy, report);
        else bus.OnDamage(report);
    }

    private bool IsOwnPart(GameObject other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
