using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// One pointer (the mouse is touch 0, fingers are further ids) as a widget sees it. Positions are
/// window pixels with y down, as in <see cref="Input.InputState"/>.
/// </summary>
public sealed class PointerEvent
{
    internal PointerEvent(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        PressPosition = position;
    }

    /// <summary>The touch id; 0 is the mouse.</summary>
    public int Id { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>On release: true when the pointer was lifted over the widget it pressed.</summary>
    public bool ReleasedInside { get; internal set; }

    /// <summary>The widget that receives this pointer's events, or null.</summary>
    public IPointerHandler? Target { get; internal set; }

    /// <summary>The scroll view that takes the pointer over once it drags past the threshold.</summary>
    internal ScrollView? ScrollParent;

    /// <summary>Set when the press landed on a raycast-target widget, whether or not it takes presses.</summary>
    internal bool PressedUi;

    /// <summary>True once the pointer moved far enough from its press to count as a drag.</summary>
    public bool IsDragging { get; internal set; }
}
