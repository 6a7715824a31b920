using Busway.Engine;
using Busway.Game.Career.Link;
using Busway.Game.Core.State;

namespace Busway.Game.Bus;

/// <summary>
/// Watches the player's bus every frame: a moving career bus burns fuel, a nearly empty tank
/// stops the engine, and a wrecked bus with its engine running blows up.
/// </summary>
public sealed class BusWatch : Behaviour
{
    /// <summary>Litres burnt per frame (not per second) while a career bus moves.</summary>
    public const float BurnPerFrame = 0.0005f;

    /// <summary>Speed above which the bus counts as moving, m/s.</summary>
    public const float MovingSpeed = 1f;

    /// <summary>Below this many litres a running engine is stopped.</summary>
    public const float LowFuel = 4f;

    /// <summary>Damage above which a running bus explodes.</summary>
    public const int WreckDamage = 90;

    public bus_design? Design { get; set; }

    /// <summary>The bus's speed in m/s; the wheel physics' by default.</summary>
    public Func<float>? SpeedMetres { get; set; }

    /// <summary>Times the explosion sequence was started.</summary>
    public int Explosions { get; private set; }

    protected override void Awake() => Design ??= GetComponent<bus_design>();

    protected override void Update()
    {
        if (Design is not { bus_demo: false } design || design.CareerHud is not { } hud) return;
        var speed = SpeedMetres?.Invoke() ?? CareerBus.SpeedKmh(GameObject) / 3.6f;
        if (level_data.carri_mode && MathF.Abs(speed) > MovingSpeed) game_logi_val.pet_size -= BurnPerFrame;
        if (game_logi_val.pet_size < LowFuel && hud.EngineRunning) hud.engineoff();
        if (game_logi_val.bus_dem > WreckDamage && hud.EngineRunning)
        {
            // the engine is off from here on, so this runs once
            Explosions++;
            hud.explosive();
            hud.engineoff();
            hud.w_serv_on();
        }
    }
}
