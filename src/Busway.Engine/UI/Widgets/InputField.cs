using Busway.Engine.Input;

namespace Busway.Engine.UI;

/// <summary>
/// A one-line text entry: a press gives it keyboard focus; typed characters go in at the caret,
/// Backspace / Delete remove, Left / Right / Home / End move the caret, Enter submits and ends the
/// edit, Escape ends it without submitting. A press anywhere else also ends the edit.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;
    private string _value = "";
    private int _caret;
    private Text? _textComponent;
    private Key _repeatKey;
    private float _repeatTimer;
    private double _blinkStart;
    private char? _mask;

    /// <summary>Raised with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text whenever an edit ends (submit, Escape, a press elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label showing the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null) _textComponent.EditedBy = null;
            _textComponent = value;
            if (value is not null) value.EditedBy = this;
            Refresh();
        }
    }

    /// <summary>The label shown while the text is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shown in place of every character (for a password); null shows the text itself.</summary>
    public char? MaskCharacter
    {
        get => _mask;
        set
        {
            _mask = value;
            Refresh();
        }
    }

    /// <summary>The text as the label shows it: masked when <see cref="MaskCharacter"/> is set.</summary>
    public string ShownText => _mask is { } m ? new string(m, _value.Length) : _value;

    /// <summary>The text. Setting it cuts it to the limit and puts the caret at the end.</summary>
    public string Value
    {
        get => _value;
        set
        {
            var v = Limit(value ?? "");
            _caret = v.Length;
            if (v == _value) return;
            _value = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(string value)
    {
        _value = Limit(value ?? "");
        _caret = _value.Length;
        Refresh();
    }

    /// <summary>Caret index, 0..length.</summary>
    public int CaretPosition
    {
        get => Math.Min(_caret, _value.Length);
        set => _caret = Math.Clamp(value, 0, _value.Length);
    }

    /// <summary>True while the field has keyboard focus.</summary>
    public bool IsFocused => Runtime.Ui.Focused == this;

    /// <summary>True when the blinking caret is in its visible half (the painter draws it then).</summary>
    public bool CaretVisible => IsFocused && (Runtime.Time.RealtimeSinceStartup - _blinkStart) % 1.0 < 0.55;

    /// <summary>Takes keyboard focus.</summary>
    public void Focus() => Runtime.Ui.Focus(this);

    internal void OnFocused()
    {
        _caret = _value.Length;
        _blinkStart = Runtime.Time.RealtimeSinceStartup;
        _repeatKey = Key.None;
    }

    internal void OnBlurred() => OnEndEdit.Invoke(_value);

    protected override void PointerDown(PointerEvent e, bool first) => Focus();

    protected internal override void Start() => Refresh();

    /// <summary>Applies one frame of keyboard input; returns false when the edit ended.</summary>
    internal bool HandleKeyboard(InputState input, float dt)
    {
        var changed = false;
        foreach (var c in input.Typed)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && _value.Length >= CharacterLimit) break;
            _value = _value.Insert(CaretPosition, c.ToString());
            _caret = CaretPosition + 1;
            changed = true;
        }

        foreach (var key in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right })
            if (Repeats(input, key, dt)) changed |= Edit(key);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _value.Length;

        if (changed || input.Typed.Count > 0) _blinkStart = Runtime.Time.RealtimeSinceStartup;
        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke(_value);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_value);
            return false;
        }
        return !input.GetKeyDown(Key.Escape);
    }

    private bool Repeats(InputState input, Key key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key)) return false;
        _repeatTimer -= dt;
        if (_repeatTimer > 0) return false;
        _repeatTimer += RepeatInterval;
        return true;
    }

    private bool Edit(Key key)
    {
        var caret = CaretPosition;
        switch (key)
        {
            case Key.Backspace when caret > 0:
                _value = _value.Remove(caret - 1, 1);
                _caret = caret - 1;
                return true;
            case Key.Delete when caret < _value.Length:
                _value = _value.Remove(caret, 1);
                return true;
            case Key.Left:
                _caret = Math.Max(0, caret - 1);
                return false;
            case Key.Right:
                _caret = Math.Min(_value.Length, caret + 1);
                return false;
            default:
                return false;
        }
    }

    private string Limit(string v) => CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;

    private void Refresh()
    {
        if (_textComponent is not null) _textComponent.Value = ShownText;
        if (Placeholder is not null) Placeholder.Enabled = _value.Length == 0;
    }
}
