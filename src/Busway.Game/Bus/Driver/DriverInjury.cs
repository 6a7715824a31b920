using Busway.Engine;
using Busway.Engine.Physics;
using Busway.Game.Core.Keys;
using Busway.Game.Core.State;
using Busway.Platform.Roads;

namespace Busway.Game.Bus;

/// <summary>
/// The walking driver hurt by traffic: a vehicle that runs into him at speed adds to the driver's
/// injury, which the interface's health bar shows and which, past 30, ends the drive with the
/// injury panel. Kept in the store, so quitting does not heal him.
/// </summary>
public sealed class DriverInjury : Behaviour
{
    /// <summary>Injury a hit adds, percent; and the speed below which a touch does not hurt, km/h.</summary>
    public const int PerHit = 35;
    public const float HarmlessKmh = 6f;

    /// <summary>Seconds after a hit in which the same vehicle does not hurt him again.</summary>
    public const float Recovery = 2f;

    private TrafficVehicle? _last;
    private double _lastAt = double.NegativeInfinity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<TrafficVehicle>() is not { } vehicle) return;
        if (MathF.Abs(vehicle.Velocity) < HarmlessKmh) return;
        if (vehicle == _last && Time.TimeSinceStart - _lastAt < Recovery) return;
        _last = vehicle;
        _lastAt = Time.TimeSinceStart;
        Hurt(PerHit);
    }

    /// <summary>Adds injury, up to 100, and keeps it.</summary>
    public void Hurt(int amount)
    {
        game_logi_val.human_dem = Math.Clamp(game_logi_val.human_dem + amount, 0, 100);
        if (Runtime.Services.Get<Prefs>() is not { } prefs) return;
        prefs.Set(StoredKeys.DriverInjury, game_logi_val.human_dem);
        prefs.Save();
        Log.Info($"walking driver hurt: injury {game_logi_val.human_dem}");
    }
}
