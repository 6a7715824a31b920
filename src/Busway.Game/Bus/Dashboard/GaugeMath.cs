namespace Busway.Game.Bus.Dashboard;

/// <summary>The gauge and needle formulas of the interface and the cab, in one place.</summary>
public static class GaugeMath
{
    /// <summary>km/h from the vehicle's metres per second.</summary>
    public static float Kmh(float metresPerSecond) => metresPerSecond * 3.6f;

    /// <summary>Speed gauge fill: a quarter of the dial per 100 km/h.</summary>
    public static float SpeedFill(float kmh) => kmh / 100f * 0.25f;

    /// <summary>Engine-speed gauge fill: a quarter of the dial per 3125 rpm.</summary>
    public static float RpmFill(float rpm) => rpm / 25f * 2f / 1000f;

    /// <summary>Fuel gauge fill: the tank holds 100 litres.</summary>
    public static float FuelFill(float litres) => litres / 100f;

    /// <summary>The bus's own 3D speed needle, z degrees.</summary>
    public static float BusSpeedNeedle(float kmh) => MathF.Abs(kmh) * 0.7f - 173f;

    /// <summary>The bus's own 3D engine-speed needle, z degrees.</summary>
    public static float BusRpmNeedle(float rpm) => rpm / 25f * 2f * 0.83f - 42f;

    /// <summary>The cab dashboard's white speed needle, z degrees.</summary>
    public static float DashSpeedNeedle(float kmh) => MathF.Abs(kmh) - 195f;

    /// <summary>The cab dashboard's white engine-speed needle, z degrees.</summary>
    public static float DashRpmNeedle(float rpm) => rpm / 25f * 2f * 0.83f - 122f;
}
