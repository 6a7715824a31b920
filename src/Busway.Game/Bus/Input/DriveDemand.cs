using Busway.Engine.Input;

namespace Busway.Game.Bus.Input;

/// <summary>What the vehicle is asked for in one physics step: steer -1..1, signed throttle -1..1, brake 0..1.</summary>
public readonly record struct DriveDemand(float Steer, float Throttle, float Brake)
{
    /// <summary>
    /// Reads the input record (on-screen controls) or the desktop axes, as <see cref="drive_inp.deskormob"/>
    /// says. The bus drives forwards only in forward gear and backwards only in reverse gear; on the
    /// desktop axes the other direction brakes.
    /// </summary>
    public static DriveDemand Read(InputState keys)
    {
        float steer, brake, forward, reverse;
        if (drive_inp.deskormob)
        {
            steer = Math.Clamp(drive_inp.steer_value, -1f, 1f);
            brake = Math.Clamp(drive_inp.break_value, 0f, 1f);
            forward = Math.Clamp(drive_inp.accel_value, 0f, 1f);
            reverse = Math.Clamp(-drive_inp.accel_value, 0f, 1f);
        }
        else
        {
            steer = Math.Clamp(DesktopKeys.Horizontal(keys), -1f, 1f);
            var vertical = DesktopKeys.Vertical(keys);
            forward = Math.Clamp(vertical, 0f, 1f);
            reverse = Math.Clamp(-vertical, 0f, 1f);
            // On the keys, pushing against the gear brakes, as a driver expects of the arrow keys.
            var against = drive_inp.gear_back ? forward : reverse;
            brake = Math.Clamp(Math.Max(DesktopKeys.Fire3(keys), against), 0f, 1f);
        }
        var throttle = drive_inp.gear_back ? -reverse : forward;
        return new DriveDemand(steer, throttle, brake);
    }
}
