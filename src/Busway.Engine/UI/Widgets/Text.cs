using System.Numerics;
using Busway.Engine.Rendering;

namespace Busway.Engine.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A label. Sizes are canvas units; the painter picks the font's pixel size from the canvas scale.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks long lines at word boundaries to fit the width; otherwise lines overflow.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Outline colour, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 1.5f;

    /// <summary>Drop-shadow colour, or null for none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Drop-shadow offset in canvas units (y up, so negative is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>Labels let presses through by default, so a caption never steals its button's clicks.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>The input field that shows its text here, if any (the painter draws its caret).</summary>
    public InputField? EditedBy { get; internal set; }
}
