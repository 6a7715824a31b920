using Busway.Platform.Vehicles.Data;

namespace Busway.Platform.Vehicles.Tyres;

/// <summary>The tyre: how much force a contact patch can give, and the friction circle that caps it.</summary>
public static class TyreModel
{
    /// <summary>Below this contact speed (m/s) the patch is treated as sticking: full grip, no slip angle.</summary>
    public const float StickSpeed = 0.5f;

    /// <summary>Slip angle in radians, 0..pi/2, from the patch's rolling and sideways speeds.</summary>
    public static float SlipAngle(float longSpeed, float latSpeed) => MathF.Atan2(MathF.Abs(latSpeed), MathF.Abs(longSpeed));

    /// <summary>Fraction of peak grip (0..1) the tyre gives sideways at a slip angle.</summary>
    public static float LateralCurve(TyreSpec tyre, float slipAngle)
    {
        // A one-term magic formula: rises, peaks at PeakSlipDeg, and falls to a sliding plateau.
        var peak = tyre.PeakSlipDeg * MathF.PI / 180f;
        var b = MathF.Tan(MathF.PI / (2f * tyre.Shape)) / peak;
        return MathF.Sin(tyre.Shape * MathF.Atan(b * slipAngle));
    }

    /// <summary>
    /// Largest sideways force (N) for a load and patch speeds. A slowly moving patch sticks with
    /// full grip; a fast one follows the slip curve; between the two the limit blends.
    /// </summary>
    public static float LateralLimit(TyreSpec tyre, float load, float longSpeed, float latSpeed)
    {
        if (load <= 0) return 0;
        var speed = MathF.Sqrt(longSpeed * longSpeed + latSpeed * latSpeed);
        var curve = LateralCurve(tyre, SlipAngle(longSpeed, latSpeed));
        var moving = Math.Clamp(speed / StickSpeed, 0f, 1f);
        return load * tyre.Grip * (1f + (curve - 1f) * moving);
    }

    /// <summary>Scales a combined force so its length stays within the grip limit.</summary>
    public static (float Long, float Lat) FrictionCircle(float longForce, float latForce, float limit)
    {
        if (limit <= 0) return (0, 0);
        var length = MathF.Sqrt(longForce * longForce + latForce * latForce);
        if (length <= limit) return (longForce, latForce);
        var k = limit / length;
        return (longForce * k, latForce * k);
    }
}
