using Busway.Engine;
using Busway.Engine.Rendering;

namespace Busway.Game.Career.Passengers;

/// <summary>The clothes a figure was made with, so a walker can be made to look like the seated figure it replaces.</summary>
public sealed class FigureLook : Component
{
    public Color Shirt { get; set; }
    public Color Trousers { get; set; }
    public Color Skin { get; set; }
}
