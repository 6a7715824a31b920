using System.Runtime.InteropServices;

namespace Busway.Desktop.Hosting;

/// <summary>
/// Mesa's GL thread: the driver's own work for each call (checking state, and on a CPU rasteriser
/// shading vertices and sorting triangles into tiles) runs on a thread of its own, so the frame
/// thread goes on with the game's work meanwhile. Mesa reads the switch from the environment when
/// a window's context is made, so it is set before the window opens and taken back before a window
/// is opened again on a graphics card, whose driver keeps its own default. A player's own
/// <c>mesa_glthread</c> is left as it is; <c>BUSWAY_GLTHREAD=0</c> keeps it off.
/// </summary>
internal static class MesaGlThread
{
    private const string Variable = "mesa_glthread";

    /// <summary>Whether the switch is set by the game for the next window.</summary>
    public static bool Asked { get; private set; }

    public static void Ask()
    {
        if (!OperatingSystem.IsLinux() || Asked) return;
        if (Environment.GetEnvironmentVariable("BUSWAY_GLTHREAD") == "0" || Environment.GetEnvironmentVariable(Variable) is not null) return;
        try
        {
            Asked = setenv(Variable, "true", 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: no Mesa to ask either
        }
    }

    public static void Withdraw()
    {
        if (!Asked) return;
        Asked = false;
        try
        {
            unsetenv(Variable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
}
