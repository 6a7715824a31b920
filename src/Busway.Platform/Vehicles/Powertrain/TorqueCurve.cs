using Busway.Platform.Vehicles.Data;

namespace Busway.Platform.Vehicles.Powertrain;

/// <summary>Reads an engine's torque curve.</summary>
public static class TorqueCurve
{
    /// <summary>Torque at an engine speed: linear between points, flat beyond the ends, none past the governor.</summary>
    public static float At(EngineSpec engine, float rpm)
    {
        var points = engine.TorqueCurve;
        if (points.Count == 0 || rpm >= engine.MaxRpm) return 0;
        float torque;
        if (rpm <= points[0].Rpm) torque = points[0].Torque;
        else if (rpm >= points[^1].Rpm) torque = points[^1].Torque;
        else
        {
            var i = 1;
            while (points[i].Rpm < rpm) i++;
            var (r0, t0) = points[i - 1];
            var (r1, t1) = points[i];
            torque = t0 + (t1 - t0) * (rpm - r0) / (r1 - r0);
        }
        // The governor fades torque over the last 100 rpm so the limiter does not hunt.
        var fade = Math.Clamp((engine.MaxRpm - rpm) / 100f, 0f, 1f);
        return torque * fade;
    }

    /// <summary>Power in kilowatts at an engine speed.</summary>
    public static float PowerKw(EngineSpec engine, float rpm) => At(engine, rpm) * rpm * MathF.Tau / 60f / 1000f;

    /// <summary>Highest power along the curve, kW (sampled every 10 rpm).</summary>
    public static float PeakPowerKw(EngineSpec engine)
    {
        var best = 0f;
        for (var rpm = engine.IdleRpm; rpm <= engine.MaxRpm; rpm += 10f) best = MathF.Max(best, PowerKw(engine, rpm));
        return best;
    }
}
