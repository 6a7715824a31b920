namespace Busway.Engine.UI;

/// <summary>
/// A widget that takes pointers: the topmost raycast target under a press sends the press to the
/// nearest handler at or above it in the hierarchy, which then gets that pointer's drags and its
/// release (or a cancel when it is hidden, disabled or a scroll view takes the pointer over).
/// </summary>
public interface IPointerHandler
{
    /// <summary>True while the handler accepts new presses (active, enabled, interactable).</summary>
    bool AcceptsPointer { get; }

    /// <summary>A pointer went down on the handler.</summary>
    void OnPointerDown(PointerEvent e);

    /// <summary>A pointer that pressed the handler moved.</summary>
    void OnPointerDrag(PointerEvent e);

    /// <summary>A pointer that pressed the handler was lifted; see <see cref="PointerEvent.ReleasedInside"/>.</summary>
    void OnPointerUp(PointerEvent e);

    /// <summary>The pointer was taken away without a release (the widget vanished or a scroll took over).</summary>
    void OnPointerCancel(PointerEvent e);
}

/// <summary>A widget that scrolls with the mouse wheel when the mouse is over it.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved by this many notches (positive is away from the user).</summary>
    void OnScroll(float notches);
}
