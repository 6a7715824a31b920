namespace Busway.Engine.UI;

/// <summary>
/// Hands a widget's raw pointer events to listeners: for controls with their own handling, such as
/// the steering wheel turned by dragging round its centre. Needs a raycast-target graphic on the
/// object or below it.
/// </summary>
public sealed class PointerTrigger : Widget, IPointerHandler
{
    /// <summary>A finger went down on the widget.</summary>
    public UiEvent<PointerEvent> OnDown { get; } = new();

    /// <summary>A finger that pressed the widget moved.</summary>
    public UiEvent<PointerEvent> OnDrag { get; } = new();

    /// <summary>A finger that pressed the widget was lifted or taken away.</summary>
    public UiEvent<PointerEvent> OnUp { get; } = new();

    /// <inheritdoc />
    public bool AcceptsPointer => IsActiveAndEnabled;

    void IPointerHandler.OnPointerDown(PointerEvent e) => OnDown.Invoke(e);

    void IPointerHandler.OnPointerDrag(PointerEvent e) => OnDrag.Invoke(e);

    void IPointerHandler.OnPointerUp(PointerEvent e) => OnUp.Invoke(e);

    void IPointerHandler.OnPointerCancel(PointerEvent e) => OnUp.Invoke(e);
}
