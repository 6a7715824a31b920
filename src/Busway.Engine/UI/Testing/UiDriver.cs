using System.Numerics;
using Busway.Engine.Hosting;
using Busway.Engine.Input;

namespace Busway.Engine.UI;

/// <summary>Thrown by <see cref="UiDriver"/> when a widget is missing, hidden or not of the expected kind.</summary>
public sealed class UiDriverException(string message) : Exception(message);

/// <summary>
/// Plays the UI like a player for tests: finds widgets by exact object name in the active scene
/// (then among the objects kept across loads), and presses them through the headless host's input
/// feed, so a press goes through the same hit test as a real one and a covered button does not
/// fire. The mouse taps (<see cref="Click"/>); held presses use extra fingers, so a pedal can stay
/// down while another button is clicked. Each action runs one or two frames.
/// </summary>
public sealed class UiDriver
{
    private readonly HeadlessHost _host;
    private readonly Dictionary<string, int> _fingers = new(StringComparer.Ordinal);
    private int _nextFinger = 1;

    /// <summary>A driver that plays the UI of this host's runtime.</summary>
    public UiDriver(HeadlessHost host) => _host = host;

    private UiSystem Ui => _host.Runtime.Ui;
    private InputFeed Feed => _host.Feed;

    /// <summary>Taps the centre of a visible widget with the mouse; true when the press reached that widget.</summary>
    public bool Click(string name)
    {
        var obj = Visible(name);
        var point = CentreOf(obj);
        Feed.MousePosition = point;
        Feed.MouseHeld = true;
        _host.RunFrame();
        var reached = PressReached(obj);
        Feed.MouseHeld = false;
        _host.RunFrame();
        return reached;
    }

    /// <summary>Puts a finger down on a visible widget and keeps it there; true when the press reached it.</summary>
    public bool Press(string name)
    {
        var obj = Visible(name);
        if (_fingers.ContainsKey(name)) throw new UiDriverException($"'{name}' is already pressed");
        var id = _nextFinger++;
        _fingers[name] = id;
        var point = CentreOf(obj);
        Feed.ExtraTouches.Add(new Touch(id, point, TouchPhase.Began));
        _host.RunFrame();
        var reached = PressReached(obj);
        var i = Feed.ExtraTouches.FindIndex(t => t.Id == id);
        Feed.ExtraTouches[i] = new Touch(id, point, TouchPhase.Stationary);
        return reached;
    }

    /// <summary>Lifts the finger a <see cref="Press"/> put on a widget.</summary>
    public void Release(string name)
    {
        if (!_fingers.Remove(name, out var id)) throw new UiDriverException($"'{name}' was not pressed by the driver");
        var i = Feed.ExtraTouches.FindIndex(t => t.Id == id);
        Feed.ExtraTouches[i] = Feed.ExtraTouches[i] with { Phase = TouchPhase.Ended };
        _host.RunFrame();
        Feed.ExtraTouches.RemoveAll(t => t.Id == id);
    }

    /// <summary>Drags from a widget's centre by a distance in window pixels (y down), in a few steps.</summary>
    public void Drag(string name, Vector2 by, int steps = 5)
    {
        var obj = Visible(name);
        var start = CentreOf(obj);
        Feed.MousePosition = start;
        Feed.MouseHeld = true;
        _host.RunFrame();
        for (var i = 1; i <= Math.Max(1, steps); i++)
        {
            Feed.MousePosition = start + by * (i / (float)Math.Max(1, steps));
            _host.RunFrame();
        }
        Feed.MouseHeld = false;
        _host.RunFrame();
    }

    /// <summary>Clicks an input field to focus it and types text into it (printable characters).</summary>
    public void Type(string name, string text)
    {
        var field = Get<InputField>(name);
        if (!field.IsFocused)
        {
            Click(name);
            if (!field.IsFocused) throw new UiDriverException($"input field '{name}' did not take focus (is it covered or not interactable?)");
        }
        Feed.Type(text);
        _host.RunFrame();
    }

    /// <summary>Taps a key for one frame (Backspace, Enter, Escape...).</summary>
    public void TapKey(Key key)
    {
        Feed.Press(key);
        _host.RunFrame();
        Feed.Release(key);
        _host.RunFrame();
    }

    /// <summary>True when the object exists, is active, sits under an enabled canvas and is not faded out by a group.</summary>
    public bool IsVisible(string name)
    {
        var obj = FindAny(name);
        return obj is not null && HiddenReason(obj) is null;
    }

    /// <summary>The text of a visible label, of the label on a button, or of an input field.</summary>
    public string TextOf(string name)
    {
        var obj = Visible(name);
        if (obj.GetComponent<InputField>() is { } field) return field.Value;
        if (obj.GetComponent<Text>() is { } text) return text.Value;
        if (obj.GetComponentInChildren<Text>() is { } child) return child.Value;
        throw new UiDriverException($"'{name}' shows no text");
    }

    /// <summary>A component of type T on a visible widget.</summary>
    public T Get<T>(string name) where T : class =>
        Visible(name).GetComponent<T>() ?? throw new UiDriverException($"'{name}' has no {typeof(T).Name}");

    private bool PressReached(GameObject obj) =>
        Ui.LastPressTarget is Component c && (c.GameObject == obj || IsAncestor(c.GameObject, obj));

    private static bool IsAncestor(GameObject ancestor, GameObject of)
    {
        for (var t = of.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    private static Vector2 CentreOf(GameObject obj, Vector2 screen) =>
        (obj.GetComponent<RectTransform>() ?? throw new UiDriverException($"'{obj.Name}' has no rectangle to press"))
        .GetScreenRect(screen).Center;

    private Vector2 CentreOf(GameObject obj) => CentreOf(obj, Feed.ScreenSize);

    private GameObject? FindAny(string name)
    {
        var scenes = _host.Runtime.Scenes;
        return scenes.Active.Find(name) ?? scenes.Persistent.Find(name)
            ?? scenes.Active.FindIncludingInactive(name) ?? scenes.Persistent.FindIncludingInactive(name);
    }

    private GameObject Visible(string name)
    {
        var obj = FindAny(name)
            ?? throw new UiDriverException($"no widget named '{name}' in scene '{_host.Runtime.ActiveScene.Name}'");
        if (HiddenReason(obj) is { } why) throw new UiDriverException($"widget '{name}' is hidden: {why}");
        return obj;
    }

    private static string? HiddenReason(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            for (var t = obj.Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return t.GameObject == obj ? "it is inactive" : $"its parent '{t.GameObject.Name}' is inactive";
            return "its scene is not active";
        }
        var canvas = UiLayout.RootCanvas(obj);
        if (canvas is null) return "it is not under a canvas";
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false } c) return $"canvas '{c.Name}' is disabled";
        if (CanvasGroup.Resolve(obj).Alpha <= 0f) return "a canvas group fades it out (alpha 0)";
        var widgets = obj.GetComponents<Widget>();
        if (widgets.Count > 0 && widgets.All(w => !w.Enabled)) return $"its {widgets[0].GetType().Name} is disabled";
        return null;
    }
}
