namespace Busway.Engine.UI;

/// <summary>Base of every UI widget: a behaviour that lives on an object with a <see cref="UI.RectTransform"/>.</summary>
public abstract class Widget : Behaviour
{
    /// <summary>The widget's rectangle (added on first use when the object has none).</summary>
    public RectTransform RectTransform => GameObject.Rect();

    protected internal override void Awake() => GameObject.Rect();
}
