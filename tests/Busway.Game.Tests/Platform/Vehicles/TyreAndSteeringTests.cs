/*
 * Tests the tyre and steering formulas as plain functions, without a vehicle or a scene. The tyre
 * tests cover how much force a contact patch can give, and the steering tests cover how far the
 * wheels may turn and how the left and right angles differ. The slip curve takes radians, while
 * the steering functions take and return degrees.
 */
using Busway.Platform.Vehicles.Data;
using Busway.Platform.Vehicles.Dynamics;
using Busway.Platform.Vehicles.Tyres;

namespace Busway.Game.Tests.Platform.Vehicles;

public class TyreAndSteeringTests
{
    private static readonly TyreSpec Tyre = new();

    /// <summary>
    /// In the second case the combined force is 10 (6 and 8 at right angles) against a limit of 5,
    /// so both parts are halved to 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 3f, 4f)]   // inside the circle: untouched
    [InlineData(6f, 8f, 5f, 3f, 4f)]    // outside: scaled back onto it, direction kept
    [InlineData(-6f, 0f, 2f, -2f, 0f)]
    [InlineData(5f, 5f, 0f, 0f, 0f)]    // no load, no force
    public void The_friction_circle_caps_the_combined_force(float lon, float lat, float limit, float wantLon, float wantLat)
    {
        var (l, s) = TyreModel.FrictionCircle(lon, lat, limit);
        Assert.Equal(wantLon, l, 3);
        Assert.Equal(wantLat, s, 3);
    }

    [Fact]
    public void Cornering_grip_peaks_at_the_peak_slip_angle_and_falls_to_a_slide()
    {
        var peak = Tyre.PeakSlipDeg * MathF.PI / 180f;
        Assert.Equal(1f, TyreModel.LateralCurve(Tyre, peak), 3);
        Assert.True(TyreModel.LateralCurve(Tyre, peak * 0.5f) < 0.95f);
        Assert.True(TyreModel.LateralCurve(Tyre, peak * 2f) < 1f);
        // A slip angle of 90 degrees is a tyre sliding fully sideways, which still keeps 60 to 80
        // percent of its peak grip.
        Assert.InRange(TyreModel.LateralCurve(Tyre, MathF.PI / 2), 0.6f, 0.8f);
        Assert.Equal(0f, TyreModel.LateralCurve(Tyre, 0f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]       // standing: sticks with full grip
    [InlineData(20f, 20f, 0.806f)] // sliding at 45 degrees: past the peak, falling to the slide
    [InlineData(20f, 0f, 0f)]      // rolling straight: no side force needed or given
    public void A_slow_patch_sticks_and_a_rolling_one_follows_the_slip_curve(float vLong, float vLat, float fractionOfGrip)
    {
        var limit = TyreModel.LateralLimit(Tyre, 1000f, vLong, vLat);
        // The float 20f is a tolerance in units of force, unlike the whole-number 3 in the tests
        // above, which counts decimals.
        Assert.Equal(fractionOfGrip * 1000f * Tyre.Grip, limit, 20f);
    }

    /// <summary>
    /// At 45 km/h, midway between 10 and 80, the lock is 22, midway between 36 and 8: a straight
    /// fade between those two speeds.
    /// </summary>
    [Theory]
    [InlineData(0f, 36f)]
    [InlineData(10f, 36f)]
    [InlineData(45f, 22f)]
    [InlineData(80f, 8f)]
    [InlineData(120f, 8f)]
    [InlineData(-45f, 22f)] // reversing counts the same
    public void The_bus_loses_lock_with_speed(float kmh, float lockDeg) =>
        Assert.Equal(lockDeg, SteeringGeometry.Lock(VehicleCatalog.CityBus.Steering, kmh), 2);

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(10f)]
    public void Both_front_wheels_roll_round_the_same_centre(float mean)
    {
        const float wheelbase = 6f, half = 1.05f;
        // For a mean of 30 degrees the turn centre lies 6 / tan 30 = 10.39 m to the right. The
        // left wheel is 11.44 m from it and turns 27.7 degrees; the right wheel is 9.34 m from it
        // and turns 32.7.
        var left = SteeringGeometry.WheelAngle(mean, wheelbase, -half, wheelbase);
        var right = SteeringGeometry.WheelAngle(mean, wheelbase, half, wheelbase);
        var inner = mean > 0 ? right : left;
        var outer = mean > 0 ? left : right;
        Assert.True(MathF.Abs(inner) > MathF.Abs(mean) && MathF.Abs(mean) > MathF.Abs(outer));
        // Each wheel's axle line crosses the rear axle line at the turn centre.
        float Centre(float x, float angle) => x + wheelbase / MathF.Tan(angle * MathF.PI / 180f);
        var expected = wheelbase / MathF.Tan(mean * MathF.PI / 180f);
        Assert.Equal(expected, Centre(-half, left), 2);
        Assert.Equal(expected, Centre(half, right), 2);
    }
}
