using System.Numerics;
using Busway.Engine.Input;

namespace Busway.Game.Multiplayer.Avatar;

/// <summary>
/// Reads an avatar's controls the way desktop players expect: W A S D (or the arrows) to walk,
/// left Shift with W to run, Space to jump, Ctrl or C to crouch, the mouse to look; and the
/// gamepad's left stick, right stick, south (jump), east (crouch) and left stick press or left
/// bumper (run).
/// </summary>
public static class AvatarControls
{
    /// <summary>Pixels of mouse travel per degree of turn.</summary>
    public const float MouseDegreesPerPixel = 0.15f;

    /// <summary>Degrees per second at full right stick.</summary>
    public const float PadLookSpeed = 140f;

    public static AvatarInput Read(InputState i, Vector2 mouseDelta, float dt)
    {
        float Key2(Key plus, Key plusAlt, Key minus, Key minusAlt) =>
            (i.GetKey(plus) || i.GetKey(plusAlt) ? 1f : 0f) - (i.GetKey(minus) || i.GetKey(minusAlt) ? 1f : 0f);
        var h = Key2(Key.D, Key.Right, Key.A, Key.Left);
        var v = Key2(Key.W, Key.Up, Key.S, Key.Down);
        var run = i.GetKey(Key.LeftShift);
        var jump = i.GetKeyDown(Key.Space);
        var crouch = i.GetKeyDown(Key.LeftControl) || i.GetKeyDown(Key.RightControl) || i.GetKeyDown(Key.C);
        var look = mouseDelta * MouseDegreesPerPixel;
        if (i.PadConnected)
        {
            h += i.GetAxis(PadAxis.LeftX);
            v -= i.GetAxis(PadAxis.LeftY);
            run |= i.GetPadButton(PadButton.LeftStick) || i.GetPadButton(PadButton.LeftBumper);
            jump |= i.GetPadButtonDown(PadButton.South);
            crouch |= i.GetPadButtonDown(PadButton.East);
            look += new Vector2(i.GetAxis(PadAxis.RightX), i.GetAxis(PadAxis.RightY)) * PadLookSpeed * dt;
        }
        return new AvatarInput(Math.Clamp(h, -1, 1), Math.Clamp(v, -1, 1), run, jump, crouch, look);
    }
}
