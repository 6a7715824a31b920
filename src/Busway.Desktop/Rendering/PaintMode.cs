namespace Busway.Desktop.Rendering;

/// <summary>
/// How the painter spends its time, chosen once when the window opens. A CPU rasteriser (Mesa's
/// llvmpipe, as under Xvfb or on a machine without a graphics card) shades every pixel on the
/// processor, so there sun and sky light are worked out per corner and bloom stays off unless
/// asked for; a graphics card gets per-pixel light everywhere.
/// </summary>
internal sealed record PaintMode(bool VertexLight, bool BloomAllowed)
{
    public static readonly PaintMode Card = new(VertexLight: false, BloomAllowed: true);

    /// <summary>
    /// The mode for a driver. BUSWAY_LIGHTING=pixel or vertex and BUSWAY_BLOOM=1 or 0 override
    /// the choice, to compare looks or speeds.
    /// </summary>
    public static PaintMode For(bool softwareRasteriser)
    {
        var lighting = Environment.GetEnvironmentVariable("BUSWAY_LIGHTING");
        var bloom = Environment.GetEnvironmentVariable("BUSWAY_BLOOM");
        return new PaintMode(
            VertexLight: lighting is null ? softwareRasteriser : lighting == "vertex",
            BloomAllowed: bloom is null ? !softwareRasteriser : bloom == "1");
    }
}
