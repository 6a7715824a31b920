using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>A widget that draws something and can catch presses.</summary>
public abstract class Graphic : Widget
{
    /// <summary>Colour multiplied into the drawing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the graphic catches presses (and hides what is under it from them).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    internal Selectable? TintedBy;

    /// <summary>The tint of the selectable (button, toggle...) that uses this graphic, white otherwise.</summary>
    public Color Tint
    {
        get
        {
            if (TintedBy is { IsDestroyed: false } s && s.TargetGraphic == this) return s.CurrentTint;
            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable sel && !sel.IsDestroyed && sel.TargetGraphic == this) return sel.CurrentTint;
            return Color.White;
        }
    }
}
