using Busway.Engine.Input;

namespace Busway.Game.Bus.Input;

/// <summary>
/// The desktop's driving axes, read from the keyboard and the first gamepad: "Horizontal"
/// (steering), "Vertical" (forward and back) and "Fire3" (brake). Equipment keys live elsewhere;
/// W and D are the wipers and doors, so driving keeps to the arrows.
/// </summary>
public static class DesktopKeys
{
    public const Key SteerLeft = Key.Left;
    public const Key SteerRight = Key.Right;
    public const Key Forward = Key.Up;
    public const Key Back = Key.Down;
    public const Key Brake = Key.Space;
    public const Key BrakeAlt = Key.LeftShift;

    /// <summary>Steering axis, -1..1.</summary>
    public static float Horizontal(InputState input) =>
        Math.Clamp(Keys(input, SteerLeft, SteerRight) + input.GetAxis(PadAxis.LeftX), -1f, 1f);

    /// <summary>Forward (+) and back (-) axis, -1..1: the arrows, the gamepad's triggers.</summary>
    public static float Vertical(InputState input) =>
        Math.Clamp(Keys(input, Back, Forward) + input.GetAxis(PadAxis.RightTrigger) - input.GetAxis(PadAxis.LeftTrigger), -1f, 1f);

    /// <summary>Brake axis, 0..1: space or shift, the gamepad's south button.</summary>
    public static float Fire3(InputState input) =>
        input.GetKey(Brake) || input.GetKey(BrakeAlt) || input.GetPadButton(PadButton.South) ? 1f : 0f;

    /// <summary>True when the player is using a driving key or stick this frame.</summary>
    public static bool AnyDrivingInput(InputState input) =>
        Horizontal(input) != 0 || Vertical(input) != 0 || Fire3(input) != 0;

    private static float Keys(InputState input, Key negative, Key positive) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
