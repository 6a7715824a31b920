using System.Runtime.InteropServices;

namespace Busway.Desktop.Rendering;

/// <summary>
/// Hands the driver what has been drawn so far every so many draws. A CPU rasteriser sorts a
/// frame's triangles into tiles and shades none of them until it is told the frame is done; handed
/// over in parts, its pixel threads shade the first part while the rest is still being sent, rather
/// than all of it while the frame waits at the swap. This pays only where the driver sends from a
/// thread of its own (Mesa's GL thread): on the frame thread the hand-over costs about what it saves.
/// </summary>
internal static class DriverFlush
{
    /// <summary>Draws between hand-overs; 0 hands over only at the end of the frame.</summary>
    public static int Every { get; set; }

    private static int _draws;

    public static void AfterDraw()
    {
        if (Every <= 0 || ++_draws < Every) return;
        _draws = 0;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Every = 0;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFlush();
}
