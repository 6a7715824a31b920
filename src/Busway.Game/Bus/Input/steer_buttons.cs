#pragma warning disable IDE1006 // designer names
#pragma warning disable CA2211 // the two ramps are shared by every pair of buttons, as designed
using Busway.Engine;

namespace Busway.Game.Bus.Input;

/// <summary>
/// The left and right steering buttons: holding one ramps the steering a quarter of full lock per
/// second; letting go returns at full lock per second. The ramps are shared by every instance.
/// </summary>
public sealed class steer_buttons : Behaviour
{
    /// <summary>Left-button ramp, 0 down to -1.</summary>
    public static float t_l;

    /// <summary>Right-button ramp, 0 up to +1.</summary>
    public static float t_r;

    public bool steer_left;
    public bool steer_right;

    public void steer_le_on() => steer_left = true;
    public void steer_le_off() => steer_left = false;
    public void steer_ri_on() => steer_right = true;
    public void steer_ri_off() => steer_right = false;

    protected override void Update() => Step(steer_left, steer_right, Time.DeltaTime);

    /// <summary>One frame of both ramps; the right side writes last and wins.</summary>
    public static void Step(bool left, bool right, float dt)
    {
        if (left && t_l > -1)
        {
            t_l -= 0.25f * dt;
            drive_inp.steer_value = t_l;
        }
        else if (!left && t_l < 0)
        {
            t_l += dt;
            drive_inp.steer_value = t_l;
            if (t_l > 0) t_l = drive_inp.steer_value = 0;
        }
        if (right && t_r < 1)
        {
            t_r += 0.25f * dt;
            drive_inp.steer_value = t_r;
        }
        else if (!right && t_r > 0)
        {
            t_r -= dt;
            drive_inp.steer_value = t_r;
            if (t_r < 0) t_r = drive_inp.steer_value = 0;
        }
    }

    /// <summary>Both ramps back to rest (tests, and a fresh process).</summary>
    public static void ResetRamps() => t_l = t_r = 0;
}
