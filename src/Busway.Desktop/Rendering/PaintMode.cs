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
    /// Whether the passes after the opaque world leave out work that cannot show (rain behind walls,
    /// shadows out of view) and take their cheaper forms; <c>BUSWAY_TRIM=0</c> turns that off, to compare.
    /// </summary>
    /// <remarks>Read again every few tenths of a second, so a running bench can compare both ways in one process.</remarks>
    public static bool Trimmed
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - _trimReadAt < 250) return _trimmed;
            _trimReadAt = now;
            return _trimmed = Environment.GetEnvironmentVariable("BUSWAY_TRIM") != "0";
        }
    }

    private static bool _trimmed = true;
    private static long _trimReadAt = long.MinValue / 2;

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
