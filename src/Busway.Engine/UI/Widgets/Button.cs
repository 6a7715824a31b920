namespace Busway.Engine.UI;

/// <summary>
/// A button. <see cref="OnClick"/> fires when a press is released over the button;
/// <see cref="OnPress"/> / <see cref="OnRelease"/> bracket the time any finger holds it (pedals,
/// steering buttons), with <see cref="WhileHeld"/> once per frame in between.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Released over the button after pressing it.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The first finger went down on the button.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>The last finger holding the button let go (anywhere), or the button went away while held.</summary>
    public UiEvent OnRelease { get; } = new();

    /// <summary>Once per frame while held.</summary>
    public UiEvent WhileHeld { get; } = new();

    /// <summary>True while any finger holds the button.</summary>
    public bool IsHeld => IsPressed;

    protected override void PointerDown(PointerEvent e, bool first)
    {
        if (first) OnPress.Invoke();
    }

    protected override void PointerUp(PointerEvent e, bool last)
    {
        if (last) OnRelease.Invoke();
        if (e.ReleasedInside && IsInteractable) OnClick.Invoke();
    }

    protected override void PointerCancel(PointerEvent e, bool last)
    {
        if (last) OnRelease.Invoke();
    }
}
