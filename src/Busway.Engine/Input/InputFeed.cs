using System.Numerics;

namespace Busway.Engine.Input;

/// <summary>Input scripted by tests and the headless host: what is held now, applied each frame.</summary>
public sealed class InputFeed
{
    private readonly HashSet<Key> _held = new();
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();
    private readonly Dictionary<Key, int> _presses = new();
    private readonly HashSet<Key> _appliedHeld = new();
    private int _clicks;
    private bool _mouseWasHeld;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public Vector2 MousePosition { get; set; }
    public bool MouseHeld { get; set; }
    public bool RightMouseHeld { get; set; }
    public Vector3 Tilt { get; set; }
    public List<Touch> ExtraTouches { get; } = new();

    /// <summary>Mouse-wheel notches for the next frame only (positive is away from the user).</summary>
    public float WheelDelta { get; set; }

    public void Press(Key key) => _held.Add(key);

    /// <summary>Presses and releases a key between two frames, as a quick finger does.</summary>
    public void Tap(Key key) => Count(key);

    /// <summary>Clicks the left button between two frames (pressed and released before the next one).</summary>
    public void Click() => _clicks++;

    private void Count(Key key) => _presses[key] = _presses.GetValueOrDefault(key) + 1;

    public void Release(Key key) => _held.Remove(key);
    public void ReleaseAll() => _held.Clear();
    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Drops files on the window in the next frame.</summary>
    public void Drop(params string[] paths) => _dropped.AddRange(paths);

    internal void ApplyTo(InputState input)
    {
        input.Begin(ScreenSize);
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None)
            {
                // A key held now that was not at the last frame was pressed in between.
                var held = _held.Contains(k);
                var pressed = held && !_appliedHeld.Contains(k) ? 1 : 0;
                input.ReportKey(k, held, _presses.GetValueOrDefault(k) + pressed);
            }
        _presses.Clear();
        _appliedHeld.Clear();
        _appliedHeld.UnionWith(_held);
        input.ReportMouse(MousePosition, MouseHeld, RightMouseHeld, _clicks + (MouseHeld && !_mouseWasHeld ? 1 : 0));
        _clicks = 0;
        _mouseWasHeld = MouseHeld;
        input.SetTilt(Tilt);
        input.SetExtraTouches(ExtraTouches);
        input.AddWheel(WheelDelta);
        WheelDelta = 0;
        foreach (var c in _typed) input.AddTyped(c);
        _typed.Clear();
        foreach (var path in _dropped) input.AddDroppedFile(path);
        _dropped.Clear();
    }
}
