/*
 * Fills the frame's InputState from raylib: keys, mouse, typed text, dropped files, pad, then
 * tilt. Read must begin the snapshot before reporting into it, and tilt comes last because it
 * reads the arrow keys and left stick back from the snapshot. Between frames it carries only the
 * eased key lean; press counts are rebuilt on each call.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Busway.Engine.Input;
using Raylib_cs;

namespace Busway.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad from raylib into the frame's input snapshot.</summary>
internal sealed class RaylibInput
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.12f;
    private readonly TiltFromKeys _keyTilt = new();

    private readonly Dictionary<KeyboardKey, int> _keyPresses = new();

    public void Read(InputState input)
    {
        input.Begin(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // raylib queues every key press since the last frame, so a tap quicker than a frame still counts.
        _keyPresses.Clear();
        // GetKeyPressed returns 0 once the queue is empty. Two taps of one key within a frame give
        // a count of 2.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            _keyPresses[(KeyboardKey)k] = _keyPresses.GetValueOrDefault((KeyboardKey)k) + 1;
        foreach (var (key, rl) in KeyMap.Keys) input.ReportKey(key, Raylib.IsKeyDown(rl), _keyPresses.GetValueOrDefault(rl));

        // Needs the open window, and returns at once after its first attempt, so calling it every
        // frame costs little.
        MouseButtonQueue.Install();
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The callback can count several clicks in a frame and taking them resets the count; the
        // fallback sees at most one.
        var leftPresses = MouseButtonQueue.Installed ? MouseButtonQueue.TakePresses((int)MouseButton.Left)
            : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        input.ReportMouse(Raylib.GetMousePosition(), left, Raylib.IsMouseButtonDown(MouseButton.Right), leftPresses);
        input.AddWheel(Raylib.GetMouseWheelMove());
        // Control characters are dropped, and so are code points that do not fit one char, such as
        // U+1F600.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF) input.AddTyped((char)c);

        if (Raylib.IsFileDropped())
        {
            var dropped = Raylib.LoadDroppedFiles();
            unsafe
            {
                for (var i = 0; i < dropped.Count; i++)
                    if (Marshal.PtrToStringUTF8((IntPtr)dropped.Paths[i]) is { Length: > 0 } path) input.AddDroppedFile(path);
            }
            // Frees the native path list, so the strings must be made before this call.
            Raylib.UnloadDroppedFiles(dropped);
        }

        var pad = Raylib.IsGamepadAvailable(Pad);
        input.SetPadConnected(pad);
        // Runs without a pad too, writing released buttons and zero axes so that unplugging leaves
        // nothing held.
        ReadPad(input, pad);

        // The steering arrows only: on a bus D is the doors key, and opening them must not lean the phone.
        var keyTilt = _keyTilt.Step(input.GetKey(Key.Left), input.GetKey(Key.Right), Raylib.GetFrameTime());
        var stick = input.GetAxis(PadAxis.LeftX);
        // A deflected stick replaces the key lean, which still goes on easing underneath.
        input.SetTilt(new Vector3(Math.Abs(stick) > StickDeadZone ? stick : keyTilt, 0, 0));
    }

    private static void ReadPad(InputState input, bool connected)
    {
        foreach (var (button, rl) in KeyMap.PadButtons)
            input.SetPadButton(button, connected && Raylib.IsGamepadButtonDown(Pad, rl));
        input.SetAxis(PadAxis.LeftX, connected ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0);
        input.SetAxis(PadAxis.LeftY, connected ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : 0);
        input.SetAxis(PadAxis.RightX, connected ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX)) : 0);
        input.SetAxis(PadAxis.RightY, connected ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)) : 0);
        // raylib reports triggers as -1 (released) .. 1 (pressed); the game wants 0..1.
        input.SetAxis(PadAxis.LeftTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)) : 0);
        // Without a pad the 0 bypasses Trigger, which would turn it into 0.5, half pressed.
        input.SetAxis(PadAxis.RightTrigger, connected ? Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)) : 0);
    }

    /// <summary>
    /// Cuts without rescaling: 0.11 becomes 0, but 0.13 stays 0.13.
    /// </summary>
    private static float DeadZone(float v) => Math.Abs(v) < StickDeadZone ? 0 : v;

    private static float Trigger(float v) => Math.Clamp((v + 1f) / 2f, 0f, 1f);
}
