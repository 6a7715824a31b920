#pragma warning disable IDE1006 // the input record's names are shared by the controls and the vehicle
#pragma warning disable CA2211 // plain static fields on purpose: the controls write them, the vehicle reads them each step
namespace Busway.Game.Bus.Input;

/// <summary>
/// The one driving-input record of the process: the on-screen controls write it each frame, the
/// bus's vehicle input reads it each physics step. Reset only when the program starts.
/// </summary>
public static class drive_inp
{
    /// <summary>Steering demand, -1 full left .. +1 full right; tilt may pass the range, the vehicle clamps it.</summary>
    public static float steer_value;

    /// <summary>Brake demand, 0..1.</summary>
    public static float break_value;

    /// <summary>Reverse gear selected.</summary>
    public static bool gear_back;

    /// <summary>Accelerator demand, -1..1; negative only in reverse gear.</summary>
    public static float accel_value;

    /// <summary>The bus's signed speed in km/h, written each frame by the gauges.</summary>
    public static float speed_val;

    /// <summary>True: the on-screen controls drive; false: the keyboard and gamepad do.</summary>
    public static bool deskormob;

    /// <summary>Orbit-camera drag, each -0.5..0.5.</summary>
    public static float cam_x;
    public static float cam_y;

    /// <summary>Orbit-camera pinch this frame in screen pixels, positive when the fingers close.</summary>
    public static float cam_zoom;

    /// <summary>The driver has left the bus.</summary>
    public static bool driverout;

    /// <summary>Back to the values of a fresh process (tests).</summary>
    public static void Reset()
    {
        steer_value = break_value = accel_value = speed_val = 0;
        gear_back = deskormob = driverout = false;
        cam_x = cam_y = cam_zoom = 0;
    }
}
