using System.Numerics;

namespace Busway.Engine.UI;

/// <summary>
/// One graphic to paint, in the order painted (later items lie on top): its rectangle in window
/// pixels (y down), the clip of any masks above it, the alpha of its canvas groups, the pixels per
/// canvas unit at its depth (font sizes scale by it), and its turn about its pivot in degrees
/// clockwise on screen.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Rect ScreenRect,
    Rect? Clip,
    float Alpha,
    float PixelScale,
    Vector2 Pivot,
    float Rotation,
    bool BlocksRaycasts);
