#pragma warning disable IDE1006 // designer names
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Engine.Routines;
using Busway.Game.Multiplayer.Riders;
using Busway.Game.Multiplayer.Shared;
using Busway.Net.Client;
using Busway.Net.Protocol;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// An avatar's health. Only the owner changes it: a hit found on another machine is reported to
/// the owner, who applies it and tells the other copies. At 0 the avatar dies once; its owner
/// brings it back <see cref="RespawnTime"/> seconds later at its spawn place, with full health.
/// The player's bus is not touched by an avatar's death.
/// </summary>
public sealed class zv_PlayerDamage : ViewBehaviour
{
    public const string RpcDoDamage = nameof(RpcDoDamage);
    public const string RpcRespawn = nameof(RpcRespawn);

    private readonly Dictionary<int, double> _lastReport = [];
    private RoutineHandle? _respawn;

    public AvatarHealth Model { get; } = new();
    public int Health => Model.Health;
    public bool isDeath => Model.IsDead;
    public float RespawnTime { get; set; } = 7;

    /// <summary>Shortest time between two reports one player may make about this avatar.</summary>
    public float ReportInterval { get; set; } = 0.25f;

    /// <summary>Where the avatar comes back; the place it was made at unless the scene says otherwise.</summary>
    public Vector3 SpawnPosition { get; set; }
    public Quaternion SpawnRotation { get; set; } = Quaternion.Identity;

    /// <summary>Seconds left before the respawn while dead (the death panel counts them).</summary>
    public float RespawnCountdown { get; private set; }

    public event Action<int>? Damaged;
    public event Action? Died;
    public event Action? Respawned;

    protected override void Awake()
    {
        SpawnPosition = Transform.Position;
        SpawnRotation = Transform.Rotation;
    }

    /// <summary>Hurts the avatar; true when the damage kills it or it is already dead.</summary>
    public bool DoDamage(int damage)
    {
        if (Model.IsDead) return true;
        if (!AvatarHealth.IsValidReport(damage)) return false;
        var kills = Health - damage <= 0;
        if (isMine) ApplyAsOwner(damage);
        else if (Hub is { } hub && OwnerActor != 0) hub.CallTo(ViewId, RpcDoDamage, OwnerActor, damage);
        return kills;
    }

    private void ApplyAsOwner(int damage)
    {
        if (InRoom) Hub!.Call(ViewId, RpcDoDamage, RpcTarget.Others, damage);
        Apply(damage);
    }

    public override bool OnCall(RpcCall call)
    {
        switch (call.Method)
        {
            case RpcDoDamage:
                if (IntArg(call, 0) is not { } damage || !AvatarHealth.IsValidReport(damage))
                {
                    Refused(call, "not a damage");
                    return true;
                }
                if (call.SenderActor == OwnerActor) Apply(damage);
                else if (isMine && TakeReport(call.SenderActor)) ApplyAsOwner(damage);
                else if (!isMine) Refused(call, "only the owner hurts its avatar");
                return true;
            case RpcRespawn:
                if (call.SenderActor == OwnerActor) Revive();
                else Refused(call, "only the owner respawns its avatar");
                return true;
            default:
                return false;
        }
    }

    private bool TakeReport(int reporter)
    {
        var now = Time.TimeSinceStart;
        if (_lastReport.TryGetValue(reporter, out var last) && now - last < ReportInterval) return false;
        _lastReport[reporter] = now;
        return true;
    }

    // a joiner's fresh copy starts full: the owner tells it what is missing
    protected override void OnPlayerEnter(Player player)
    {
        if (isMine && Health < AvatarHealth.Full) Hub!.CallTo(ViewId, RpcDoDamage, player.ActorNumber, AvatarHealth.Full - Health);
    }

    private void Apply(int damage)
    {
        var died = Model.Apply(damage);
        Damaged?.Invoke(Health);
        if (died) Die();
    }

    private void Die()
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        Died?.Invoke();
        if (!isMine) return;
        // a seated rider leaves the seat by death; the respawn follows
        GetComponent<zv_PlayerCar>()?.ExitVehicle(byDeath: true);
        Log.Info($"{GameObject.Name} Die");
        _respawn?.Stop();
        _respawn = StartRoutine(RespawnAfterDelay());
    }

    private IEnumerator<Wait> RespawnAfterDelay()
    {
        RespawnCountdown = RespawnTime;
        while (RespawnCountdown > 0)
        {
            yield return Wait.NextFrame;
            RespawnCountdown = MathF.Max(0, RespawnCountdown - Time.DeltaTime);
        }
        Respawn();
    }

    /// <summary>The owner brings its avatar back at the spawn place with full health.</summary>
    public void Respawn()
    {
        if (!isMine) return;
        GetComponent<zv_PlayerMovement>()?.Teleport(SpawnPosition, SpawnRotation);
        if (GetComponent<zv_PlayerMovement>() is null) Transform.SetPositionAndRotation(SpawnPosition, SpawnRotation);
        if (InRoom) Hub!.Call(ViewId, RpcRespawn, RpcTarget.Others);
        Revive();
    }

    private void Revive()
    {
        Model.Restore();
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = true;
        Respawned?.Invoke();
        Damaged?.Invoke(Health);
    }
}
