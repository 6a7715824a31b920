using System.Numerics;

namespace Busway.Engine.Input;

/// <summary>One touch point; the mouse's left button is touch 0 on the desktop.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// The input of one frame: keys down / held / up, mouse, touches, tilt and gamepad. Hosts fill it
/// before the frame; behaviours read it. Positions are in window pixels, y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<PadButton> _padHeld = new();
    private readonly HashSet<PadButton> _padDown = new();
    private readonly float[] _axes = new float[6];
    private readonly List<Touch> _touches = new();
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();
    private readonly Dictionary<Key, HeldSequence> _keySequences = new();
    private readonly HeldSequence _mouseSequence = new();

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Left mouse button held.</summary>
    public bool MouseHeld { get; private set; }

    /// <summary>Left mouse button went down this frame.</summary>
    public bool MouseDown { get; private set; }

    /// <summary>Left mouse button went up this frame.</summary>
    public bool MouseUp { get; private set; }

    /// <summary>Right mouse button held (camera orbit on the desktop).</summary>
    public bool RightMouseHeld { get; private set; }

    /// <summary>Device tilt as an acceleration vector; x is left / right, in g (-1..1).</summary>
    public Vector3 Tilt { get; private set; }

    /// <summary>True while a gamepad is connected.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>Window size in pixels, so UI can map positions.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Current touches.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Characters typed this frame.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>Paths of files dropped on the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool GetPadButton(PadButton b) => _padHeld.Contains(b);
    public bool GetPadButtonDown(PadButton b) => _padDown.Contains(b);
    public float GetAxis(PadAxis axis) => _axes[(int)axis];

    /// <summary>Starts a new snapshot: the host then reports what it sees.</summary>
    public void Begin(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        _down.Clear();
        _up.Clear();
        _padDown.Clear();
        _typed.Clear();
        _dropped.Clear();
        MouseWheel = 0;
        MouseDown = MouseUp = false;
    }

    /// <summary>Reports the held state of a key; edges are derived from the previous snapshot.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _down.Add(key);
        else if (!held && _held.Remove(key)) _up.Add(key);
    }

    /// <summary>
    /// Reports a key from a device that queues its presses (<paramref name="presses"/> seen since the
    /// last snapshot): a press released again before this frame still counts, once.
    /// </summary>
    public void ReportKey(Key key, bool held, int presses)
    {
        if (!_keySequences.TryGetValue(key, out var sequence)) _keySequences[key] = sequence = new HeldSequence();
        SetKey(key, sequence.Next(held, presses));
    }

    /// <summary>Reports the mouse from a device that queues its left-button presses, like <see cref="ReportKey"/>.</summary>
    public void ReportMouse(Vector2 position, bool leftHeld, bool rightHeld, int leftPresses) =>
        SetMouse(position, _mouseSequence.Next(leftHeld, leftPresses), rightHeld);

    public void SetPadButton(PadButton b, bool held)
    {
        if (held && _padHeld.Add(b)) _padDown.Add(b);
        else if (!held) _padHeld.Remove(b);
    }

    public void SetAxis(PadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public void SetPadConnected(bool connected) => PadConnected = connected;
    public void SetTilt(Vector3 tilt) => Tilt = tilt;
    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Reports a file dropped on the window.</summary>
    public void AddDroppedFile(string path) => _dropped.Add(path);
    public void AddWheel(float delta) => MouseWheel += delta;

    /// <summary>Reports the mouse; the left button also becomes touch 0.</summary>
    public void SetMouse(Vector2 position, bool leftHeld, bool rightHeld)
    {
        var wasHeld = MouseHeld;
        var oldPos = MousePosition;
        MousePosition = position;
        MouseHeld = leftHeld;
        RightMouseHeld = rightHeld;
        MouseDown = leftHeld && !wasHeld;
        MouseUp = !leftHeld && wasHeld;
        _touches.RemoveAll(t => t.Id == 0);
        if (leftHeld || MouseUp)
        {
            var phase = MouseDown ? TouchPhase.Began : MouseUp ? TouchPhase.Ended
                : oldPos != position ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Insert(0, new Touch(0, position, phase));
        }
    }

    /// <summary>Replaces the extra touches (ids above 0); used by tests for pinch gestures.</summary>
    public void SetExtraTouches(IEnumerable<Touch> touches)
    {
        _touches.RemoveAll(t => t.Id != 0);
        _touches.AddRange(touches);
    }

    internal void EndFrame() { }
}
